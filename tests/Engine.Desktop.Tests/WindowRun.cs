using System.Numerics;
using Xunit;

namespace Engine.Desktop.Tests;

/// <summary>Runs a scene in a hidden window for a number of fixed-step frames and keeps its screenshot.</summary>
internal static class WindowRun
{
    public const string NoDisplayReason = "No display (DISPLAY and WAYLAND_DISPLAY unset): run the tests under xvfb-run -a to include the window tests.";

    public static void RequireDisplay() => Skip.IfNot(DisplayCheck.HasDisplay(), NoDisplayReason);

    /// <summary>Where the camera draws a world point, in screenshot pixels (y from the bottom).</summary>
    public static Vector2 ScreenPoint(Camera camera, Vector3 world)
    {
        var p = camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public static string TempPng(string name)
    {
        var folder = Path.Combine(Path.GetTempPath(), "pellam-desktop-tests");
        Directory.CreateDirectory(folder);
        return Path.Combine(folder, $"{name}-{Environment.ProcessId}.png");
    }

    public static Picture Run(Runtime runtime, int frames, string name, IInputSource? input = null, int width = Screen.DefaultWidth, int height = Screen.DefaultHeight)
    {
        var path = TempPng(name);
        File.Delete(path);
        var host = new DesktopHost(DesktopOptions.ForTests with { MaxFrames = frames, ScreenshotPath = path, Input = input, Width = width, Height = height });
        Assert.Equal(0, host.Run(runtime));
        Assert.Equal(frames, host.FramesDrawn);
        return Picture.Load(path);
    }
}

/// <summary>The classes that open a window in this process or start the app on the display: one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class OneWindowAtATime
{
    public const string Name = "One window at a time";
}
