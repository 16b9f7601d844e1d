using Engine;
using GameShell.Ads;
using GameShell.Puzzles;
using GameShell.Save;
using GameShell.Screens;
using GameShell.Shell;
using Pellam.NativeBridge;

namespace GameShell.Tests.Shell;

/// <summary>
/// The game shell over one puzzle mode (a <see cref="FakeMode"/> unless told), with a data folder of its own and the
/// desktop ad simulator, stepped by hand.
/// </summary>
internal sealed class ShellHarness : IDisposable
{
    /// <param name="saveText">What save.json holds before the game starts (none: a fresh install).</param>
    /// <param name="saveHeld">Whether another program holds save.json open, shared with no one, as the game starts (see <see cref="LetGoOfSave"/>).</param>
    /// <param name="mode">The puzzle played (by default <see cref="Mode"/>).</param>
    /// <param name="privacyAnswered">Whether the player answered the privacy question on an earlier start (else the game asks it as on a first start).</param>
    public ShellHarness(bool adsOn = true, string? saveText = null, bool saveHeld = false, IPuzzleMode? mode = null, bool privacyAnswered = true)
    {
        Runtime = ShellRuntime.New();
        Folder = AppInfo.PersistentDataPath;
        if (saveText is not null)
        {
            File.WriteAllText(Path.Combine(Folder, SaveFile.FileName), saveText);
        }
        if (saveHeld)
        {
            _held = new FileStream(Path.Combine(Folder, SaveFile.FileName), FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        JavaBridge.Reset();
        if (privacyAnswered)
        {
            // No ad is requested before there is an answer.
            Consent.ConsentStore.Record(granted: false);
        }
        JavaBridge.UseDesktopAdSimulator = adsOn;
        DesktopAdSimulator.Shared.AdSeconds = 0.5f;
        AdEvents.Instance.Owner.KeepAcrossScenes();
        Game = new ShellGame(Runtime, SaveFile.OpenDefault(), new RewardedAds(adsOn), new[] { mode ?? Mode });
        Game.Stack.Push(new StartScreen(Game));
        PrivacyCard.AskIfNeeded(Game);
    }

    private FileStream? _held;

    /// <summary>The other program lets go of save.json.</summary>
    public void LetGoOfSave()
    {
        _held?.Dispose();
        _held = null;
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

    public FakeMode Mode { get; } = new();

    public ShellGame Game { get; }

    public GameShell.Screens.Screen Top => Game.Stack.Top!;

    /// <summary>Goes start → map → level <paramref name="level"/> and lets the mode start it.</summary>
    public LevelScreen PlayLevel(int level = 1)
    {
        ((StartScreen)Top).OpenMap(Game.Modes[0]);
        ((MapScreen)Top).Play(level);
        Runtime.Run(1);
        return (LevelScreen)Top;
    }

    /// <summary>One frame: what was sent to the level in play (a booster, a continue) is played at its start.</summary>
    public void NextFrame() => Runtime.Step(1f / 60f);

    /// <summary>Plays level 1 with no undo left and opens its offer (coins or a video).</summary>
    public ShopCard OpenBoosterOffer()
    {
        var level = PlayLevel();
        Game.Save.Game.Boosters["undo"] = 0;
        level.UseBooster(Mode.Boosters[0]);
        return (ShopCard)Top;
    }

    /// <summary>Steps the game for <paramref name="seconds"/>, the screens' frames with it.</summary>
    public void Run(float seconds)
    {
        for (var t = 0f; t < seconds; t += 1f / 60f)
        {
            Runtime.Step(1f / 60f);
        }
    }

    /// <summary>The words of every label the open screens draw, in drawing order.</summary>
    public List<string> Texts()
    {
        var graphics = new List<UIGraphic>();
        UIDrawOrder.Collect(Runtime, graphics);
        return graphics.OfType<UILabel>().Select(l => l.Text).ToList();
    }

    /// <summary>The save as the next run would read it.</summary>
    public SaveGame SavedGame() => SaveFile.Open(Path.Combine(Folder, SaveFile.FileName)).Game;

    public void Dispose()
    {
        LetGoOfSave();
        Game.Ads.Detach();
        Game.Stack.Clear();
        Runtime.Shutdown();
        JavaBridge.Reset();
        JavaBridge.UseDesktopAdSimulator = false;
        Directory.Delete(Folder, recursive: true);
    }
}
