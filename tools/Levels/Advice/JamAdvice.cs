using Engine.Search;
using Orrin.Levels;
using Orrin.Solving;

namespace Levels.Advice;

/// <summary>
/// Seeded plays of a jam level with the game's help asked at every rest state: a session stands for the game, its
/// steps and board are read as the game reads them (<see cref="JamPosition"/>), and each search replays them in a
/// session of its own. A proven hint's line is played on from the level's start in a fresh session; the truth is a
/// search with the larger budget.
/// </summary>
public static class JamAdvice
{
    public static AdvisedPlay Play(JamLevelFiles files, int level, int seed, AdviceBudgets budgets, double share = 0.5)
    {
        var random = new Random(seed);
        var played = new List<JamStep>();
        var states = new List<AdvisedState>();
        var positions = new List<JamPosition>();
        using var game = JamSession.Start(files, level, new JamPlaySettings(), out var problems)
            ?? throw new InvalidOperationException(string.Join("; ", problems));
        game.Settle();
        while (!game.Ended && JamPosition.Read(game.Manager, level, played) is { } position && game.ReadyCells() is { Count: > 0 } cells)
        {
            // The searches play sessions of their own: off this thread, whose session stands for the game's.
            var solver = JamSolver.For(files, position);
            var hint = Worker.Run(() => solver.Solve(position, budgets.ForHint()));
            var warning = Worker.Run(() => solver.Solve(position, budgets.ForWarning()));
            var proven = hint.Verdict == SearchVerdict.Winnable;
            states.Add(new AdvisedState(
                played.Count,
                proven,
                proven ? Worker.Run(() => solver.Replays(played.Concat(hint.Line).ToArray())) : null,
                hint.Elapsed,
                warning.Verdict == SearchVerdict.NotWinnable && warning.Stop == SearchStop.None,
                warning.Elapsed,
                SearchVerdict.Unknown,
                warning.Verdict));
            positions.Add(position);
            var step = JamStep.Tap(MixedPlayer.Pick(random, cells, game.BotChoice() ?? cells[0], share));
            step.Apply(game);
            played.Add(step);
        }
        var truths = Tail.Truths(states.Count, game.Won, i => Worker.Run(() => JamSolver.For(files, positions[i]).Solve(positions[i], budgets.ForTruth())).Verdict);
        return new AdvisedPlay("jam", level, seed, game.Won, states.Select((s, i) => s with { Truth = truths[i] }).ToList());
    }
}
