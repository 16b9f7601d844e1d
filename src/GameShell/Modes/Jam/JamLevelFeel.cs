using System.Numerics;
using Engine;
using GameLogic;
using GameShell.Feel.Effects;
using GameShell.Feel.Sounds;
using GameShell.Puzzles;

namespace GameShell.Modes.Jam;

/// <summary>
/// The jam's answers to the tap reports of the level being played: a refused piece shakes its head with a soft
/// sound, a cleared triple bursts in its colour, and every report goes on to the level's session for the tutorials.
/// </summary>
internal static class JamLevelFeel
{
    private static readonly Color BurstColour = new(1f, 0.95f, 0.6f);

    /// <summary>A fresh set of tap reports for one level, answered as above and told to <paramref name="session"/>.</summary>
    public static JamTaps Follow(LevelSession session)
    {
        var taps = new JamTaps();
        taps.Refused += piece =>
        {
            // A lying piece shakes its head by its own rule; a standing one that cannot leave is shown the same way here.
            if (piece.VirusState == VirusState.Idle)
            {
                piece.Animator?.Play(VirusItem.NoState);
            }
            Audio.Play(SoundBook.Refused);
            session.ReportTap(TapOutcome.Refused);
        };
        taps.Taken += _ => session.ReportTap(TapOutcome.Taken);
        taps.TripleCleared += (position, colour) =>
        {
            Spray(position, colour);
            session.ReportTap(TapOutcome.Completed);
        };
        return taps;
    }

    private static void Spray(Vector3 position, int colour)
    {
        var tint = colour >= 0 && colour < JamGrid.Colors.Length ? JamGrid.Colors[colour] : BurstColour;
        Burst.At(position + new Vector3(0f, 0.5f, 0f), tint, count: 30, speed: 3.5f, size: 0.16f);
        Burst.At(position + new Vector3(0f, 0.6f, 0f), BurstColour, count: 12, speed: 2f, size: 0.1f);
    }
}
