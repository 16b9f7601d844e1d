using System.Text.Json;
using System.Text.Json.Serialization;
using GameLogic;

namespace Orrin.Levels;

/// <summary>
/// The host's jam level files (JSON under content/jam): "levels.json" lists the levels as their sub-level
/// numbers; "maps/N.json" describes sub-level N (grid size, items, blockers, colour scrambling, step
/// exchange); "terrain/N.json" is its terrain configuration in the package's own format.
/// </summary>
public static class JamLevelFormat
{
    public static readonly JsonSerializerOptions Json = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = true,
        Converters = { new JsonStringEnumConverter() },
    };
}

/// <summary>"levels.json": level n (from 1) is entry n − 1.</summary>
public sealed class JamLevelList
{
    public LevelConfig[] levels = Array.Empty<LevelConfig>();
}

/// <summary>One sub-level: its grid and what stands on it.</summary>
public sealed class JamSubLevelFile
{
    public int gridSize = 16;

    /// <summary>The swap setting in its text form ("swapTimer,swapStep"); empty keeps the defaults.</summary>
    public string swap = "";

    /// <summary>Swap-setting texts separated by ";", chosen by how often the level was played in a row.</summary>
    public string stepExchange = "";

    /// <summary>In dealing order: colour units go to the items in this order, three per colour.</summary>
    public JamItemEntry[] items = Array.Empty<JamItemEntry>();

    public JamBlockerEntry[] blockers = Array.Empty<JamBlockerEntry>();
}

/// <summary>One item: its type and cell, and what its type needs.</summary>
public sealed class JamItemEntry
{
    public TileItemType type = TileItemType.Virus;
    public int cell;

    /// <summary>Spawner: the pieces it holds.</summary>
    public int capacity = 1;

    /// <summary>Spawner: the side of its output cell; pin: the way it points.</summary>
    public Direction direction = Direction.Down;

    /// <summary>Pin: cells from its own cell to the far one.</summary>
    public int range = 2;

    /// <summary>Key and lock: the pair's colour.</summary>
    public KeysColor keys = KeysColor.Gold;
}

/// <summary>One blocker on a cell.</summary>
public sealed class JamBlockerEntry
{
    public BlockerType type = BlockerType.Ice;
    public int cell;
    public int blood = 1;

    /// <summary>Twins: where the partner cell lies.</summary>
    public TwinsDirection direction = TwinsDirection.Horizontal;

    /// <summary>Spawner twins: the spawner's current index at which the link shows (-1 for grid twins).</summary>
    public int spawnOrder = -1;
}
