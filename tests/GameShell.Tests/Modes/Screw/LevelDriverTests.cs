/*
 * Runs GameMain as a level driver inside a bare Runtime, with the level scene registered by hand
 * and the shipped levels as content. The driver object outlives scene changes, and the tests
 * compare the GameModel found before and after NextLevel with what LevelReader reads for the same
 * level number. The singletons and the scene catalog are shared static state, so they are cleared
 * both before and after each test.
 */
using Engine;
using GameShell.Modes.Screw;
using Torvane;
using Xunit;

namespace GameShell.Tests.Modes.Screw;

public sealed class LevelDriverTests : IDisposable
{
    private readonly Runtime _runtime;

    public LevelDriverTests()
    {
        SingletonPool.Clear();
        SceneCatalog.Clear();
        _runtime = new Runtime();
        SceneCatalog.Register(ScrewLevelScene.SceneName, ScrewLevelScene.Build);
        ResourcesManager.SetResourceLoader(new ScrewContent(ShippedLevels.Files));
        EventManager.Instance.RegisterTriggerEvents(new ScrewTriggerEvents(null, () => { }, null, null, null, null, null, null, null, () => { }, null));
    }

    public void Dispose()
    {
        _runtime.Shutdown();
        SceneCatalog.Clear();
        SingletonPool.Clear();
    }

    [Fact]
    public void TheDriverPlaysItsLevelInAFreshSceneAndTheNextOneAfterNextLevel()
    {
        var driver = new SceneObject("Driver");
        // NextLevel brings in a fresh scene, and without this the driver would be torn down
        // together with the old one.
        driver.KeepAcrossScenes();
        var main = driver.AddComponent<GameMain>();
        main.level = 3;

        _runtime.Run(5);
        var first = _runtime.FindObjectOfType<GameModel>()!;
        Assert.Equal(Screws(3), first.levelData.screws!.Length);
        Assert.Equal(first.levelData.boards!.Length, first.GetComponent<GameView>()!.boards.Length);
        // The field names the level to load next: set to 3, it reads 4 as soon as level 3 is
        // running.
        Assert.Equal(4, main.level);

        main.NextLevel();
        _runtime.Run(5);

        var second = _runtime.FindObjectOfType<GameModel>()!;
        Assert.NotSame(first, second);
        // The old model must be gone, not merely joined by a second one, or later lookups by type
        // could find the wrong level.
        Assert.False(first.IsLive);
        Assert.Equal(Screws(4), second.levelData.screws!.Length);
        Assert.Equal(5, main.level);
    }

    private static int Screws(int levelId) => LevelReader.Read(levelId).screws!.Length;
}
