/*
 * Tests what a tap does when the piece can't be taken: a resting plate that covers the screw
 * shakes and returns, a swinging one flashes instead, and a jam piece held by ice stays where it
 * is. The shake moves the plate's node, so it must keep away from plates that physics is moving.
 * Tests tap a point or piece, run a few frames, then check the plate, the sounds and the reported
 * outcome. Most screw tests share one table, in which one screw is covered and its neighbour is
 * free.
 */
using System.Numerics;
using Engine;
using GameLogic;
using GameShell.Feel;
using GameShell.Feel.Effects;
using GameShell.Feel.Sounds;
using GameShell.Modes.Screw;
using GameShell.Tests.Modes.Jam;
using GameShell.Tests.Modes.Screw;
using Orrin.Levels;
using Xunit;

namespace GameShell.Tests.Feel;

public sealed class RefusedTapTests
{
    // Plate 0 (layer 0) holds screw 0 at x −0.2 and screw 1 at x 0.2; plate 1 (layer 1, two screws of its own)
    // reaches to x −0.2, over screw 0 only.
    private static ScrewTable CoveredScrew()
    {
        var level = new TestLevel().Box(0, 2).Box(1, 2);
        level.Plate("rect_long", 0, 0f, 0f, (-0.2f, 0f, 0), (0.2f, 0f, 0));
        level.Plate("square", 1, -1f, 0f, (-0.5f, 0.5f, 1), (-0.5f, -0.5f, 1));
        var table = ScrewTable.StartHosted(level);
        GameSounds.Register(ScrewFeel.Instance);
        table.Frames(2);
        return table;
    }

    [Fact]
    public void ATapOnACoveredScrewShakesThePlateOverItWithASoftSoundAndPutsItBack()
    {
        using var table = CoveredScrew();
        var cover = table.Plate(1).Node;
        var home = cover.LocalPosition;

        // This point is over screw 0, which plate 1 covers, so the tap is refused.
        table.View.OnTap(new Vector2(-0.2f, 0f));
        table.Frames(3);

        Assert.True(table.Screw(0).ActiveSelf);
        Assert.Contains(SoundBook.Refused, table.Sounds);
        Assert.NotEqual(home, cover.LocalPosition);
        Assert.True(table.Plate(1).GetComponent<Wiggle>()!.Shaking);
        // The plate has moved but its height hasn't, so the shake is purely sideways.
        Assert.Equal(home.Y, cover.LocalPosition.Y);

        table.Seconds(Wiggle.Seconds + 0.1f);
        Assert.Equal(home, cover.LocalPosition);
        // Plate 0 holds the tapped screw but doesn't cover it. A missing Wiggle counts as not
        // shaking.
        Assert.False(table.Plate(0).GetComponent<Wiggle>()?.Shaking ?? false);
    }

    [Fact]
    public void ATapThatTakesAScrewShakesNothing()
    {
        using var table = CoveredScrew();

        // Screw 1 lies beyond the covering plate's edge at x -0.2, so this tap takes it.
        table.View.OnTap(new Vector2(0.2f, 0f));
        table.Frames(3);

        Assert.False(table.Screw(1).ActiveSelf);
        Assert.DoesNotContain(SoundBook.Refused, table.Sounds);
        // The component comes with a plate's first shake, so its absence shows that the plate
        // never shook.
        Assert.Null(table.Plate(1).GetComponent<Wiggle>());
        Assert.Null(table.Plate(0).GetComponent<Wiggle>());
    }

    [Fact]
    public void ASwingingPlateIsNotShakenSoItsSwingIsLeftAlone()
    {
        using var table = CoveredScrew();
        // A dynamic body is moved by physics. Shake must refuse it and not even add its component.
        table.Body(1).BodyType = Engine.Physics2D.RigidbodyType2D.Dynamic;

        Assert.False(Wiggle.Shake(table.Plate(1).Node));
        Assert.Null(table.Plate(1).GetComponent<Wiggle>());
    }

