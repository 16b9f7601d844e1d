using GameLogic;

namespace Orrin.Levels;

/// <summary>A whole level's check over its files: the list entry, then each sub-level's map and terrain.</summary>
public static partial class JamLevelCheck
{
    /// <summary>
    /// Every problem of level <paramref name="level"/> (from 1), each naming its file; empty when it can be played.
    /// The first one is why the game refuses the level. <paramref name="leftOut"/> receives what the maps leave out.
    /// </summary>
    public static List<string> CheckLevel(JamLevelFiles files, int level, List<string>? leftOut = null)
    {
        var maps = files.Maps(level);
        if (maps is null)
        {
            return new List<string> { files.LevelProblem(level) ?? "it is not in the level list" };
        }
        if (maps.Length > MaxSubLevels)
        {
            return new List<string> { $"levels.json: levels[{level - 1}].maps lists {maps.Length} sub-levels, more than {MaxSubLevels}" };
        }
        return maps.Distinct().SelectMany(number => CheckSubLevel(files, number, leftOut)).ToList();
    }

    /// <summary>Every problem of sub-level <paramref name="number"/>, each naming its file; empty when it can be played.</summary>
    public static List<string> CheckSubLevel(JamLevelFiles files, int number, List<string>? leftOut = null)
    {
        var map = $"sub-level {number} (maps/{number}.json)";
        if (files.SubLevel(number) is not { } file)
        {
            return new List<string> { $"{map}: {files.ReadProblem("maps", number) ?? "the file cannot be read"}" };
        }
        var mapLeftOut = new List<string>();
        var problems = CheckMap(number, file, mapLeftOut).Select(p => $"{map}: {p}").ToList();
        leftOut?.AddRange(mapLeftOut.Select(p => $"{map}: {p}"));
        if (problems.Count > 0)
        {
            return problems;
        }
        var terrain = $"sub-level {number} (terrain/{number}.json)";
        if (GridConfig.FromJson(files.Terrain(number)) is not { } config)
        {
            return new List<string> { $"{terrain}: {files.ReadProblem("terrain", number) ?? "the file is not a terrain file (see the log)"}" };
        }
        return CheckTerrain(config, file.gridSize).Select(p => $"{terrain}: {p}").ToList();
    }
}
