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
    private readonly Dictionary<IPuzzleMode, LevelRanks> _ranks = new();

    public ShellGame(Runtime runtime, SaveFile save, RewardedAds ads, IReadOnlyList<IPuzzleMode> modes)
    {
        Runtime = runtime;
        Save = save;
        Ads = ads;
        Modes = modes;
        Prices = PriceList.Load();
        Wallet = new Wallet(save.Game, Persist, Events, Prices);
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

    /// <summary>What boosters and continues cost and what wins pay, from the content.</summary>
    public PriceList Prices { get; }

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

    /// <summary>The rated difficulty and hard levels of a puzzle's levels, from its content (read once a run).</summary>
    public LevelRanks Ranks(IPuzzleMode mode)
    {
        if (!_ranks.TryGetValue(mode, out var ranks))
        {
            ranks = LevelRanks.For(mode.SaveId);
            _ranks[mode] = ranks;
        }
        return ranks;
    }

    /// <summary>Puts <paramref name="ranks"/> in place of what the content says of a puzzle's levels (a test's own table).</summary>
    internal void UseRanks(IPuzzleMode mode, LevelRanks ranks) => _ranks[mode] = ranks;

    /// <summary>What a win of <paramref name="level"/> with <paramref name="stars"/> stars pays.</summary>
    public int WinReward(IPuzzleMode mode, int level, int stars) => Prices.WinReward(stars, Ranks(mode).Of(level));

    /// <summary>
    /// The level to play next: the first open level not yet won, or the last when every level is won. (A save may
    /// open levels it holds no win for; then the first of them is next, and the won count says the same.)
    /// </summary>
    public int NextLevel(IPuzzleMode mode)
    {
        var progress = Progress(mode);
        var last = Math.Max(1, mode.LevelCount);
        var open = Math.Clamp(progress.OpenLevel, 1, last);
        for (var level = 1; level < open; level++)
        {
            if (!progress.IsWon(level))
            {
                return level;
            }
        }
        return open;
    }

    /// <summary>Every level of the puzzle won (by the stars kept, the same count the screens show).</summary>
    public bool AllWon(IPuzzleMode mode) => mode.LevelCount > 0 && WonCount(mode) == mode.LevelCount;

    /// <summary>How many of the puzzle's levels are won.</summary>
    public int WonCount(IPuzzleMode mode)
    {
        var progress = Progress(mode);
        return Enumerable.Range(1, mode.LevelCount).Count(progress.IsWon);
    }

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

    /// <summary>
    /// Records a win: the stars kept, the next level opened and the coins paid, all saved at once. Returns the coins
    /// added to the balance (fewer than the reward only when the balance is at its largest).
    /// </summary>
    public int RecordWin(IPuzzleMode mode, int level, int stars)
    {
        Progress(mode).RecordWin(level, stars, mode.LevelCount);
        var reward = WinReward(mode, level, stars);
        if (reward <= 0)
        {
            Persist();
            return 0;
        }
        // The wallet writes the save, the new progress with it.
        return Wallet.Earn(reward);
    }

    /// <summary>Ends the run (the frame loop stops after this frame).</summary>
    public void Quit()
    {
        Persist();
        Runtime.Post(Runtime.Shutdown);
    }
}
