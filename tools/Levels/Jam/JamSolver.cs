using System.Diagnostics;
using System.Globalization;
using Orrin.Levels;
using Sim;

namespace Levels.Jam;

/// <summary>
/// Depth-first search over the real jam rules: each node is a rest state of a headless session, each branch a
/// tap on a piece that can leave now, the scripted player's choice first. A branch that fails is left by
/// replaying the taps so far in a fresh session, so every answer is already a replay through the controller.
/// </summary>
public sealed class JamSolver : IDisposable
{
    private readonly JamLevelFiles _files;
    private readonly int _level;
    private readonly JamPlaySettings _settings;
    private readonly long _budget;
    private readonly TimeSpan _timeLimit;
    private readonly Stopwatch _clock = new();
    private readonly HashSet<string> _seen = new(StringComparer.Ordinal);
    private readonly List<int> _path = new();
    private JamSession? _session;

    public JamSolver(JamLevelFiles files, int level, JamPlaySettings settings, long budget = 400, TimeSpan? timeLimit = null)
    {
        _files = files;
        _level = level;
        _settings = settings;
        _budget = budget;
        _timeLimit = timeLimit ?? TimeSpan.FromSeconds(20);
    }

    public long Nodes { get; private set; }

    public int DeadEnds { get; private set; }

    /// <summary>The problems that kept the level from starting, if it did not.</summary>
    public List<string> StartProblems { get; private set; } = new();

    public SolveResult Solve()
    {
        _clock.Restart();
        bool? found;
        try
        {
            found = Restart() ? Search() : false;
        }
        finally
        {
            Dispose();
        }
        var verdict = found switch
        {
            true => Verdict.Yes,
            false => Verdict.No,
            null => Verdict.Unknown,
        };
        var script = verdict == Verdict.Yes ? Script(_path) : new List<string>();
        var problem = StartProblems.Count > 0 ? string.Join("; ", StartProblems) : null;
        if (verdict == Verdict.Yes && !Replays(_path))
        {
            problem = "a fresh replay of the taps does not win";
        }
        return new SolveResult(verdict, script, _path.Count, Nodes, DeadEnds, _clock.Elapsed) { Problem = problem };
    }

    /// <summary>The runner script of a tap sequence: each tap, then the frames until the board rests.</summary>
    public static List<string> Script(IEnumerable<int> cells) =>
        cells.SelectMany(c => new[] { "tap " + c.ToString(CultureInfo.InvariantCulture), "rest" }).Prepend("rest").ToList();

    /// <summary>True when the taps, played in a new session the way the runner plays the script, win the level.</summary>
    public bool Replays(IReadOnlyList<int> cells)
    {
        var path = _path.ToList();
        var replay = cells.ToList();
        _path.Clear();
        _path.AddRange(replay);
        try
        {
            return Restart() && _session!.Won;
        }
        finally
        {
            Dispose();
            _path.Clear();
            _path.AddRange(path);
        }
    }

    public void Dispose()
    {
        _session?.Dispose();
        _session = null;
    }

    // True: won below; false: every line loses; null: the budget ran out first.
    private bool? Search()
    {
        var session = _session!;
        if (session.Won)
        {
            return true;
        }
        if (session.Failed || !session.AtRest)
        {
            return false;
        }
        if (!_seen.Add(session.Digest()))
        {
            return false;
        }
        if (++Nodes > _budget || _clock.Elapsed > _timeLimit)
        {
            return null;
        }
        var cells = session.ReadyCells();
        if (session.BotChoice() is { } best)
        {
            cells.Remove(best);
            cells.Insert(0, best);
        }
        for (var i = 0; i < cells.Count; i++)
        {
            if (i > 0 && !Restart())
            {
                return null;
            }
            _session!.Tap(cells[i]);
            _session.Settle();
            _path.Add(cells[i]);
            var result = Search();
            if (result == true)
            {
                return true;
            }
            _path.RemoveAt(_path.Count - 1);
            if (result is null)
            {
                return null;
            }
        }
        DeadEnds++;
        return false;
    }

    // A fresh session with the taps of the current path played again.
    private bool Restart()
    {
        Dispose();
        _session = JamSession.Start(_files, _level, _settings.Seed, _settings.PieceSpeed, null, out var problems);
        if (_session is null)
        {
            StartProblems = problems;
            return false;
        }
        _session.Settle();
        foreach (var cell in _path)
        {
            _session.Tap(cell);
            _session.Settle();
        }
        return true;
    }
}

/// <summary>How a jam level is played headless: the colour deal's seed and the pieces' walking speed.</summary>
public sealed record JamPlaySettings(int Seed = 7, float PieceSpeed = GameLogic.VirusItem.GameSpeed);
