/*
 * Plays jam and screw levels frame by frame and checks what the tutorials show over them: the
 * pointing hand with its hint, and the cards that introduce mechanics. A test starts a level, lets
 * the runtime step until the TutorialDirector has put something up, then taps and looks at the
 * hand, the screen stack or the tutorial memory. The memory handed to the level decides what still
 * counts as new, so playing twice with one memory is how "only once" is tested. Jam tests reach
 * the board through statics of JamPlay, while the screw test works on its own ScrewTable.
 */
using System.Numerics;
using Engine;
using GameShell.Feel;
using GameShell.Feel.Tutorials;
using GameShell.Modes.Jam;
using GameShell.Screens;
using GameShell.Shell;
using GameShell.Tests.Modes.Jam;
using Orrin.Levels;
using Xunit;

namespace GameShell.Tests.Feel;

public sealed class TutorialTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each theory row, so a test starts
    /// with nothing seen; only levels started within one test share this memory.
    /// </summary>
    private readonly SessionTutorialMemory _memory = new();

    /// <summary>
    /// Plays level one to its first cleared triple by following the hand, then starts it again with
    /// the same memory.
    /// </summary>
    [Fact]
    public void TheHandLeadsJamLevelOneTapByTapUntilATripleClearsAndThenNeverShowsAgain()
    {
        // The block ends the first play before the second starts below, since both are reached
        // through the same statics of JamPlay.
        using (var play = new JamPlay(1, tutorials: _memory))
        {
            var director = play.Runtime.FindObjectOfType<TutorialDirector>()!;
            var cleared = 0;
            void OnCleared(Vector3 at, int colour) => cleared++;
            JamPlay.Taps.TripleCleared += OnCleared;
            try
            {
                var pointedTaps = 0;
                var restingFrames = 0;
                // Stops at the first clear or after 3600 frames, so a hand that leads nowhere
                // fails the count below instead of hanging the test.
                for (var frame = 0; frame < 60 * 60 && cleared == 0; frame++)
                {
                    play.Runtime.Step(JamPlay.Frame);
                    restingFrames = JamBot.IsAtRest(JamPlay.Manager) ? restingFrames + 1 : 0;
                    // The hand follows the board a frame behind, once the board has come to rest.
                    if (restingFrames < 2 || JamBot.Choose(JamPlay.Manager) is not { } next)
                    {
                        continue;
                    }
                    // A tap where the fingertip rests picks the piece the puzzle itself would move next.
                    var target = director.Hand?.Target ?? throw new Xunit.Sdk.XunitException("No hand while a piece waits to be tapped.");
                    // Goes from the screen point to the renderer under it and on to the object
                    // that handles its clicks. A miss gives null, which fails the comparison with
                    // the bot's choice. The tap itself is then made straight on the piece, not
                    // through the input.
                    var picked = WorldPicker.Pick(play.Runtime, target) is { } hit ? WorldPicker.FindHandlerObject<PointerClickTrigger>(hit.Renderer.Owner) : null;
                    Assert.Same(next.Owner, picked);
                    next.OnItemClick(null);
                    pointedTaps++;
                }
                Assert.Equal(1, cleared);
                // A triple needs at least three taps; the upper bound fails a hand that wanders
                // before it gets one cleared.
                Assert.InRange(pointedTaps, 3, 20);
            }
            finally
            {
                // Taken off even when an assertion throws, so the handler does not stay on the
                // reports after this test.
                JamPlay.Taps.TripleCleared -= OnCleared;
            }
            // The hand counts as seen from the clear on, while its praise is still on the screen;
            // two seconds later both the director's hand and its object are gone.
            Assert.True(_memory.Seen(TutorialDirector.HandId("jam")));
            Assert.Equal("A triple cleared. Well done!", director.Hand?.Hint);
            play.Runtime.RunFor(2f);
            Assert.Null(director.Hand);
            Assert.Null(play.Runtime.FindObjectOfType<PointingHand>());
        }

        using var again = new JamPlay(1, tutorials: _memory);
        again.Runtime.Run(60);
        Assert.Null(again.Runtime.FindObjectOfType<PointingHand>());
    }

    // The hand presses on the piece meant: at no point of the press is its fingertip nearer another piece
    // (the blocked one behind it shows just above it on the screen).
    [Fact]
    public void TheFingertipStaysOnThePieceMeantThroughTheWholePress()
    {
        using var play = new JamPlay(1, tutorials: _memory);
        play.Runtime.Run(30);
        var hand = play.Runtime.FindObjectOfType<TutorialDirector>()!.Hand!;
        var camera = SceneCamera.Find()!;
        // No tap is made in this test, so the piece chosen here stays the right one for all 60
        // frames. Only the positions are read anew in each frame.
        var meant = JamBot.Choose(JamPlay.Manager)!;
        var pieces = JamBot.Pieces(JamPlay.Manager.JamGridMono!).ToList();

        for (var frame = 0; frame < 60; frame++)
        {
            play.Runtime.Step(JamPlay.Frame);
            var tip = hand.Fingertip ?? throw new Xunit.Sdk.XunitException("The hand hid while a piece waits.");
            var nearest = pieces.MinBy(p => Vector2.Distance(tip, Flat(camera.WorldToScreenPoint(p.Node.Position))));
            Assert.Same(meant, nearest);
        }
    }

    [Fact]
    public void ARefusedTapChangesTheHintButKeepsTheHand()
    {
        using var play = new JamPlay(1, tutorials: _memory);
        play.Runtime.Run(30);
        var director = play.Runtime.FindObjectOfType<TutorialDirector>()!;
        // A piece in the back row has no way out yet.
        var stuck = JamBot.Pieces(JamPlay.Manager.JamGridMono!).First(p => JamPlay.Manager.StartNavigation(p.index) is null);

        stuck.OnItemClick(null);
        play.Runtime.Run(2);

        Assert.Equal("That one cannot get out yet. Try the one the hand shows.", director.Hand!.Hint);
        Assert.NotNull(director.Hand.Target);
        // A refused tap must not use up the tutorial: the hand is marked as seen only when a
        // triple clears.
        Assert.False(_memory.Seen(TutorialDirector.HandId("jam")));
    }

    [Fact]
    public void AStoppedClockHidesTheHandUntilThePlayGoesOn()
    {
        using var play = new JamPlay(1, tutorials: _memory);
        play.Runtime.Run(30);
        var hand = play.Runtime.FindObjectOfType<TutorialDirector>()!.Hand!;

        // Frames still run at a time scale of 0, so the director can react to the stopped clock.
        // The hand is hidden, not removed: the same object is visible again once time goes on.
        play.Runtime.Clock.TimeScale = 0f;
        play.Runtime.Run(2);
        Assert.False(hand.Visible);

        play.Runtime.Clock.TimeScale = 1f;
        play.Runtime.Run(2);
        Assert.True(hand.Visible);
        Assert.NotNull(hand.Target);
    }

    [Fact]
    public void MechanicCardsComeInLevelOrderAndEachShowsOnce()
    {
        var table = Introductions.For(new JamMode());
        var shown = new List<string?>();
        // Level 11 comes a second time at the end. Its card was shown on the first visit with the
        // same memory, so the 73rd entry must be null.
        foreach (var level in Enumerable.Range(1, 72).Append(11))
        {
            using var play = new JamPlay(level, tutorials: _memory);
            play.Runtime.Run(2);
            var card = play.Runtime.GetSystem<ScreenStack>().Top as MechanicCard;
            shown.Add(card?.Mechanic.Id);
            card?.Close();
        }

        var expected = Enumerable.Range(1, 72).Select(l => table.At(l)?.Id).Append(null).ToList();
        Assert.Equal(expected, shown);
        // The expected list comes from the same table as the cards, so an empty table would match
        // too; this count rules that out.
        Assert.True(shown.Count(id => id is not null) >= 5, "The jam levels bring fewer mechanics than they ship.");
        Assert.Null(shown[0]);
    }

    // A file in a form the reader does not take falls back to the built-in table with only a warning.
    [Theory]
    [InlineData("jam", 41, "key-lock")]
    [InlineData("screw", 20, "extra-box")]
    public void TheShippedIntroductionsAreReadAsTheyAre(string puzzle, int level, string mechanic)
    {
        // The sinks are set for the whole log, so the capture must be in place before the table is
        // asked for, and the console sink is put back even on failure.
        var log = new CaptureLogSink();
        Log.SetSinks(log);
        try
        {
            Assert.Equal(mechanic, Introductions.For(PuzzleModes.All.Single(m => m.SaveId == puzzle)).At(level)?.Id);
            Assert.Empty(log.MessagesAt(LogLevel.Warning));
        }
        finally
        {
            Log.SetSinks(new ConsoleLogSink());
        }
    }

    [Fact]
    public void AnOpenCardKeepsTapsFromTheLevelAndClosesOnOne()
    {
        using var play = new JamPlay(31, tutorials: _memory);
        play.Runtime.Run(30);
        var card = (MechanicCard)play.Runtime.GetSystem<ScreenStack>().Top!;
        // The piece is one the bot would tap next, so finding it still Idle shows that the card
        // took the tap, not that the piece was stuck.
        var piece = JamBot.Choose(JamPlay.Manager)!;
        var at = SceneCamera.Find()!.WorldToScreenPoint(piece.Node.Position);

        Tap(play.Runtime, new Vector2(at.X, at.Y));

        Assert.False(card.IsOpen);
        Assert.Equal(GameLogic.VirusState.Idle, piece.VirusState);
    }

    [Fact]
    public void OnScrewLevelOneTappingWhereTheHandPointsTakesAScrewEachTimeUntilABoxCloses()
    {
        using var table = Modes.Screw.ScrewTable.StartShipped(1);
        // Begin must come before the lookup, which expects the director to be in the runtime
        // already.
        LevelFeel.Begin(new GameShell.Modes.Screw.ScrewMode(), table.Session, _memory, new GameEvents());
        var director = table.Runtime.FindObjectOfType<TutorialDirector>()!;
        var closed = 0;
        var refused = 0;
        void OnClosed(Torvane.BoxView box) => closed++;
        void OnRefused(Torvane.BoardView plate, int screw) => refused++;
        var reports = Modes.Screw.ScrewTable.Hub.Taps!;
        reports.BoxClosed += OnClosed;
        reports.Covered += OnRefused;
        try
        {
            var taps = 0;
            var cards = 0;
            for (var frame = 0; frame < 60 * 30 && closed == 0; frame++)
            {
                table.Frames(1);
                // The level's mechanic cards come first, one after another; the hand waits for them.
                if (director.Card is { IsOpen: true } card)
                {
                    Assert.Null(director.Hand?.Target);
                    card.Close();
                    cards++;
                    continue;
                }
                if (director.Hand?.Target is not { } target)
                {
                    continue;
                }
                // Counted before the tap, so that each tap can be held to exactly one screw fewer:
                // a miss leaves the count as it was.
                var screwsLeft = table.View.screws.Count(s => s.ActiveSelf);
                // The hand's target is a screen point, while the tap is given the X and Y of the
                // world point found for it at depth 20.
                var world = table.Camera.ScreenToWorldPoint(new Vector3(target, 20f));
                table.TapScreen(new Vector2(world.X, world.Y));
                Assert.Equal(screwsLeft - 1, table.View.screws.Count(s => s.ActiveSelf));
                taps++;
                // Gives the taken screw time to move on before the next target is read.
                table.Seconds(0.6f);
            }
            Assert.Equal(1, closed);
            Assert.Equal(0, refused);
            Assert.InRange(taps, 2, 10);
            // Every mechanic the table lists for level one must have brought its own card, not
            // just the first.
            Assert.Equal(Introductions.For(new GameShell.Modes.Screw.ScrewMode()).AllAt(1).Count, cards);
        }
        finally
        {
            reports.BoxClosed -= OnClosed;
            reports.Covered -= OnRefused;
        }
        Assert.True(_memory.Seen(TutorialDirector.HandId("screw")));
    }

    /// <summary>
    /// Level 1 brings the hand and level 11 a card, so both ways of leaving something behind are
    /// covered.
    /// </summary>
    [Theory]
    [InlineData(1, "hand")]
    [InlineData(11, "card")]
    public void LeavingALevelTakesItsHandOrCardAwayCleanly(int level, string shown)
    {
        using var play = new JamPlay(level, tutorials: _memory);
        play.Runtime.Run(30);
        var stack = play.Runtime.GetSystem<ScreenStack>();
        Assert.True(shown == "hand" ? play.Runtime.FindObjectOfType<PointingHand>() is not null : stack.Top is MechanicCard);

        // The new scene builds nothing, so a hand, card or director found after the load can only
        // be left over from the level.
        SceneCatalog.Register("Elsewhere", _ => { });
        Scenes.Load("Elsewhere");
        play.Runtime.Run(30);

        Assert.Null(play.Runtime.FindObjectOfType<PointingHand>());
        Assert.DoesNotContain(stack.Screens, s => s is MechanicCard);
        Assert.Null(play.Runtime.FindObjectOfType<TutorialDirector>());
        Assert.Empty(play.Log.MessagesAt(LogLevel.Error));
    }

    private static Vector2 Flat(Vector3 screen) => new(screen.X, screen.Y);

    /// <summary>
    /// The press gets a frame of its own before the release is fed; fed together, the second would
    /// replace the first unseen. The 30 frames after it let the tap take effect.
    /// </summary>
    private static void Tap(Runtime runtime, Vector2 screen)
    {
        InputSystem.Feed(new InputFrame(screen, true));
        runtime.Run(1);
        InputSystem.Feed(new InputFrame(screen, false));
        runtime.Run(30);
    }
}
