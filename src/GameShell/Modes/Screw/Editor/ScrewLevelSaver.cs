using System.Globalization;
using GameShell.Editor;
using Torvane;

namespace GameShell.Modes.Screw.Editor;

/// <summary>Screw levels in the content folder: "screw/LevelDatas/N.json", the file named by the level's number only.</summary>
public static class ScrewLevelSaver
{
    public const int MaxNumber = 9999;

    /// <summary>The number a new level gets: one past the last of the levels that run 1, 2, 3, ... without a gap.</summary>
    public static int NextNumber(ContentFolder content)
    {
        var numbers = content.Numbers("screw", "LevelDatas").ToHashSet();
        var next = 1;
        while (numbers.Contains(next))
        {
            next++;
        }
        return next;
    }

    /// <summary>Level <paramref name="number"/> of the folder, or null (with why) when it cannot be read as a level.</summary>
    public static LevelData? Open(ContentFolder content, int number, out string? problem)
    {
        problem = NumberProblem(number);
        if (problem is not null)
        {
            return null;
        }
        if (content.ReadText(Parts(number)) is not { } text)
        {
            problem = $"There is no screw level {number.ToString(CultureInfo.InvariantCulture)}.";
            return null;
        }
        var (level, problems) = LevelReader.ReadText(text, null);
        problem = level is null ? problems[0] : null;
        return level;
    }

    /// <summary>Writes the level as level <paramref name="number"/>; the path as shown, or why it could not be written.</summary>
    public static (string? Shown, string? Problem) Save(ContentFolder content, LevelData level, int number)
    {
        if (NumberProblem(number) is { } problem)
        {
            return (null, problem);
        }
        try
        {
            content.WriteText(LevelWriter.Write(level), Parts(number));
            return (content.Shown(Parts(number)), null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, $"The level could not be written to {content.Shown(Parts(number))}: {e.Message}");
        }
    }

    private static string[] Parts(int number) => new[] { "screw", "LevelDatas", number.ToString(CultureInfo.InvariantCulture) + ".json" };

    private static string? NumberProblem(int number) =>
        number is >= 1 and <= MaxNumber ? null : $"Level numbers run from 1 to {MaxNumber}.";
}
