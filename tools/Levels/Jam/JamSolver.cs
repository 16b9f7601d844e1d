using System.Diagnostics;
using System.Globalization;
using Orrin.Levels;
using Sim;

namespace Levels.Jam;

/// <summary>
/// Depth-first search over the real jam rules: each node is a rest state of a headless session, each branch a
/// tap on a piece that can leave now, the scripted player's choice first. A branch that fails is left by
/// replaying the taps so far in a fresh session, so every answer is already a replay through the controller.
/// With replace boosters allowed, a branch may also send pieces from the slot row to the replace row, and tap
/// them back from there.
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

    /// <summary>A step of a path: the replace booster (cell 0 holds nothing, so it names no tap).</summary>
    public const int ReplaceStep = 0;

    /// <summary>A step of a path: a tap on entry <paramref name="entry"/> of the replace row.</summary>
    public static int ParkedStep(int entry) => -1 - entry;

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

    /// <summary>The runner script of a path: each step (a tap, a replace, a tap on the replace row), then the frames until the board rests.</summary>
    public static List<string> Script(IEnumerable<int> steps) =>
        steps.SelectMany(s => new[] { StepLine(s), "rest" }).Prepend("rest").ToList();

    private static string StepLine(int step) => step switch
    {
        ReplaceStep => "replace",
        < 0 => "tapreplace " + (-1 - step).ToString(CultureInfo.InvariantCulture),
        _ => "tap " + step.ToString(CultureInfo.InvariantCulture),
    };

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
        var steps = session.ReadyCells();
        if (session.BotChoice() is { } best)
        {
            steps.Remove(best);
            steps.Insert(0, best);
        }
        AddBoosterSteps(session, steps);
        for (var i = 0; i < steps.Count; i++)
        {
            if (i > 0 && !Restart())
            {
                return null;
            }
            Apply(_session!, steps[i]);
            _path.Add(steps[i]);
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
        foreach (var step in _path)
        {
            Apply(_session, step);
        }
        return true;
    }

    // Pieces parked in the replace row can be tapped back; a replace is tried while boosters are left and the slot row holds pieces.
    private void AddBoosterSteps(JamSession session, List<int> steps)
    {
        if (_settings.Replaces == 0 || session.Manager.Board is not { } board)
        {
            return;
        }
        for (var entry = 0; entry < board.ReplaceRow.Count; entry++)
        {
            if (board.ReplaceRow[entry] is not null)
            {
                steps.Add(ParkedStep(entry));
            }
        }
        if (_path.Count(s => s == ReplaceStep) < _settings.Replaces && board.HandCount() > 0)
        {
            steps.Add(ReplaceStep);
        }
    }

    private static void Apply(JamSession session, int step)
    {
        switch (step)
        {
            case ReplaceStep:
                session.Manager.Replace();
                break;
            case < 0:
                session.Manager.Board?.ReplaceRow[-1 - step]?.OnItemClick(null);
                break;
            default:
                session.Tap(step);
                break;
        }
        session.Settle();
    }
}

/// <summary>How a jam level is played headless: the colour deal's seed, the pieces' walking speed and the replace boosters the player may use.</summary>
public sealed record JamPlaySettings(int Seed = 7, float PieceSpeed = GameLogic.VirusItem.GameSpeed, int Replaces = 0);
