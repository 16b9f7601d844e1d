using System.Numerics;

namespace Torvane;

/// <summary>One screw level as its file holds it. Array indices are the plate, box and screw indices used everywhere.</summary>
[Serializable]
public sealed class LevelData
{
    public BoardData[]? boards;
    public BoxData[]? boxes;
    public ScrewData[]? screws;
}

/// <summary>One plate: its shape picture, layer (0 to 7, higher on top), placement and the screws that pin it.</summary>
[Serializable]
public sealed class BoardData
{
    public string? boardName;
    public int layer;
    public Vec3 position;
    public Vec3 eulerAngle;
    public int[]? screwIndex;
}

/// <summary>One box of the queue: the colour it takes and how many screws fill it.</summary>
[Serializable]
public sealed class BoxData
{
    public int colorIndex;
    public int count;
}

/// <summary>One screw: its colour and its position in its plate's own coordinates.</summary>
[Serializable]
public sealed class ScrewData
{
    public int colorIndex;
    public Vec3 position;
    public int groupID;
}

/// <summary>A 3-vector as level files write it ("x", "y", "z").</summary>
[Serializable]
public struct Vec3
{
    public float x;
    public float y;
    public float z;

    public Vec3(float x, float y, float z)
    {
        this.x = x;
        this.y = y;
        this.z = z;
    }

    public static implicit operator Vector3(Vec3 v) => new(v.x, v.y, v.z);

    public static implicit operator Vec3(Vector3 v) => new(v.X, v.Y, v.Z);
}