    // Plate 1 hangs from its one screw and swings down over plate 0's screws.
    [Fact]
    public void ATapOnAScrewUnderASwingingPlateFlashesThePlateWithoutTouchingItsSwing()
    {
        var level = new TestLevel().Box(0, 2).Box(1, 2);
        level.Plate("rect_long", 0, 0f, 0f, (-0.2f, 0f, 0), (0.2f, 0f, 0));
        // Screw positions are relative to their plate, so this screw is at x 1.1 - 1.1 = 0 and y
        // 1.5, straight above plate 0's screws. With only that one screw, the plate turns about it
        // and hangs down over them.
        level.Plate("rect_long", 1, 1.1f, 1.5f, (-1.1f, 0f, 1));
        // Stands out of the way and only supplies the second screw of colour 1 for its box.
        level.Plate("square", 2, 3f, 3f, (0f, 0f, 1));
        using var table = ScrewTable.StartHosted(level);
        GameSounds.Register(ScrewFeel.Instance);
        var taps = new List<GameShell.Puzzles.TapOutcome>();
        table.Session.Tapped += taps.Add;
        // Waits for the plate to swing over screw 0. The assertion after the loop tells this from
        // simply running out of frames.
        for (var frame = 0; frame < 600 && table.View.CheckScrewValid(0, 0); frame++)
        {
            table.Frames(1);
        }
        Assert.False(table.View.CheckScrewValid(0, 0));
        var swinging = table.Plate(1).GetComponent<SpriteRenderer>()!;
        // Noted before the tap, to show that the flash changes the colour and then gives back the
        // same one.
        var colour = swinging.Color;

        table.TapScreen(table.ScrewPoint(0));

        Assert.True(table.Screw(0).ActiveSelf);
        Assert.Contains(SoundBook.Refused, table.Sounds);
        Assert.Equal(new[] { GameShell.Puzzles.TapOutcome.Refused }, taps);
        Assert.True(table.Plate(1).GetComponent<Flash>()!.Flashing);
        Assert.NotEqual(colour, swinging.Color);
        Assert.Null(table.Plate(1).GetComponent<Wiggle>());
        table.Seconds(Flash.Seconds + 0.1f);
        Assert.Equal(colour, swinging.Color);
    }

    [Fact]
    public void APlateLetGoMidShakeIsLeftToFallWhereverItGoes()
    {
        using var table = CoveredScrew();
        table.View.OnTap(new Vector2(-0.2f, 0f));
        table.Frames(2);
        var plate = table.Plate(1);

        // Lets the plate go two frames into its shake. From here the shake must stop without
        // restoring the starting position, or it would pull the falling plate back.
        table.Body(1).BodyType = Engine.Physics2D.RigidbodyType2D.Dynamic;
        table.Seconds(0.5f);

        Assert.False(plate.GetComponent<Wiggle>()!.Shaking);
        // It fell under gravity rather than being put back where the shake began.
        Assert.True(plate.Node.LocalPosition.Y < -0.3f, plate.Node.LocalPosition.ToString());
    }

    [Fact]
    public void AStandingJamPieceHeldByIceShakesItsHead()
    {
        using var play = new JamPlay(21);
        play.Runtime.Run(30);
        var grid = JamPlay.Manager.JamGridMono!;
        // Picks a piece that stands idle on a blocked cell, so that the block is what refuses the
        // click.
        var held = JamBot.Pieces(grid).First(p => p.VirusState == VirusState.Idle && grid.IsBlocker(p.index));
        var refused = new List<VirusItem>();
        void OnRefused(VirusItem piece) => refused.Add(piece);
        JamPlay.Taps.Refused += OnRefused;
        try
        {
            held.OnItemClick(null);
        }
        finally
        {
            // The event is static, so the handler is removed even if the click throws.
            JamPlay.Taps.Refused -= OnRefused;
        }

        // The refused click must start no animation state and leave the piece idle, and it must be
        // reported exactly once, for this piece.
        Assert.Equal(VirusItem.NoState, held.Animator!.CurrentState);
        Assert.Equal(VirusState.Idle, held.VirusState);
        Assert.Equal(new[] { held }, refused);
    }
}
