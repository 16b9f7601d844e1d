using System.Globalization;
using Engine;
using GameShell.Puzzles;
using GameShell.Shell;

namespace GameShell.Daily;

/// <summary>
/// One play of a daily puzzle: its title, the moves and game time it took (a pause stops the game's clock; a restart
/// starts both over), and its win: the streak and the reward of a day not won before, and the result a player can
/// paste. It never touches the puzzle's own run of levels.
/// </summary>
internal sealed class DailyPlay : IDisposable
{
    private readonly ShellGame _game;
    private LevelSession? _session;
    private double _started;

    public DailyPlay(ShellGame game, IPuzzleMode mode, DateOnly date, int number)
    {
        _game = game;
        Mode = mode;
        Date = date;
        Number = number;
    }

    public IPuzzleMode Mode { get; }

    public DateOnly Date { get; }

    /// <summary>The daily level (the day of its calendar).</summary>
    public int Number { get; }

    /// <summary>Moves made since the level (re)started: pieces sent off, screws taken.</summary>
    public int Moves { get; private set; }

    public string Title => $"{Mode.Title} · Daily {Date.ToString("ddd d MMM", CultureInfo.InvariantCulture)}";

    /// <summary>Counts the moves of <paramref name="session"/>, and starts over with each start of its level.</summary>
    public void Follow(LevelSession session)
    {
        _session = session;
        session.Tapped += OnTapped;
        _game.Events.LevelStarted += OnLevelStarted;
    }

    public void Dispose()
    {
        if (_session is not null)
        {
            _session.Tapped -= OnTapped;
        }
        _game.Events.LevelStarted -= OnLevelStarted;
    }

    /// <summary>Records the win; the card says what it brought.</summary>
    public DailyResult Won()
    {
        var seconds = Runtime.Current.Clock.Elapsed - _started;
        var record = _game.Save.Game.DailyOf(Mode.SaveId);
        var rewarded = record.RecordWin(Date);
        var coins = rewarded ? DailyReward.For(record.Streak) : 0;
        if (rewarded)
        {
            // The wallet writes the save, the record with it.
            _game.Wallet.Earn(coins);
        }
        Log.Info($"Daily: {Mode.Title} {Date:yyyy-MM-dd} won in {Moves} moves; {(rewarded ? $"streak {record.Streak}, {coins} coins" : "no reward: this day was won already")}.");
        return new DailyResult(Mode.Title, Date, Moves, _session?.Helps ?? 0, TimeSpan.FromSeconds(Math.Max(0, seconds)), record.Streak, record.Best, coins);
    }

    private void OnTapped(TapOutcome outcome) => Moves += outcome == TapOutcome.Taken ? 1 : 0;

    private void OnLevelStarted(IPuzzleMode mode, LevelSession started)
    {
        if (started == _session)
        {
            Moves = 0;
            _started = Runtime.Current.Clock.Elapsed;
        }
    }
}
