using Orrin.Levels;
using Orrin.Solving;

namespace Levels.Jam;

/// <summary>Random play of jam levels through the real controller, for the difficulty figure.</summary>
public static class JamLevels
{
    /// <summary>Random play walks pieces fast: the figure is about choices, and the walk would only cost time.</summary>
    public const float RandomPlaySpeed = 40f;

    /// <summary>The share of random tap sequences (a random piece that can leave, each time) that win.</summary>
    public static double RandomWinShare(JamLevelFiles files, int level, int plays, int seed)
    {
        var wins = 0;
        for (var i = 0; i < plays; i++)
        {
            var random = new Random(seed + i);
            using var session = JamSession.Start(files, level, new JamPlaySettings().Seed, RandomPlaySpeed, out _);
            if (session is null)
            {
                return 0;
            }
            session.Settle();
            while (!session.Ended && session.AtRest && session.ReadyCells() is { Count: > 0 } cells)
            {
                session.Tap(cells[random.Next(cells.Count)]);
                session.Settle();
            }
            wins += session.Won ? 1 : 0;
        }
        return plays == 0 ? 0 : (double)wins / plays;
    }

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
