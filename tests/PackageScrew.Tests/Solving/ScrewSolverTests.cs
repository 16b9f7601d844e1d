using Engine.Search;
using Sim;
using Torvane;
using Torvane.Solving;
using Xunit;

namespace PackageScrew.Tests.Solving;

public sealed class ScrewSolverTests
{
    // The compact rules are the search's encoding of the model's: over random plays of shipped levels, the state
    // read back from the model after every tap is the one the compact rules predict, and so is the end.
    [Theory]
    [InlineData(3)]
    [InlineData(17)]
    [InlineData(29)]
    [InlineData(40)]
    public void TheCompactRulesFollowTheModelTapForTap(int levelId)
    {
        var level = ShippedContent.Level(levelId);
        var puzzle = new ScrewPuzzle(level);
        for (var play = 0; play < 5; play++)
        {
            var random = new Random((levelId * 100) + play);
            using var session = ScrewSession.Start(levelId, new ScrewContentLoader(ShippedContent.Folder), autoReports: true, new ScrewEventLog(TextWriter.Null));
            var state = puzzle.Start;
            while (puzzle.Moves(state) is { Count: > 0 } moves)
            {
                var screw = moves[random.Next(moves.Count)];
                state = puzzle.Take(state, screw);
                session.Tap(screw, session.PlateOf(screw));
                session.Frames(2);

                var read = ScrewPosition.Read(session.Model, s => !session.IsOnPlate(s))!;
                Assert.Equal(state, read.State(puzzle));
            }
            Assert.Equal((puzzle.IsWon(state), puzzle.IsLost(state)), (session.Model.IsSuccess, session.Model.IsFailed));
        }
    }

    // Red waits under blue; green lies apart and its box comes last. One green taken early still leaves room for
    // the three blues; two fill the slots before the reds come free: from there no line wins, a complete proof.
    [Fact]
    public void FromAPositionInPlayTheSolverFindsTheRestOfAWinOrProvesThereIsNone()
    {
        var level = Level(
            ("rect_long", 0, 0f, 0f, new[] { 0, 0, 0 }),
            ("rect_long", 1, 0f, 0.1f, new[] { 1, 1, 1 }),
            ("rect_long", 0, 0f, -3f, new[] { 2, 2, 2 }));
        var loader = new MemoryLoader();
        loader.AddLevel(1, TestLevels.Json(level));
        loader.Assets[Constant.CONFIG_PATH] = ShippedContent.Config;
        ScrewPosition oneGreen, twoGreens;
        using (var session = ScrewSession.Start(1, loader, autoReports: true, new ScrewEventLog(TextWriter.Null)))
        {
            session.Tap(6, 2);
            session.Frames(2);
            oneGreen = ScrewPosition.Read(session.Model, s => !session.IsOnPlate(s))!;
            session.Tap(7, 2);
            session.Frames(2);
            twoGreens = ScrewPosition.Read(session.Model, s => !session.IsOnPlate(s))!;
        }
        var hint = Solve(level, oneGreen);
        var warning = Solve(level, twoGreens);

        Assert.Equal(SearchVerdict.Winnable, hint.Verdict);
        Assert.Equal((SearchVerdict.NotWinnable, SearchStop.None), (warning.Verdict, warning.Stop));
        Assert.True(hint.TryFirstMove(out var first) && level.screws![first].colorIndex != 2, "the hint never takes a second green");
        using var replay = ScrewSession.Start(1, loader, autoReports: true, new ScrewEventLog(TextWriter.Null));
        foreach (var screw in hint.Line.Prepend(6))
        {
            replay.Tap(screw, replay.PlateOf(screw));
            replay.Frames(2);
        }
        Assert.True(replay.Model.IsSuccess);
    }

    private static SearchAnswer<int> Solve(LevelData level, ScrewPosition position)
    {
        var puzzle = position.Puzzle(level);
        return new ScrewSolver(puzzle).Solve(position.State(puzzle), SearchBudget.Nodes(10_000));
    }

    private static LevelData Level(params (string Shape, int Layer, float X, float Y, int[] Colors)[] plates)
    {
        var level = TestLevels.Build(plates.Select(p => (p.Layer, p.Colors)).ToArray(), (0, 3), (1, 3), (2, 3));
        for (var i = 0; i < plates.Length; i++)
        {
            var board = level.boards![i];
            board.boardName = plates[i].Shape;
            board.position = new Vec3(plates[i].X, plates[i].Y, 0f);
            for (var k = 0; k < board.screwIndex!.Length; k++)
            {
                level.screws![board.screwIndex[k]].position = new Vec3(k - 1f, 0f, 0f);
            }
        }
        return level;
    }
}
