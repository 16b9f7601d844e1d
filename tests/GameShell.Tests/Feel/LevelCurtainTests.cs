using GameShell.Feel.Effects;
using GameShell.Screens;
using GameShell.Tests.Shell;
using Xunit;

namespace GameShell.Tests.Feel;

public sealed class LevelCurtainTests
{
    [Fact]
    public void TheCurtainHidesTheBuildFrameThenOpensOverTheLevelWhateverThatFrameTook()
    {
        using var shell = new ShellHarness();
        ((StartScreen)shell.Top).OpenMap(shell.Mode);

        // Closed in the very frame that asks for the level, before the level's long frame comes.
        ((MapScreen)shell.Top).Play(1);
        var curtain = shell.Runtime.FindObjectOfType<LevelCurtain>()!;
        Assert.Equal(1f, curtain.Cover);

        // The build takes half a second: the curtain still opens over frames the player sees.
        shell.Runtime.Step(0.5f);
        Assert.InRange(curtain.Cover, 0.8f, 1f);
        shell.Run(LevelCurtain.OpenSeconds);
        Assert.Equal(0f, curtain.Cover);

        // A restart builds the level again: the same curtain closes again.
        ((LevelScreen)shell.Top).Restart();
        Assert.Equal(1f, curtain.Cover);
        Assert.Single(shell.Runtime.FindObjectsOfType<LevelCurtain>());
    }
}
