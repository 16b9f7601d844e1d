using Engine;
using Engine.Search;
using GameLogic;
using GameShell.Modes.Jam;
using GameShell.Modes.Screw;
using GameShell.Puzzles;
using GameShell.Tests.Modes.Jam;
using GameShell.Tests.Modes.Screw;
using Orrin.Levels;
using Torvane;
using Xunit;

namespace GameShell.Tests.Modes;

/// <summary>The modes' answers to the game's help, asked of levels the game plays (its scene, its effects and all).</summary>
public sealed class HelpInPlayTests
{
    // Through a stage change (level 8 has two; the second scrambles its colours) and a booster, with the game's bursts drawing
    // from its random meanwhile: the steps the mode kept replay to the very board the player sees (a replay that
    // reached another board would answer "unknown"), and the proven move is on the board to point at.
    [Fact]
    public void AJamPositionInPlayIsTheBoardTheSearchReplaysAndItsHintIsOnTheBoard()
    {
        using var play = new JamPlay(8);
        var taps = 0;
        for (var frame = 0; frame < 60 * 300 && JamPlay.Manager.LevelIndex < 1; frame++)
        {
            if (JamBot.IsAtRest(JamPlay.Manager) && JamBot.TapNext(JamPlay.Manager) && ++taps == 3)
            {
                Settle(play);
                play.Mode.UseBooster(JamMode.ReplaceId);
            }
            play.Runtime.Step(JamPlay.Frame);
        }
        Settle(play);
        Assert.True(JamBot.TapNext(JamPlay.Manager));
        Settle(play);

        var question = play.Mode.Question();
        var answer = OnAWorker(question!.Hint);

        Assert.Equal(1, JamPlay.Manager.LevelIndex);
        Assert.Equal(SearchVerdict.Winnable, answer.Verdict);
        Assert.True(answer.Proven);
        Assert.NotNull(play.Mode.ScreenPoint(answer.Move!));
    }

    // The screw hint's move is one the level scene takes at once, and the start of a shipped level has a way out.
    [Fact]
    public void AScrewHintIsAScrewTheSceneTakesAndAShippedLevelStartsWithAWayOut()
    {
        SingletonPool.Clear();
        ScrewContent.UseLevels(ShippedLevels.Files);
        var runtime = ShellRuntime.New();
        try
        {
            var mode = new ScrewMode();
            var session = new LevelSession(5);
            mode.Play(session);
            HelpQuestion? question = null;
            for (var frame = 0; frame < 600 && (question = mode.Question()) is null; frame++)
            {
                runtime.Step(1f / 60f);
            }

            var hint = OnAWorker(question!.Hint);
            var wayOut = OnAWorker(question.WayOut);
            var view = runtime.FindObjectOfType<GameView>()!;
            var screw = (int)hint.Move!;
            var point = view.screws[screw].Node.Position;
            view.OnTap(new System.Numerics.Vector2(point.X, point.Y));

            Assert.True(hint.Proven);
            Assert.False(wayOut.NoWayOut);
            Assert.False(view.screws[screw].ActiveSelf, "the hinted screw was taken by a tap on it");
            mode.Leave();
        }
        finally
        {
            runtime.Shutdown();
            SingletonPool.Clear();
        }
    }

    private static void Settle(JamPlay play)
    {
        for (var frame = 0; frame < 600 && !(JamBot.IsAtRest(JamPlay.Manager) && JamPlay.Manager.InGame()); frame++)
        {
            play.Runtime.Step(JamPlay.Frame);
        }
    }

    // The searches run on a worker in the game; here the test waits for one.
    private static HelpAnswer OnAWorker(Func<CancellationToken, HelpAnswer> search) =>
        Task.Factory.StartNew(() => search(CancellationToken.None), TaskCreationOptions.LongRunning).GetAwaiter().GetResult();
}
