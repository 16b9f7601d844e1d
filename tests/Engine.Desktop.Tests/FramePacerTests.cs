using Xunit;

namespace Engine.Desktop.Tests;

public sealed class FramePacerTests
{
    private const double Step = FramePacer.GameStep;

    // The real time frames took, paid out in whole game steps: the game's frames never vary in length, so a run
    // depends on its inputs alone.
    [Theory]
    [InlineData(new[] { Step, Step, Step }, new[] { 1, 1, 1 })]
    [InlineData(new[] { Step * 0.5, Step * 0.5, Step * 0.5, Step * 0.5 }, new[] { 0, 1, 0, 1 })]
    [InlineData(new[] { Step * 2.5, Step * 0.5 }, new[] { 2, 1 })]
    [InlineData(new[] { Step * 0.999999, Step }, new[] { 1, 1 })]
    public void FrameTimeIsPaidOutInWholeSteps(double[] frames, int[] steps)
    {
        var pacer = new FramePacer(targetFps: 60);

        Assert.Equal(steps, frames.Select(pacer.Owed).ToArray());
    }

    [Fact]
    public void AFixedStepOwesOneStepOfItsOwnLengthEveryFrame()
    {
        var pacer = new FramePacer(targetFps: 20, fixedStep: 0.05f);

        Assert.Equal((1, 0.05f), (pacer.BeginFrame(DesktopHost.MaxFrameSeconds), pacer.StepSeconds));
    }
}
