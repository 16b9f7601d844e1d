using Engine.Search;
using GameLogic;
using Orrin.Levels;
using Orrin.Solving;
using PackageOrrin.Tests.Fixtures;
using Xunit;

namespace PackageOrrin.Tests.Solving;

public sealed class JamSolverTests
{
    private static readonly JamLevelFiles Shipped = new(ShippedJam.Folder);

    // A hint is searched on a worker while the game plays on: the worker's session has a controller, a pool and
    // tap listeners of its own, and the game's level, its taps and its log are exactly what the player made them.
    [Fact]
    public void ASolverOnAWorkerProvesALevelWhileTheGameOnTheMainThreadPlaysOnUntouched()
    {
        using var game = JamGame.Play(Levels.Five);
        var grid = game.Grid;
        var heard = new List<int>();
        void Heard(VirusItem piece) => heard.Add(piece.index);
        var taps = new JamTaps();
        taps.Taken += Heard;
        JamManager.GetSingleton().RegisterJamTaps(taps);
        BackgroundSearch<SearchAnswer<JamStep>>? search = null;
        try
        {
            search = BackgroundSearch<SearchAnswer<JamStep>>.Start(token =>
                new JamSolver(Shipped, 1).Solve(new SearchBudget(400, Cancellation: token)));
            game.TapAndSettle(56, 57, 58);
            for (var frame = 0; frame < 60 * 600 && !search.IsDone; frame++)
            {
                game.Step();
            }

            Assert.True(search.IsDone, "the search did not end within ten minutes of game time");
            Assert.Null(search.Failure);
            Assert.Equal(SearchVerdict.Winnable, search.Answer!.Verdict);
            Assert.Same(grid, JamManager.GetSingleton().JamGridMono);
            Assert.True(JamManager.GetSingleton().InGame());
            Assert.Equal(new[] { 56, 57, 58 }, heard);
            Assert.Empty(game.Log.MessagesAt(Engine.LogLevel.Error));
        }
        finally
        {
            JamManager.GetSingleton().RegisterJamTaps(null);
        }
        Assert.True(new JamSolver(Shipped, 1).Replays(search.Answer!.Line));
        search.Dispose();
    }

    // From a position in play (the steps since the level started) the answer is the rest of a winning line; with
    // no budget to speak of it is "unknown", never a guess.
    [Fact]
    public void FromAPositionInPlayTheAnswerIsTheRestOfAWinningLine()
    {
        var solver = new JamSolver(Shipped, 1);
        var whole = solver.Solve(SearchBudget.Nodes(400));
        var played = whole.Line.Take(whole.Line.Count / 2).ToArray();

        var rest = solver.Solve(played, SearchBudget.Nodes(400));
        var starved = solver.Solve(played, SearchBudget.Nodes(1));

        Assert.Equal(SearchVerdict.Winnable, whole.Verdict);
        Assert.Equal(SearchVerdict.Winnable, rest.Verdict);
        Assert.True(rest.TryFirstMove(out _));
        Assert.True(solver.Replays(played.Concat(rest.Line).ToArray()));
        Assert.Equal((SearchVerdict.Unknown, SearchStop.Nodes), (starved.Verdict, starved.Stop));
    }
}
