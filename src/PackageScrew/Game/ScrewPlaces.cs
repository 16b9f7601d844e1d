using System.Numerics;

namespace Torvane;

/// <summary>
/// Where screws sit on each plate shape, in the plate's own coordinates: the holes of the shape pictures. Level
/// makers put screws only here, so a screw always sits on its plate.
/// </summary>
public static class ScrewPlaces
{
    // The order of shapes and of each shape's places is the order generated levels were made in: keep it.
    public static IReadOnlyDictionary<string, Vector2[]> All { get; } = new Dictionary<string, Vector2[]>(StringComparer.Ordinal)
    {
        ["rect_long"] = new Vector2[] { new(-1, 0), new(0, 0), new(1, 0) },
        ["rect_short"] = new Vector2[] { new(-0.5f, 0), new(0.5f, 0) },
        ["rect_wide"] = new Vector2[] { new(-0.85f, -0.3f), new(0.85f, 0.3f), new(-0.85f, 0.3f), new(0.85f, -0.3f) },
        ["square"] = new Vector2[] { new(-0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f), new(0.5f, -0.5f) },
        ["bar_long"] = new Vector2[] { new(-1.5f, 0), new(0, 0), new(1.5f, 0) },
        ["circle"] = new Vector2[] { new(0, 0.45f), new(-0.4f, -0.3f), new(0.4f, -0.3f) },
        ["circle_small"] = new Vector2[] { new(0, 0.25f) },
        ["l_shape"] = new Vector2[] { new(-0.5f, 0.5f), new(-0.5f, -0.5f), new(0.5f, -0.5f) },
        ["t_shape"] = new Vector2[] { new(-0.7f, 0.4f), new(0.7f, 0.4f), new(0, -0.4f) },
    };

    /// <summary>The places of shape <paramref name="shape"/>; none for a shape without a picture.</summary>
    public static IReadOnlyList<Vector2> Of(string? shape) =>
        shape is not null && All.TryGetValue(shape, out var places) ? places : Array.Empty<Vector2>();
}
