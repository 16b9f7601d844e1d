using Levels.Curve;

namespace Levels.Players;

/// <summary>How many times the modelled skills play a level: at least a floor, then on in rounds until the headline is steady.</summary>
public sealed record PlayCount(int Min = 200, int Max = 1000, double Steady = 1.0);

/// <summary>
/// Lets every modelled skill play a level: <see cref="PlayCount.Min"/> plays each, then further rounds of that many
/// while the headline's standard error is above <see cref="PlayCount.Steady"/> points, up to <see cref="PlayCount.Max"/>.
/// Play k of a skill always draws from the same seed, so the figures do not depend on rounds or threads.
/// </summary>
public static class PlayerPanel
{
    /// <param name="play">Plays once: the skill's index in <see cref="Skill.All"/> and the play's own random source; true for a win.</param>
    /// <param name="threads">Plays at once (1: in order on this thread).</param>
    public static List<SkillResult> Rate(Func<int, Random, bool> play, PlayCount count, int seed, int threads)
    {
        var wins = new int[Skill.All.Count];
        var plays = 0;
        List<SkillResult> results;
        do
        {
            var from = plays;
            plays = Math.Min(count.Max, plays + count.Min);
            for (var s = 0; s < wins.Length; s++)
            {
                var skill = s;
                var won = 0;
                Parallel.For(from, plays, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, threads) }, k =>
                {
                    if (play(skill, PlaySeeds.For(seed, skill, k)))
                    {
                        Interlocked.Increment(ref won);
                    }
                });
                wins[s] += won;
            }
            results = Skill.All.Select((skill, s) => new SkillResult(skill.Name, plays, wins[s])).ToList();
        }
        while (plays < count.Max && Difficulty.Uncertainty(results) > count.Steady);
        return results;
    }
}
