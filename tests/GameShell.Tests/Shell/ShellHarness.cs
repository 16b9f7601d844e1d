using Engine;
using GameShell.Ads;
using GameShell.Puzzles;
using GameShell.Save;
using GameShell.Screens;
using GameShell.Shell;
using Pellam.NativeBridge;

namespace GameShell.Tests.Shell;

/// <summary>The game shell over a <see cref="FakeMode"/>, with a data folder of its own and the desktop ad simulator, stepped by hand.</summary>
internal sealed class ShellHarness : IDisposable
{
    /// <param name="saveText">What save.json holds before the game starts (none: a fresh install).</param>
    /// <param name="mode">The puzzle mode to play (a plain <see cref="FakeMode"/> when none is given).</param>
    public ShellHarness(bool adsOn = true, string? saveText = null, FakeMode? mode = null)
    {
        Mode = mode ?? new FakeMode();
        Runtime = ShellRuntime.New();
        Folder = AppInfo.PersistentDataPath;
        if (saveText is not null)
        {
            File.WriteAllText(Path.Combine(Folder, SaveFile.FileName), saveText);
        }
        JavaBridge.Reset();
        // The player has answered the privacy question: no ad is requested before there is an answer.
        Consent.ConsentStore.Record(granted: false);
        JavaBridge.UseDesktopAdSimulator = adsOn;
        DesktopAdSimulator.Shared.AdSeconds = 0.5f;
        AdEvents.Instance.Owner.KeepAcrossScenes();
        Game = new ShellGame(Runtime, SaveFile.OpenDefault(), new RewardedAds(adsOn), new IPuzzleMode[] { Mode });
        Game.Stack.Push(new StartScreen(Game));
    }

    /// <summary>One frame with <paramref name="key"/> going down (the screens see it in that frame), then one without.</summary>
    public void Press(Key key)
    {
        InputSystem.Feed(new InputFrame(default, false, KeySet.Of(key)));
        Runtime.Step(1f / 60f);
        InputSystem.Feed(new InputFrame(default, false));
        Runtime.Step(1f / 60f);
    }

    public Runtime Runtime { get; }

    public string Folder { get; }

    public FakeMode Mode { get; }

    public ShellGame Game { get; }

    public GameShell.Screens.Screen Top => Game.Stack.Top!;

    /// <summary>Goes start → map → level <paramref name="level"/> and lets the mode start it.</summary>
    public LevelScreen PlayLevel(int level = 1)
    {
        ((StartScreen)Top).OpenMap(Mode);
        ((MapScreen)Top).Play(level);
        Runtime.Run(1);
        return (LevelScreen)Top;
    }

    /// <summary>Steps the game for <paramref name="seconds"/>, the screens' frames with it.</summary>
    public void Run(float seconds)
    {
        for (var t = 0f; t < seconds; t += 1f / 60f)
        {
            Runtime.Step(1f / 60f);
        }
    }

    /// <summary>The save as the next run would read it.</summary>
    public SaveGame SavedGame() => SaveFile.Open(Path.Combine(Folder, SaveFile.FileName)).Game;

    public void Dispose()
    {
        Game.Ads.Detach();
        Game.Stack.Clear();
        Runtime.Shutdown();
        JavaBridge.Reset();
        JavaBridge.UseDesktopAdSimulator = false;
        Directory.Delete(Folder, recursive: true);
    }
}
