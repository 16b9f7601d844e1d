using Torvane;

namespace Levels.Screw;

/// <summary>What a screw level asks of the player, for tables: its layers, hinged plates and size.</summary>
public static class ScrewMechanics
{
    public static string Describe(LevelData level)
    {
        var boards = level.boards ?? Array.Empty<BoardData>();
        var layers = boards.Select(b => b.layer).Distinct().Count();
        var hinged = boards.Count(b => b.screwIndex?.Length == 1);
        var parts = new List<string> { $"{layers} layers", $"{level.screws?.Length ?? 0} screws" };
        if (hinged > 0)
        {
            parts.Add($"{hinged} hinged");
        }
        return string.Join(", ", parts);
    }
}
