/*
 * Starts the shell the two ways a player reaches a screw level, by the --screw argument and by
 * clicking through the start screen and the map, and compares the running model's screw count with
 * the level file's. The constructor points the mode at the shipped levels and makes the runtime.
 * Each test runs a frame or two after acting, before it looks up objects in the scene.
 */
using Engine;
using GameShell.Modes.Screw;
using GameShell.Shell;
using Torvane;
using Xunit;

namespace GameShell.Tests.Modes.Screw;

public sealed class ScrewModeTests : IDisposable
{
    private readonly Runtime _runtime;

    public ScrewModeTests()
    {
        SingletonPool.Clear();
        ScrewContent.UseLevels(ShippedLevels.Files);
        _runtime = ShellRuntime.New();
    }

    public void Dispose()
    {
        // The arguments are static, so a leftover --screw 3 would reach the next test's shell.
        LaunchArguments.Set(Array.Empty<string>());
        _runtime.Shutdown();
        SingletonPool.Clear();
    }

    [Fact]
    public void TheCommandLineStartsTheLevelItNames()
    {
        LaunchArguments.Set(new[] { "--screw", "3" });
        new SceneObject("Shell").AddComponent<ShellEntry>();

        _runtime.Run(2);

        var model = _runtime.FindObjectOfType<GameModel>()!;
        Assert.Equal(LevelReader.Read(3).screws!.Length, model.levelData.screws!.Length);
        Assert.Contains(_runtime.FindObjectsOfType<UILabel>(), l => l.Text == "Screw · Level 3");
        Assert.Contains(PuzzleModes.All, m => m is ScrewMode { Title: "Screw", Option: "--screw" });
        Assert.True(new ScrewMode().LevelCount >= 12);
    }

    [Fact]
    public void TheStartScreensButtonOpensTheMapWhoseFirstLevelPlays()
    {
        new SceneObject("Shell").AddComponent<ShellEntry>();
        _runtime.Run(2);
        var button = _runtime.FindObjectsOfType<UIButton>().Single(b => b.Name == "Play Screw");

        button.Click();
        _runtime.Run(1);
        _runtime.FindObjectsOfType<UIButton>().Single(b => b.Name == "Level 1").Click();
        _runtime.Run(2);

        var model = _runtime.FindObjectOfType<GameModel>()!;
        Assert.Equal(LevelReader.Read(1).screws!.Length, model.levelData.screws!.Length);
        // The button was found before the click, so its owner can still be checked once the start
        // screen is hidden.
        Assert.False(button.Owner.ActiveInHierarchy);
    }
}
