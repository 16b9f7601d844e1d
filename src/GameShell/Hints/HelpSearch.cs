using Engine;
using Engine.Search;
using GameShell.Puzzles;

namespace GameShell.Hints;

/// <summary>
/// One search of the game's help on a worker thread, timed in game seconds: the frame ticks it and stops it once its
/// time is up, so the frame never waits and the search never reads a clock. Stopped by time, it still answers (with
/// its best guess); cancelled because the board changed, its answer is simply not used.
/// </summary>
internal sealed class HelpSearch : IDisposable
{
    private readonly BackgroundSearch<HelpAnswer> _search;
    private readonly double _seconds;
    private bool _failureLogged;

    private HelpSearch(HelpQuestion question, BackgroundSearch<HelpAnswer> search, double seconds)
    {
        Key = question.Key;
        Board = question.Board;
        _search = search;
        _seconds = seconds;
    }

    /// <summary>The question asked (see <see cref="HelpQuestion.Key"/>).</summary>
    public string Key { get; }

    /// <summary>The board it was asked of (see <see cref="HelpQuestion.Board"/>).</summary>
    public string Board { get; }

    /// <summary>Game seconds since the search started.</summary>
    public double Elapsed { get; private set; }

    /// <summary>True once the search was stopped for its time.</summary>
    public bool TimedOut { get; private set; }

    public bool IsDone => _search.IsDone;

    /// <summary>The answer once done; <see cref="HelpAnswer.None"/> when the search failed (logged once).</summary>
    public HelpAnswer Answer
    {
        get
        {
            if (_search.Failure is { } failure && !_failureLogged)
            {
                _failureLogged = true;
                Log.Error("Help: a search failed: " + failure);
            }
            return _search.Answer ?? HelpAnswer.None;
        }
    }

    public static HelpSearch Start(HelpQuestion question, Func<CancellationToken, HelpAnswer> ask, double seconds) =>
        new(question, BackgroundSearch<HelpAnswer>.Start(ask), seconds);

    /// <summary>Counts a frame's game time; past the budget the search is told to stop.</summary>
    public void Tick(float deltaTime)
    {
        Elapsed += deltaTime;
        if (!TimedOut && !_search.IsDone && Elapsed >= _seconds)
        {
            TimedOut = true;
            _search.Cancel();
        }
    }

    public void Dispose() => _search.Dispose();
}
