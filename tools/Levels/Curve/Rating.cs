using Levels.Players;

namespace Levels.Curve;

/// <summary>
/// How hard a level is for the modelled players, beside what the solver saw: each skill's plays and wins, the
/// population's win rate and attempts per win, the share of first taps from which no win is left, and the
/// headline difficulty made from them (see <see cref="Difficulty"/>).
/// </summary>
public sealed class Rating
{
    public List<SkillResult> Players { get; init; } = new();

    /// <summary>The population's chance to win an attempt (the skills weighed by their share of players).</summary>
    public double WinRate { get; init; }

    /// <summary>Attempts the population's players spend per win, on average, each retrying until won.</summary>
    public double AttemptsPerWin { get; init; }

    /// <summary>First taps from which the solver finds no win, of <see cref="FirstTaps"/> tried; null when not measured.</summary>
    public int? LosingStarts { get; set; }

    public int FirstTaps { get; set; }

    public int Difficulty { get; set; }
}
