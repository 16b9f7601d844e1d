using System.Numerics;
using Engine;
using GameShell.Feel.Effects;
using GameShell.Feel.Sounds;
using GameShell.Puzzles;
using Torvane;

namespace GameShell.Modes.Screw;

/// <summary>
/// The screw puzzle's answers to the tap reports of the level being played: the plate over a covered screw shakes
/// (or, hanging and swinging, flashes) with a soft sound, a closing box bursts in its colour in front of the plates,
/// and every report goes on to the level's session for the tutorials.
/// </summary>
internal static class ScrewLevelFeel
{
    /// <summary>Where a burst over the screw rows is drawn: in front of every plate.</summary>
    public const float BurstDepth = -9.6f;

    /// <summary>A fresh set of tap reports for one level, answered as above and told to <paramref name="session"/>.</summary>
    public static ScrewTaps Follow(LevelSession session)
    {
        var taps = new ScrewTaps();
        taps.Covered += (cover, _) =>
        {
            // A plate the physics swings may not be moved by the shake: it flashes instead, so no tap goes unanswered.
            if (!Wiggle.Shake(cover.Node))
            {
                Flash.Pulse(cover.Owner);
            }
            Audio.Play(SoundBook.Refused);
            session.ReportTap(TapOutcome.Refused);
        };
        taps.Taken += _ => session.ReportTap(TapOutcome.Taken);
        taps.BoxClosed += box =>
        {
            var p = box.Node.Position;
            // Confetti that stays solid to the end: the bits are drawn before the pictures, so a fading bit would show
            // the background through the box behind it as a dark square.
            if (Burst.At(new Vector3(p.X, p.Y, BurstDepth), box.boxColor, count: 28, speed: 3f, size: 0.12f).GetComponent<ParticleEffect>() is { } bits)
            {
                bits.EndColor = box.boxColor;
            }
            session.ReportTap(TapOutcome.Completed);
        };
        return taps;
    }
}
