using Engine.Search;
using GameShell.Modes.Screw;
using Levels.Screw;
using Torvane.Solving;

namespace Levels.Advice;

/// <summary>
/// Seeded plays of a screw level with the game's help asked at every state: the hint and the warning through
/// <see cref="ScrewAdvisor"/> as the game asks them, each proven hint's line played on to its end (in the rules,
/// and with <c>inGame</c> through the game's model from the level's start), and the truth from an advisor of its
/// own with the larger budget.
/// </summary>
public static class ScrewAdvice
{
    public static AdvisedPlay Play(ScrewLevelSource source, int level, int seed, AdviceBudgets budgets, bool inGame, double share = 0.5)
    {
        var puzzle = new ScrewPuzzle(source.Level!, colliders: ScrewColliders.Traced);
        var chooser = new ScrewSolver(puzzle);
        var game = new ScrewAdvisor(source.Level!, ScrewColliders.Traced);
        var truth = new ScrewAdvisor(source.Level!, ScrewColliders.Traced);
        var random = new Random(seed);
        var played = new List<int>();
        var states = new List<AdvisedState>();
        var positions = new List<ScrewPosition>();
        var state = puzzle.Start;
        while (!puzzle.IsWon(state) && !puzzle.IsLost(state) && puzzle.Moves(state) is { Count: > 0 } moves)
        {
            var position = Settled(puzzle, state);
            var hint = game.Hint(position, budgets.ForHint());
            var warning = game.WayOut(position, budgets.ForWarning());
            var proven = hint.Verdict == SearchVerdict.Winnable;
            var warned = warning.Verdict == SearchVerdict.NotWinnable && warning.Stop == SearchStop.None;
            var canWin = warned ? truth.Hint(position, budgets.ForTruth()).Verdict : SearchVerdict.Unknown;
            states.Add(new AdvisedState(
                played.Count,
                proven,
                proven ? Holds(source, position.Puzzle(source.Level!, Covering.MayCover, ScrewColliders.Traced), state, played, hint.Line, inGame) : null,
                hint.Elapsed,
                warned,
                warning.Elapsed,
                SearchVerdict.Unknown,
                canWin));
            positions.Add(position);
            var move = MixedPlayer.Pick(random, moves, chooser.Preferred(state)[0], share);
            played.Add(move);
            state = puzzle.Take(state, move);
        }
        var won = puzzle.IsWon(state);
        var truths = Tail.Truths(states.Count, won, i => truth.WayOut(positions[i], budgets.ForTruth()).Verdict);
        return new AdvisedPlay("screw", level, seed, won, states.Select((s, i) => s with { Truth = truths[i] }).ToList());
    }

    // The state as the game reads it once the board has come to rest: every hanging plate hangs straight down (a
    // plate let go on this move would still swing; the player who waits sees it settle).
    private static ScrewPosition Settled(ScrewPuzzle puzzle, ScrewState state) =>
        ScrewPosition.Of(puzzle, state) with
        {
            SwingDegrees = Enumerable.Range(0, puzzle.PlateLayer.Length).Where(p => puzzle.Remaining(state, p) == 1).ToDictionary(p => p, _ => 0),
        };

    // The hint's line wins when played on from the state in the rules it was proven in; with inGame, the taps so far
    // and the line win through the game's own model from the level's start as well.
    private static bool Holds(ScrewLevelSource source, ScrewPuzzle puzzle, ScrewState state, IReadOnlyList<int> played, IReadOnlyList<int> line, bool inGame)
    {
        foreach (var screw in line)
        {
            if (!puzzle.Moves(state).Contains(screw))
            {
                return false;
            }
            state = puzzle.Take(state, screw);
        }
        return puzzle.IsWon(state) && (!inGame || ScrewReplay.Play(source, played.Concat(line).ToArray()).Problem is null);
    }
}
