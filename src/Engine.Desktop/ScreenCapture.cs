/*
 * Save resolves the path, creates its folder, reads the screen back through raylib and reports the
 * outcome both in the log and as its return value.
 */
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Writes the frame being drawn to a PNG file (call before the frame ends).</summary>
internal static class ScreenCapture
{
    public static bool Save(string path)
    {
        try
        {
            var fullPath = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(fullPath);
            // A root path has no parent folder, so there is nothing to create.
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            // Shapes still queued in raylib's batch must reach the framebuffer before it is read
            // back, or the image would lack them.
            Rlgl.DrawRenderBatchActive();
            var image = Raylib.LoadImageFromScreen();
            var saved = Raylib.ExportImage(image, fullPath);
            Raylib.UnloadImage(image);
            if (saved)
            {
                Log.Info($"Screenshot saved to {fullPath}");
            }
            else
            {
                Log.Error($"Could not write the screenshot to {fullPath}");
            }
            return saved;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Could not write the screenshot to {path}: {e.Message}");
            return false;
        }
    }
}
