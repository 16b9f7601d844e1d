using System.Globalization;
using System.Text.Json;
using Engine;
using Engine.Content;

namespace Torvane;

/// <summary>Reads a level file through the resource loader into a <see cref="LevelData"/>, logging what it read.</summary>
public static class LevelReader
{
    /// <summary>Public fields by their exact names; unknown members ignored; absent members left at zero, no text or no array.</summary>
    public static readonly JsonSerializerOptions JsonOptions = new() { IncludeFields = true };

    public static string PathOf(int levelId) => Constant.LEVELDATA_PATH + levelId.ToString(CultureInfo.InvariantCulture);

    /// <summary>The level with that id; a <see cref="LevelLoadException"/> naming id and path when it is missing, malformed or cannot be played.</summary>
    public static LevelData Read(int levelId)
    {
        var path = PathOf(levelId);
        var text = ResourcesManager.LoadAsset<TextAsset>(path)?.Text
            ?? throw new LevelLoadException(levelId, path, "no level file at this path");
        Log.Info("GameModel levelstr content: " + text);
        var level = Parse(levelId, path, text);
        Log.Info("GameModel screws length: " + level.screws!.Length.ToString(CultureInfo.InvariantCulture));
        Log.Info("GameModel boards length: " + level.boards!.Length.ToString(CultureInfo.InvariantCulture));
        var type = typeof(LevelData);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "levelDataType:{0},namespace:{1},assembly:{2}", type.Name, type.Namespace, type.Assembly.GetName().Name));
        Log.Info("boardDataType:" + typeof(BoardData).Name);
        Log.Info("boardDataListType:" + typeof(List<BoardData>).Name);
        return level;
    }

    private static LevelData Parse(int levelId, string path, string text)
    {
        var (level, problems) = ReadText(text, ResourcesManager.LoadAsset<GameConfig>(Constant.CONFIG_PATH));
        if (level is null)
        {
            throw new LevelLoadException(levelId, path, problems[0]);
        }
        if (problems.Count > 0)
        {
            // The first few say enough; a badly broken file could list thousands.
            var shown = string.Join("; ", problems.Take(5)) + (problems.Count > 5 ? $"; and {problems.Count - 5} more" : "");
            throw new LevelLoadException(levelId, path, "cannot be played: " + shown);
        }
        return level;
    }

    /// <summary>
    /// A level file's text read and checked against the level rules (colours against <paramref name="config"/>
    /// when given): the level with every broken rule, or no level and why the text is not one.
    /// </summary>
    public static (LevelData? Level, List<string> Problems) ReadText(string text, GameConfig? config)
    {
        LevelData? level;
        try
        {
            level = JsonSerializer.Deserialize<LevelData>(text, JsonOptions);
        }
        // Text that is not JSON at all (a broken surrogate pair, say) fails with an ArgumentException.
        catch (Exception e) when (e is JsonException or ArgumentException or NotSupportedException)
        {
            return (null, new List<string> { "not valid level JSON: " + e.Message });
        }
        return level is null
            ? (null, new List<string> { "not valid level JSON: the text holds no level object" })
            : (level, LevelValidation.Validate(level, config));
    }
}
