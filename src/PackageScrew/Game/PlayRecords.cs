using System.Numerics;

namespace Torvane;

/// <summary>One screw of the level in play, indexed like <see cref="LevelData.screws"/>.</summary>
public struct ScrewInfo
{
    public int colorIndex;

    /// <summary>Always zero; kept with the record, no rule reads it.</summary>
    public Vector3 position;
}

/// <summary>One hole slot: the colour of the screw it holds (−1 when empty) and whether it is open for use.</summary>
public struct HoleInfo
{
    public int colorIndex;
    public bool isEnabled;
}

/// <summary>One box of the queue in play.</summary>
public struct BoxInfo
{
    public int colorIndex;
    public int holeNum;
    public int curNum;

    public readonly bool IsFull => curNum == holeNum;
}

/// <summary>One plate in play: its screw range and how many of its screws are still on it.</summary>
public struct BoardInfo
{
    public int layer;

    /// <summary>First screw index of the plate, −1 when it has none.</summary>
    public int screwStartIndex;
    public int screwLength;
    public int remain;

    public readonly bool IsEnable => remain > 0;

    public readonly bool IsEmpty => remain == 0;

    /// <summary>One past the plate's last screw index.</summary>
    public readonly int screwEndIndex => screwStartIndex + screwLength;
}

/// <summary>Where a screw going into a box comes from (a plate's screw or a hole slot) and the box hole it lands in.</summary>
public struct SourceLocation
{
    public int screwIndex;
    public int slotIndex;
    public bool isFull;
    public int boxHoleIndex;

    public SourceLocation(int screwIndex, int slotIndex)
    {
        this.screwIndex = screwIndex;
        this.slotIndex = slotIndex;
        isFull = false;
        boxHoleIndex = 0;
    }
}
