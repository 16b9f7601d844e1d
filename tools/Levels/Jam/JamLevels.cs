using Orrin.Levels;
using Sim;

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
            using var session = JamSession.Start(files, level, new JamPlaySettings().Seed, RandomPlaySpeed, null, out _);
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
}
