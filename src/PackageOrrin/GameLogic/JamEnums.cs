namespace GameLogic;

// The values are stored in item templates and compared by the rules, so every member keeps its number.

/// <summary>The kind of a grid item.</summary>
public enum TileItemType
{
    Foliage = 0,
    Fake = 1,
    Pin = 2,
    Spawn = 3,
    Key = 4,
    Lock = 5,
    Virus = 6,
}

/// <summary>The life state of a grid item or spawned piece.</summary>
public enum VirusState
{
    Hide = 0,
    Fake = 1,
    Born = 2,
    Idle = 3,
    Shuffle = 4,
    Moving = 5,
    WaitToPlace = 6,
    Place = 7,
    Replace = 8,
    Disappear = 9,
    Dead = 10,
    Reborn = 11,
}

/// <summary>The kind of a blocker.</summary>
public enum BlockerType
{
    None = 0,
    Twins = 1,
    Ice = 2,
    Grass = 3,
}

/// <summary>Pairs keys with locks.</summary>
public enum KeysColor
{
    Gold = 0,
    Silver = 1,
    Copper = 2,
    Iron = 3,
    Tin = 4,
    Platinum = 5,
}

/// <summary>A grid direction: Left is index - 1, Up index - gridSize, Right index + 1, Down index + gridSize.</summary>
public enum Direction
{
    Left = 0,
    Up = 1,
    Right = 2,
    Down = 3,
}

/// <summary>Where the partner cell of a twins blocker lies: Horizontal index + 1, Vertical index + gridSize.</summary>
public enum TwinsDirection
{
    Horizontal = 0,
    Vertical = 1,
}

/// <summary>The state of the jam controller.</summary>
public enum GameState
{
    Start = 0,
    Playing = 1,
    InTween = 2,
    End = 3,
}

/// <summary>Where a piece came from.</summary>
public enum SourceType
{
    Independence = 0,
    Fake = 1,
    Spawn = 2,
}

/// <summary>A difficulty grade. The values are not contiguous: there is no 0 and no 5.</summary>
public enum Gradient
{
    VeryEasy = 6,
    Easy = 4,
    Normal = 3,
    Hard = 2,
    VeryHard = 1,
}
