using System.Globalization;
using Levels.Jam;
using Levels.Screw;

namespace Levels.Daily;

/// <summary>
/// What the daily puzzle of a date is made from: a seed from the date alone (the same for every player and every
/// run), and the shape of a mid-game level of each puzzle (the middle of the shipped curve, where the rises and
/// breathers even out), varied a little from day to day so no two weeks feel the same.
/// </summary>
public static class DailyPlan
{
    /// <summary>The tries of other seeds a date gets when a candidate is not proven winnable.</summary>
    public const int Attempts = 6;

    /// <summary>The seed of a date's <paramref name="attempt"/>-th candidate: yyyymmdd and the attempt.</summary>
    public static int Seed(DateOnly date, int attempt) => (int.Parse(date.ToString("yyyyMMdd", CultureInfo.InvariantCulture), CultureInfo.InvariantCulture) * 10) + attempt;

    public static ScrewShape Screw(DateOnly date)
    {
        var day = Mix(date);
        return new ScrewShape(Layers: 4 + (day % 2), Plates: 12 + (day % 5), Colors: 4 + ((day / 5) % 2), Twists: 8 + ((day / 3) % 7));
    }

    /// <summary>The jam mechanics a daily draws from: the ones a player has met by the middle of the curve.</summary>
    public static readonly string[] JamMechanics = { "links", "ice", "disguise", "keylock", "pin" };

    public static JamShape Jam(DateOnly date)
    {
        var day = Mix(date);
        var first = JamMechanics[day % JamMechanics.Length];
        var second = JamMechanics[(day / JamMechanics.Length) % JamMechanics.Length];
        // Every other day brings two mechanics, the others one.
        var mix = (day / 7) % 2 == 0 && second != first ? new[] { first, second } : new[] { first };
        // The middle of the curve's boards: six wide, six or seven rows, seven to nine colours well scattered.
        var scatter = 0.80 + (0.05 * ((day / 11) % 4));
        return new JamShape(Width: 6, Height: 6 + ((day / 2) % 2), Colors: 7 + ((day / 3) % 3), Mechanics: mix, Scatter: Math.Round(scatter, 2));
    }

    // The date's variation, spread so that neighbouring days differ.
    private static int Mix(DateOnly date) => (int)(((uint)date.DayNumber * 2654435761u) >> 8);
}
