using Engine;
using GameShell.Ads;
using GameShell.Economy;
using GameShell.Feel.Tutorials;
using GameShell.Puzzles;
using GameShell.Replays;
using GameShell.Save;
using GameShell.Screens;
using GameShell.Settings;

namespace GameShell.Shell;

/// <summary>
/// The game around the puzzles for one run: the save, the wallet and the preferences over it, the tutorials seen,
/// rewarded videos, the puzzle modes, the game's event channel and the screen stack (the runtime's, which steps it
/// each frame). Screens reach everything they need through it.
/// </summary>
public sealed class ShellGame
{
    private readonly List<string> _notices = new();

    public ShellGame(Runtime runtime, SaveFile save, RewardedAds ads, IReadOnlyList<IPuzzleMode> modes)
    {
        Runtime = runtime;
        Save = save;
        Ads = ads;
        Modes = modes;
        Wallet = new Wallet(save.Game, Persist, Events);
        Preferences = new PlayerPreferences(save.Game, Persist);
        Tutorials = new SavedTutorials(this);
        Stack = runtime.GetSystem<ScreenStack>();
        Attempts = new AttemptRecorder(runtime, Events, AttemptShelf.Default);
        if (save.Notice is { } notice)
        {
            _notices.Add(notice);
        }
    }

    public Runtime Runtime { get; }

    public SaveFile Save { get; }

    public Wallet Wallet { get; }

    public RewardedAds Ads { get; }

    public PlayerPreferences Preferences { get; }

    /// <summary>The tutorials the player has seen, kept in the save.</summary>
    public ITutorialMemory Tutorials { get; }

    public IReadOnlyList<IPuzzleMode> Modes { get; }

    /// <summary>The game's one event channel: levels started and ended, buttons pressed, coins earned.</summary>
    public GameEvents Events { get; } = new();

    public ScreenStack Stack { get; }

    /// <summary>Every attempt of a level, recorded for watching again.</summary>
    public AttemptRecorder Attempts { get; }

    /// <summary>The tools the start screen offers to developers ("--developer"): the level editors, for one.</summary>
    public List<DeveloperTool> DeveloperTools { get; } = new();

    public PuzzleProgress Progress(IPuzzleMode mode) => Save.Game.Progress(mode.SaveId);

    /// <summary>The level to play next: the highest open one, or the last when every level is won.</summary>
    public int NextLevel(IPuzzleMode mode) => Math.Clamp(Progress(mode).OpenLevel, 1, Math.Max(1, mode.LevelCount));

    public bool AllWon(IPuzzleMode mode) => mode.LevelCount > 0 && Progress(mode).OpenLevel > mode.LevelCount;

    /// <summary>Messages that wait to be said once on screen, oldest first; taking one removes it.</summary>
    public string? TakeNotice()
    {
        if (_notices.Count == 0)
        {
            return null;
        }
        var notice = _notices[0];
        _notices.RemoveAt(0);
        return notice;
    }

    /// <summary>Writes the save now (a newer version's save is never written); a new trouble with it is told once on screen.</summary>
    public void Persist()
    {
        var before = Save.State;
        if (!Save.Write() && Save.State != before && Save.Notice is { } notice)
        {
            _notices.Add(notice);
        }
    }

    /// <summary>Each frame: a write that waited for another copy of the game to let go of the save goes through now.</summary>
    public void FlushSave()
    {
        if (Save.Pending)
        {
            Persist();
        }
    }

    /// <summary>Records a win: the stars kept, the next level opened and the coins paid, all saved at once. Returns the coins paid.</summary>
    public int RecordWin(IPuzzleMode mode, int level, int stars)
    {
        Progress(mode).RecordWin(level, stars, mode.LevelCount);
        var coins = Prices.WinReward(stars);
        // The wallet writes the save, the new progress with it.
        Wallet.Earn(coins);
        return coins;
    }

    /// <summary>Ends the run (the frame loop stops after this frame).</summary>
    public void Quit()
    {
        Persist();
        Runtime.Post(Runtime.Shutdown);
    }
}
