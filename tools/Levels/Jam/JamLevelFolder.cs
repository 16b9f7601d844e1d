using GameLogic;
using Orrin.Levels;

namespace Levels.Jam;

/// <summary>
/// A jam content folder as the tools see it: the puzzle's own level check, held stricter for shipped content (an
/// entry the game would leave out is a problem here), and the facts the tables show.
/// </summary>
public static class JamLevelFolder
{
    /// <summary>Every broken rule of level <paramref name="level"/> (from 1) of the folder; empty for a good level.</summary>
    public static List<string> Check(string folder, int level)
    {
        var leftOut = new List<string>();
        var problems = JamLevelCheck.CheckLevel(new JamLevelFiles(folder), level, leftOut);
        problems.AddRange(leftOut.Select(line => line + " (the game leaves it out)"));
        return problems;
    }

    /// <summary>The number of levels the folder's list holds (0 when it cannot be read).</summary>
    public static int LevelCount(string folder) => new JamLevelFiles(folder).LevelCount;

    /// <summary>True when a sub-level of the level scrambles its colour deal (a swap setting), so the deal depends on the seed.</summary>
    public static bool DealVaries(string folder, int level) =>
        SubLevels(folder, level).Any(map => !string.IsNullOrWhiteSpace(map.swap));

    /// <summary>The item and blocker kinds a level uses, for tables ("Pin", "Ice", ...).</summary>
    public static SortedSet<string> Mechanics(string folder, int level)
    {
        var kinds = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var map in SubLevels(folder, level))
        {
            foreach (var item in map.items ?? Array.Empty<JamItemEntry>())
            {
                if (item?.type is not null and not TileItemType.Virus)
                {
                    kinds.Add(item.type.ToString());
                }
            }
            foreach (var blocker in map.blockers ?? Array.Empty<JamBlockerEntry>())
            {
                if (blocker is not null)
                {
                    kinds.Add(blocker.type == BlockerType.Twins && blocker.spawnOrder >= 0 ? "Twins" : blocker.type.ToString());
                }
            }
        }
        return kinds;
    }

    private static IEnumerable<JamSubLevelFile> SubLevels(string folder, int level)
    {
        var files = new JamLevelFiles(folder);
        return (files.Maps(level) ?? Array.Empty<int>()).Select(files.SubLevel).OfType<JamSubLevelFile>();
    }
}
