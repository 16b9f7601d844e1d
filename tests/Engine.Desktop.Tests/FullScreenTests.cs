using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Desktop.Tests;

[Collection(OneWindowAtATime.Name)]
public sealed class FullScreenTests : IDisposable
{
    private readonly Runtime _runtime = new();

    public FullScreenTests()
    {
        Screen.Reset();
    }

    public void Dispose()
    {
        _runtime.Shutdown();
        Screen.Reset();
    }

    private static ScriptedInput F11On(params int[] frames) =>
        new(frame => new InputFrame(Vector2.Zero, false, frames.Contains(frame) ? KeySet.Of(Key.F11) : default));

    [SkippableFact]
    public void F11GoesFullScreenAndBackAndTheGameCanAskForIt()
    {
        WindowRun.RequireDisplay();
        var path = WindowRun.TempPng("fullscreen");
        File.Delete(path);
        // Held for two frames it counts once; pressed again it goes back.
        var host = new DesktopHost(DesktopOptions.ForTests with { MaxFrames = 12, ScreenshotPath = path, Input = F11On(3, 4, 8) });
        Assert.Equal(0, host.Run(_runtime));
        Assert.Equal(2, host.FullScreenChanges);
        Assert.False(Screen.FullScreen);

        // The game's own request (a saved setting) is followed from the first frame; F11 can be turned off.
        Screen.FullScreen = true;
        var asked = new DesktopHost(DesktopOptions.ForTests with { MaxFrames = 4, FullScreenKey = false, Input = F11On(2) });
        Assert.Equal(0, asked.Run(_runtime));
        Assert.Equal(1, asked.FullScreenChanges);
        Assert.True(Screen.FullScreen);
    }
}
