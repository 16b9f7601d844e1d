using System.Globalization;
using Levels.Players;
using Levels.Screw;
using Orrin.Levels;
using Torvane.Solving;

namespace Levels.Curve;

/// <summary>
/// Every level past the first few can be lost: a search that plays carelessly (screw: screws the box in front does
/// not take; jam: pieces of colours the row lacks) finds a line that ends lost. With a seven-place row a jam board
/// of three colours or fewer never can be.
/// </summary>
public static class LosableCheck
{
    /// <summary>Levels that may be unlosable, counted from 1 (the first steps of a player).</summary>
    public const int Exempt = 3;

    public const long ScrewBudget = 20_000;

    public const long JamBudget = 200;

    /// <summary>Null when a losing line is found, else what the search said.</summary>
    public static string? Screw(string folder, int id)
    {
        if (ScrewLevelSource.Open(id.ToString(CultureInfo.InvariantCulture), folder).Level is not { } level)
        {
            return null;
        }
        var rules = new ScrewRules(level);
        return Verdict(new LossSearch<ScrewState>(rules, (s, m) => -rules.Careful(s, m), ScrewBudget).Reaches(rules.Start));
    }

    public static string? Jam(string folder, int level)
    {
        var files = new JamLevelFiles(folder);
        if ((files.Maps(level) ?? Array.Empty<int>()).All(map => Colours(files, map) <= 3))
        {
            return "it cannot be lost: with three colours or fewer the seven-place row never fills";
        }
        using var space = new JamReplaySpace(new JamLevelFiles(folder), level);
        return Verdict(new LossSearch<int[]>(space, (s, m) => -space.RowMatch(s, m), JamBudget).Reaches(Array.Empty<int>()));
    }

    // Colours a sub-level deals: its colour count, or fewer when it has fewer triples than colours.
    private static int Colours(JamLevelFiles files, int map)
    {
        var units = files.SubLevel(map)?.items?.Sum(i => i?.type is GameLogic.TileItemType.Virus or GameLogic.TileItemType.Fake ? 1 : i?.type == GameLogic.TileItemType.Spawn ? i.capacity : 0) ?? 0;
        return Math.Min(files.Terrain(map) is { } terrain ? TerrainColours(terrain) : 0, units / 3);
    }

    private static int TerrainColours(string terrain) =>
        System.Text.Json.Nodes.JsonNode.Parse(terrain)?["uniqueColorsCount"]?.GetValue<int>() ?? 0;

    private static string? Verdict(bool? lost) => lost switch
    {
        true => null,
        false => "no line of play loses it: the level cannot be lost",
        null => "no losing line found within the search budget",
    };
}
