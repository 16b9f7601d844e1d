using Xunit;

namespace Engine.Desktop.Tests;

[Collection(OneWindowAtATime.Name)]
public sealed class FixedStepTests : IDisposable
{
    private readonly Runtime _runtime = new();

    public void Dispose() => _runtime.Shutdown();

    [SkippableFact]
    public void AFixedStepRunPlaysExactlyItsFramesOfGameTimeWhateverTheTargetRate()
    {
        WindowRun.RequireDisplay();
        // Paced at 20 fps these frames would be 1.5 s of wall time, and the game would be stepped by it.
        var host = new DesktopHost(DesktopOptions.ForTests with { MaxFrames = 30, TargetFps = 20 });

        Assert.Equal(0, host.Run(_runtime));

        Assert.Equal(30, _runtime.Clock.FrameCount);
        Assert.Equal(DesktopOptions.SixtiethOfASecond, _runtime.Clock.DeltaTime);
        Assert.Equal(30 * (double)DesktopOptions.SixtiethOfASecond, _runtime.Clock.Elapsed, 9);
    }
}
