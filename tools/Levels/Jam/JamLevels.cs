using Orrin.Levels;
using Orrin.Solving;

namespace Levels.Jam;

/// <summary>The boosters a jam level needs when it cannot be won without them.</summary>
public static class JamLevels
{
    /// <summary>The most replace boosters <see cref="MinimumReplaces"/> tries.</summary>
    public const int MaxReplaces = 3;

    /// <summary>
    /// The fewest replace boosters that make the level winnable (0: none needed), or null when even
    /// <see cref="MaxReplaces"/> do not within the budget.
    /// </summary>
    public static int? MinimumReplaces(JamLevelFiles files, int level, long budget, TimeSpan limit)
    {
        for (var replaces = 0; replaces <= MaxReplaces; replaces++)
        {
            if (JamAnswers.Solve(files, level, new JamPlaySettings(Replaces: replaces), budget, limit).Proven)
            {
                return replaces;
            }
        }
        return null;
    }
}
