using Engine;
using Engine.Search;
using Orrin.Levels;
using Orrin.Solving;
using PackageOrrin.Tests.Fixtures;
using Xunit;

namespace PackageOrrin.Tests.Solving;

public sealed class JamPositionTests
{
    private const int TwoStages = 8;
    private static readonly JamLevelFiles Shipped = new(ShippedJam.Folder);

    // The game's random is drawn by bursts and shakes at their own pace; the deal has a stream of its own, so a
    // board reached with effects drawing between the taps is the board a replay of the same steps reaches, into the
    // second stage (whose map scrambles its colours) and through an undo and a shuffle.
    [Fact]
    public void APositionReadMidLevelIsTheBoardTheSearchReplaysAndWhatItProvesHoldsThere()
    {
        var line = new JamSolver(Shipped, TwoStages).Solve(SearchBudget.Nodes(400)).Line;
        var played = new List<JamStep>();
        JamPosition position;
        using (var game = JamSession.Start(Shipped, TwoStages, new JamPlaySettings(), out _)!)
        {
            game.Settle();
            var effects = Runtime.Current.Random;
            var intoSecond = 0;
            foreach (var step in line)
            {
                effects.Next(1000);
                step.Apply(game);
                played.Add(step);
                if (game.Manager.LevelIndex == 1 && ++intoSecond == 2)
                {
                    break;
                }
            }
            foreach (var help in new[] { JamStep.Undo, JamStep.Shuffle })
            {
                effects.Next(1000);
                help.Apply(game);
                played.Add(help);
            }
            Assert.Equal(1, game.Manager.LevelIndex);
            position = JamPosition.Read(game.Manager, TwoStages, played)!;
        }

        var solver = JamSolver.For(Shipped, position);
        var answer = solver.Solve(position, SearchBudget.Nodes(400));
        var otherDeal = position with { Play = position.Play with { Seed = 8 } };
        var otherSolver = JamSolver.For(Shipped, otherDeal);
        var elsewhere = otherSolver.Solve(otherDeal, SearchBudget.Nodes(400));

        Assert.Empty(solver.StartProblems);
        Assert.NotEqual(SearchVerdict.Unknown, answer.Verdict);
        if (answer.Verdict == SearchVerdict.Winnable)
        {
            Assert.True(solver.Replays(played.Concat(answer.Line).ToArray()));
        }
        Assert.Equal(SearchVerdict.Unknown, elsewhere.Verdict);
        Assert.NotEmpty(otherSolver.StartProblems);
    }

    // A search stopped early names the step it was on: the steps it tried before lose, so that one is the best guess.
    [Fact]
    public void AStarvedSearchAnswersUnknownWithAStepItCouldTakeAsItsGuess()
    {
        using var game = JamSession.Start(Shipped, 3, new JamPlaySettings(), out _)!;
        game.Settle();
        var ready = game.ReadyCells();
        var position = JamPosition.Read(game.Manager, 3, Array.Empty<JamStep>())!;

        var answer = JamSolver.For(Shipped, position).Solve(position, SearchBudget.Nodes(2));

        Assert.Equal(SearchVerdict.Unknown, answer.Verdict);
        Assert.True(answer.TryAdvice(out var step, out var proven));
        Assert.False(proven);
        Assert.Contains(step.Value, ready);
    }
}
