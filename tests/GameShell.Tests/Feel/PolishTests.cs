/*
 * Checks small visual effects in running levels: the breathing of waiting pieces and the bursts
 * when a triple or a box is finished. Effects are short, so the tests step frame by frame and look
 * as soon as the event happens.
 */
using System.Numerics;
using Engine;
using GameLogic;
using GameShell.Feel;
using GameShell.Feel.Effects;
using GameShell.Modes.Jam;
using GameShell.Modes.Screw;
using GameShell.Tests.Modes.Jam;
using GameShell.Tests.Modes.Screw;
using Orrin.Levels;
using Torvane;
using Xunit;

namespace GameShell.Tests.Feel;

public sealed class PolishTests
{
    [Fact]
    public void AStandingPieceBreathesWhileItWaitsAndStandsStillOnceItWalks()
    {
        using var play = new JamPlay(1);
        play.Runtime.Run(60);
        var piece = JamBot.Choose(JamPlay.Manager)!;
        var body = piece.Owner.GetComponentInChildren<Breathing>()!.Node;
        var heights = new List<float>();
        // Samples the height over 90 frames; the gap between tallest and lowest must be visible,
        // yet no more than a tenth.
        for (var i = 0; i < 90; i++)
        {
            play.Runtime.Step(JamPlay.Frame);
            heights.Add(body.LocalScale.Y);
        }
        Assert.InRange(heights.Max() - heights.Min(), 0.02f, 0.1f);

        piece.OnItemClick(null);
        // Two frames let the walk begin before the scale is noted. It must then be the same ten
        // frames later.
        play.Runtime.Run(2);
        var walking = body.LocalScale;
        play.Runtime.Run(10);
        Assert.Equal(walking, body.LocalScale);
    }

    [Fact]
    public void ATripleClearingBurstsWhereItCleared()
    {
        using var play = new JamPlay(1);
        Vector3? cleared = null;
        // Keeps only the first clearing, the one whose place the bursts are compared with.
        void OnCleared(Vector3 at, int colour) => cleared ??= at;
        JamPlay.Taps.TripleCleared += OnCleared;
        try
        {
            // Plays by itself, tapping only when the pieces are at rest, and stops right after the
            // first clearing while its burst is still alive. The limit of 3600 frames keeps a
            // stuck level from looping forever.
            for (var frame = 0; frame < 60 * 60 && cleared is null; frame++)
            {
                if (JamBot.IsAtRest(JamPlay.Manager))
                {
                    JamBot.TapNext(JamPlay.Manager);
                }
                play.Runtime.Step(JamPlay.Frame);
            }
        }
        finally
        {
            // The tap events are static and outlive this test, so the handler must be removed even
            // if the loop throws.
            JamPlay.Taps.TripleCleared -= OnCleared;
        }

        var bursts = play.Runtime.FindObjectsOfType<Burst>();
        Assert.NotEmpty(bursts);
        Assert.All(bursts, b => Assert.True(Vector3.Distance(b.Node.Position, cleared!.Value) < 1f));
        play.Runtime.RunFor(1f);
        Assert.Empty(play.Runtime.FindObjectsOfType<Burst>());
    }

    [Fact]
    public void AClosingBoxBurstsInItsColourInFrontOfThePlates()
    {
        var level = new TestLevel().Box(2, 2);
        level.Plate("rect_long", 7, 0f, 0f, (-0.5f, 0f, 2), (0.5f, 0f, 2));
        using var table = ScrewTable.StartHosted(level);
        table.Seconds(1f);

        // Taking both screws of colour 2 fills the box of that colour, which then closes and
        // bursts.
        table.View.OnTap(table.ScrewPoint(0));
        table.View.OnTap(table.ScrewPoint(1));
        ParticleEffect? burst = null;
        // The box closes some time after the taps, so each frame is checked for up to 120 frames.
        for (var i = 0; i < 120 && burst is null; i++)
        {
            table.Frames(1);
            burst = table.Runtime.FindObjectOfType<Burst>()?.GetComponent<ParticleEffect>();
        }

        Assert.NotNull(burst);
        Assert.Equal(ScrewPalette.Build().screwColor[2], burst.StartColor);
        Assert.Equal(ScrewLevelFeel.BurstDepth, burst.Node.Position.Z);
    }
}
