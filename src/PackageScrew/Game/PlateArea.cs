using System.Numerics;

namespace Torvane;

/// <summary>Where plates go in the level scene: below the slot row, inside the column every window shows.</summary>
public static class PlateArea
{
    public static readonly Vector2 Min = new(-4.3f, -5.6f);
    public static readonly Vector2 Max = new(4.3f, 3.9f);
}
