using GameLogic;

namespace GameShell.Modes.Jam.Editor;

/// <summary>What a tap on a cell paints: terrain, a piece or a mechanic, or nothing (erase).</summary>
public enum JamBrush
{
    /// <summary>Open ground pieces can stand on and walk over.</summary>
    Ground,

    /// <summary>A hedge: a cell nothing stands on or passes.</summary>
    Hedge,

    Piece,

    /// <summary>A disguised piece: its colour shows once a neighbour leaves.</summary>
    Disguise,

    /// <summary>Ice over the cell; painting it again makes it thicker (up to three).</summary>
    Ice,

    /// <summary>Grass over foliage or empty ground: scenery that never moves.</summary>
    Grass,

    /// <summary>Links the piece with the one to its right: they leave together.</summary>
    LinkRight,

    /// <summary>Links the piece with the one below it.</summary>
    LinkDown,

    Key,
    Lock,

    /// <summary>A pin pointing one way, holding its far cell shut.</summary>
    Pin,

    /// <summary>A spawner putting its pieces out on one side, one at a time.</summary>
    Spawner,

    /// <summary>Foliage: an obstacle that never moves and never needs clearing.</summary>
    Foliage,

    /// <summary>Takes the cell's piece or mechanic away; on a bare cell, its terrain.</summary>
    Erase,
}

/// <summary>The settings the brushes with a setting use: the key colour, a pin's or spawner's side, a spawner's pieces, a pin's reach.</summary>
public sealed record JamBrushSettings(KeysColor Keys = KeysColor.Gold, Direction Direction = Direction.Down, int Capacity = 3, int Range = 2);
