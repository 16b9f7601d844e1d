/*
 * Supplies hand-written texts that pair with the shipped content in the jam cases. The open
 * terrain stands in as terrain/1.json whenever a case replaces maps/1.json, so blocked ground
 * plays no part in the outcome. The maps join the shipped ones as starting texts for the
 * mutations.
 */
using System.Globalization;

namespace Fuzz.Tests;

/// <summary>Small good inputs with the items the shipped maps use rarely (pins, spawners, keys, locks, twins), for the mutations to damage.</summary>
internal static class Seeds
{
    /// <summary>A 16 × 16 grid, every cell walkable, three colours.</summary>
    public static string OpenTerrain { get; } =
        "{\"uniqueColorsCount\":3,\"cellInfo\":[" +
        string.Join(",", Enumerable.Range(0, 256).Select(i => "{\"index\":" + i.ToString(CultureInfo.InvariantCulture) + ",\"walkable\":true}")) + "]}";

    /// <summary>
    /// Undamaged, both keep the rules the regression cases spell out: one item to a cell, pin range
    /// within 2..15 and spawner capacity within 1..99. Blockers name cells that items already hold,
    /// as the Ice on 200 does.
    /// </summary>
    public static string[] JamMaps { get; } =
    {
        """
        {"gridSize":16,"swap":"2,3","stepExchange":"1,1;2,3","items":[
          {"type":"Virus","cell":200},{"type":"Virus","cell":201},{"type":"Virus","cell":202},
          {"type":"Pin","cell":185,"direction":"Right","range":2},
          {"type":"Spawn","cell":170,"capacity":3,"direction":"Down"},
          {"type":"Key","cell":203,"keys":"Gold"},{"type":"Lock","cell":150,"keys":"Gold"},
          {"type":"Fake","cell":204},{"type":"Virus","cell":205},{"type":"Virus","cell":206},
          {"type":"Foliage","cell":120}],
         "blockers":[{"type":"Ice","cell":200,"blood":2},{"type":"Twins","cell":201,"direction":"Horizontal"},
          {"type":"Twins","cell":170,"spawnOrder":1},{"type":"Grass","cell":206,"blood":1}]}
        """,
        """
        {"gridSize":16,"items":[
          {"type":"Pin","cell":226,"direction":"Left","range":2},{"type":"Pin","cell":210,"direction":"Up","range":3},
          {"type":"Virus","cell":227},{"type":"Virus","cell":228},{"type":"Virus","cell":229},
          {"type":"Spawn","cell":100,"capacity":6,"direction":"Left"}]}
        """,
    };
}
