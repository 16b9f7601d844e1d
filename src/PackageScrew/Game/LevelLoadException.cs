namespace Torvane;

/// <summary>A level could not be started: its file is missing, is not JSON for a level, or lacks what play needs.</summary>
public sealed class LevelLoadException : Exception
{
    public LevelLoadException(int levelId, string path, string reason, Exception? inner = null)
        : base($"Screw level {levelId} ({path}): {reason}", inner)
    {
        LevelId = levelId;
        Path = path;
        Reason = reason;
    }

    public int LevelId { get; }

    public string Path { get; }

    /// <summary>What is wrong with the level, without the id and path (a tool names the file it read instead).</summary>
    public string Reason { get; }
}
