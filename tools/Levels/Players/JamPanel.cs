using Orrin.Levels;
using Orrin.Solving;

namespace Levels.Players;

/// <summary>
/// The modelled skills play a jam level, each play in a fresh headless session on the real controller with the
/// pieces walking fast (the figure is about choices; the walk would only cost time). A session keeps its runtime
/// and controller to its own thread, so plays run on worker threads.
/// </summary>
public static class JamPanel
{
    /// <summary>Pieces walk ten times the game's speed.</summary>
    public const float PlaySpeed = 40f;

    /// <summary>The results per skill, or null with the problem when the level cannot be started.</summary>
    public static List<SkillResult>? Rate(JamLevelFiles files, int level, PlayCount count, int seed, int threads, out string? problem)
    {
        using (var first = JamSession.Start(files, level, new JamPlaySettings().Seed, PlaySpeed, out var problems))
        {
            if (first is null)
            {
                problem = string.Join("; ", problems);
                return null;
            }
        }
        problem = null;
        var players = Skill.All.Select(s => new JamPlayer(s)).ToArray();
        return PlayerPanel.Rate((skill, random) =>
        {
            using var session = JamSession.Start(files, level, new JamPlaySettings().Seed, PlaySpeed, out _);
            return session is not null && players[skill].Play(session, random);
        }, count, seed, threads);
    }
}
