using System.Globalization;
using System.Text.Json;
using GameShell.Editor;
using Orrin;
using Orrin.Levels;

namespace GameShell.Modes.Jam.Editor;

/// <summary>Where a jam sub-level is saved: stage <see cref="Map"/> ("maps/N.json", "terrain/N.json") of level <see cref="Level"/>.</summary>
public sealed record JamTarget(int Level, int Map);

/// <summary>
/// Jam levels in the content folder: a sub-level's map and terrain named by its number, and "levels.json" listing
/// the levels. A new level gets the next sub-level number and is added to the list last, once its files are written,
/// so the list never names a file that is not there.
/// </summary>
public static class JamLevelSaver
{
    public const int MaxNumber = 9999;

    /// <summary>Where a new level goes: one past the listed levels, with one past the highest sub-level number.</summary>
    public static JamTarget NewTarget(ContentFolder content)
    {
        var maps = content.Numbers("jam", "maps");
        return new JamTarget((List(content, out _)?.levels.Length ?? 0) + 1, (maps.Count == 0 ? 0 : maps[^1]) + 1);
    }

    /// <summary>The folder's jam levels as the game reads them.</summary>
    public static JamLevelFiles Files(ContentFolder content) => new(content.PathOf("jam"));

    /// <summary>Writes the draft to <paramref name="target"/>; the paths as shown, or why it could not be written.</summary>
    public static (string? Shown, string? Problem) Save(ContentFolder content, JamDraft draft, JamTarget target)
    {
        if (target.Map is < 1 or > MaxNumber || target.Level < 1)
        {
            return (null, $"Sub-level numbers run from 1 to {MaxNumber}.");
        }
        // A list that cannot be read is never written over: the levels it names would be lost.
        if (List(content, out var unreadable) is not { } list)
        {
            return (null, $"{content.Shown("jam", "levels.json")} cannot be read ({unreadable}); nothing was saved.");
        }
        var isNew = target.Level == list.levels.Length + 1;
        if (!isNew && (target.Level > list.levels.Length || !(list.levels[target.Level - 1].maps ?? Array.Empty<int>()).Contains(target.Map)))
        {
            return (null, $"Level {N(target.Level)} has no sub-level {N(target.Map)} to save over.");
        }
        var map = Parts("maps", target.Map);
        var terrain = Parts("terrain", target.Map);
        try
        {
            content.WriteText(JamLevelWriter.Map(draft.ToMap()), map);
            content.WriteText(JamLevelWriter.Terrain(draft.ToTerrain()), terrain);
            if (isNew)
            {
                list.levels = list.levels.Append(new LevelConfig { maps = new[] { target.Map } }).ToArray();
                content.WriteText(JamLevelWriter.LevelList(list), "jam", "levels.json");
            }
            return ($"{content.Shown(map)} and {content.Shown(terrain)}{(isNew ? $", listed as level {N(target.Level)}" : "")}", null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, $"The level could not be written to {content.Shown(map)}: {e.Message}");
        }
    }

    private static JamLevelList? List(ContentFolder content, out string? problem)
    {
        problem = null;
        if (content.ReadText("jam", "levels.json") is not { } text)
        {
            return new JamLevelList();
        }
        try
        {
            var list = JsonSerializer.Deserialize<JamLevelList>(text, JamLevelFormat.Json);
            if (list?.levels is null || list.levels.Any(l => l is null))
            {
                problem = "it holds no level list";
                return null;
            }
            return list;
        }
        catch (JsonException e)
        {
            problem = "not valid JSON: " + e.Message;
            return null;
        }
    }

    private static string[] Parts(string kind, int number) => new[] { "jam", kind, N(number) + ".json" };

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
