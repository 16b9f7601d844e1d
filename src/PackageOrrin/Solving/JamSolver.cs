using Engine.Search;
using Orrin.Levels;

namespace Orrin.Solving;

/// <summary>
/// Depth-first search over the real jam rules: each node is a rest state of a headless <see cref="JamSession"/>,
/// each branch a tap on a piece that can leave now, the scripted player's choice first. A branch that fails is left
/// by replaying the steps so far in a fresh session, so every answer is already a replay through the controller. It
/// starts from the level's start or from a position in play, given as the steps played since the level started
/// (with the deal's seed in <see cref="JamPlaySettings"/>). With replace boosters allowed, a branch may also send
/// pieces from the slot row to the replace row, and tap them back from there.
/// </summary>
public sealed class JamSolver
{
    private readonly JamLevelFiles _files;
    private readonly int _level;
    private readonly JamPlaySettings _settings;
    private readonly HashSet<string> _seen = new(StringComparer.Ordinal);
    private readonly List<JamStep> _path = new();
    private JamSession? _session;
    private SearchMeter _meter = SearchBudget.Nodes(0).Start();
    private int _deadEnds;
    private int _rootDepth;
    private JamStep? _rootStep;

    public JamSolver(JamLevelFiles files, int level, JamPlaySettings? settings = null)
    {
        _files = files;
        _level = level;
        _settings = settings ?? new JamPlaySettings();
    }

    /// <summary>The problems that kept the level from starting, after a search that could not start.</summary>
    public IReadOnlyList<string> StartProblems { get; private set; } = Array.Empty<string>();

    /// <summary>Can the level be won from its start; for a yes, the steps that win it.</summary>
    public SearchAnswer<JamStep> Solve(SearchBudget budget) => Solve(Array.Empty<JamStep>(), budget);

    /// <summary>Can the level be won after the steps <paramref name="played"/>; for a yes, the steps that win it from there.</summary>
    public SearchAnswer<JamStep> Solve(IReadOnlyList<JamStep> played, SearchBudget budget) => Solve(played, budget, expected: null);

    /// <summary>
    /// Can the level in play be won from <paramref name="position"/> without boosters: the search of a solver made
    /// with the position's level and deal (<see cref="For"/>). When the replay of its steps does not reach the
    /// position's board, the answer is "unknown" and <see cref="StartProblems"/> says so.
    /// </summary>
    public SearchAnswer<JamStep> Solve(JamPosition position, SearchBudget budget) => Solve(position.Played, budget, position.Digest);

    /// <summary>A solver of <paramref name="position"/>'s level, deal and plays in a row, boosters left out.</summary>
    public static JamSolver For(JamLevelFiles files, JamPosition position) => new(files, position.Level, position.Play with { Replaces = 0 });

    private SearchAnswer<JamStep> Solve(IReadOnlyList<JamStep> played, SearchBudget budget, string? expected)
    {
        // Each state costs a replay of the line in a fresh session: the clock is worth a look every time.
        _meter = budget.Start(timeCheckEvery: 1);
        _deadEnds = 0;
        _seen.Clear();
        _path.Clear();
        _path.AddRange(played);
        _rootDepth = played.Count + 1;
        _rootStep = null;
        bool? found;
        try
        {
            StartProblems = Array.Empty<string>();
            if (!Restart())
            {
                return SearchAnswer<JamStep>.NotStarted;
            }
            if (expected is not null && _session!.Digest() != expected)
            {
                StartProblems = new[] { "the replay of the steps played reached another board than the game's" };
                return SearchAnswer<JamStep>.NotStarted;
            }
            found = Search();
        }
        finally
        {
            CloseSession();
        }
        var verdict = found switch
        {
            true => SearchVerdict.Winnable,
            false => SearchVerdict.NotWinnable,
            null => SearchVerdict.Unknown,
        };
        var line = verdict == SearchVerdict.Winnable ? _path.Skip(played.Count).ToArray() : Array.Empty<JamStep>();
        return new SearchAnswer<JamStep>(verdict, line, _meter.Nodes, _deadEnds, _meter.Elapsed, _meter.Stop)
        {
            HasGuess = verdict == SearchVerdict.Unknown && _rootStep is not null,
            Guess = _rootStep ?? default,
        };
    }

    /// <summary>True when <paramref name="steps"/>, played from the level's start in a new session, win the level.</summary>
    public bool Replays(IReadOnlyList<JamStep> steps)
    {
        using var session = JamSession.Start(_files, _level, _settings, out _);
        if (session is null)
        {
            return false;
        }
        session.Settle();
        foreach (var step in steps)
        {
            step.Apply(session);
        }
        return session.Won;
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
        if (!_meter.Visit())
        {
            return null;
        }
        var steps = session.ReadyCells().Select(JamStep.Tap).ToList();
        if (session.BotChoice() is { } best)
        {
            steps.Remove(JamStep.Tap(best));
            steps.Insert(0, JamStep.Tap(best));
        }
        AddBoosterSteps(session, steps);
        var result = DepthFirst.TryEach(steps, _path, (i, step) =>
        {
            // The steps tried before this one from the position lose: this one is the best guess until it does too.
            if (_path.Count == _rootDepth)
            {
                _rootStep = step;
            }
            if (i > 0 && !Restart())
            {
                return null;
            }
            step.Apply(_session!);
            return Search();
        });
        if (result is not false)
        {
            return result;
        }
        _deadEnds++;
        return false;
    }

    // A fresh session with the steps of the current path played again.
    private bool Restart()
    {
        CloseSession();
        _session = JamSession.Start(_files, _level, _settings, out var problems);
        if (_session is null)
        {
            StartProblems = problems;
            return false;
        }
        _session.Settle();
        foreach (var step in _path)
        {
            step.Apply(_session);
        }
        return true;
    }

    // Pieces parked in the replace row can be tapped back; a replace is tried while boosters are left and the slot row holds pieces.
    private void AddBoosterSteps(JamSession session, List<JamStep> steps)
    {
        if (_settings.Replaces == 0 || session.Manager.Board is not { } board)
        {
            return;
        }
        for (var entry = 0; entry < board.ReplaceRow.Count; entry++)
        {
            if (board.ReplaceRow[entry] is not null)
            {
                steps.Add(JamStep.TapParked(entry));
            }
        }
        if (_path.Count(s => s.Kind == JamStepKind.Replace) < _settings.Replaces && board.HandCount() > 0)
        {
            steps.Add(JamStep.Replace);
        }
    }

    private void CloseSession()
    {
        _session?.Dispose();
        _session = null;
    }
}
