using Engine;

namespace Launcher;

/// <summary>Flat copies and clean-ups of the catalog cache and its backup folder.</summary>
public static class CatalogFiles
{
    /// <summary>
    /// Copies every file below <paramref name="oldPath"/> (all subfolders) into <paramref name="newPath"/> under its bare
    /// name. False when either folder is missing or there is nothing to copy.
    /// </summary>
    public static bool CopyFile(string oldPath, string newPath)
    {
        if (!Directory.Exists(oldPath) || !Directory.Exists(newPath))
        {
            return false;
        }
        var files = Directory.GetFiles(oldPath, "*", SearchOption.AllDirectories);
        if (files.Length == 0)
        {
            return false;
        }
        foreach (var file in files)
        {
            File.WriteAllBytes(newPath + "/" + Path.GetFileName(file), File.ReadAllBytes(file));
        }
        return true;
    }

    /// <summary>Deletes the folder's files and subfolders and keeps the folder itself.</summary>
    public static void CleanDirectory(string pPath)
    {
        if (!Directory.Exists(pPath))
        {
            return;
        }
        foreach (var file in Directory.GetFiles(pPath))
        {
            File.Delete(file);
        }
        foreach (var folder in Directory.GetDirectories(pPath))
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Runs a file operation; an I/O failure is logged and reported as false instead of ending the start-up.</summary>
    internal static bool Guard(string what, Func<bool> action)
    {
        try
        {
            return action();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{what}: {e.Message}");
            return false;
        }
    }
}
