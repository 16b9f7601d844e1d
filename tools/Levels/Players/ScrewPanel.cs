using Torvane;

namespace Levels.Players;

/// <summary>The modelled skills play a screw level on the compact rules, which share nothing, so plays run on worker threads.</summary>
public static class ScrewPanel
{
    public static List<SkillResult> Rate(LevelData level, PlayCount count, int seed, int threads)
    {
        var rules = new ScrewRules(level);
        var players = Skill.All.Select(s => new ScrewPlayer(rules, s)).ToArray();
        return PlayerPanel.Rate((skill, random) => players[skill].Play(random), count, seed, threads);
    }
}
