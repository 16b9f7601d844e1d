/*
 * Builds one material for the floor and one per entry of JamGrid.Colors when the class is first
 * used, and keeps them in a table keyed by content path. Load and Piece both read that table, so
 * the same path gives the same Material object each time, and a change to it shows wherever it is
 * used.
 */
using Engine;
using GameLogic;

namespace GameShell.Modes.Jam;

/// <summary>The jam content's materials by the paths the package asks for, made once for the process.</summary>
public static class JamPalette
{
    public const string FloorPath = "BundleResources/Materials/level_plane";
    private const string PiecePath = "BundleResources/Materials/virus";

    public static readonly Color Ground = new(0.93f, 0.84f, 0.65f);
    public static readonly Color Wall = new(0.22f, 0.5f, 0.27f);
    public static readonly Color WallTop = new(0.33f, 0.64f, 0.31f);
    public static readonly Color Exit = new(1f, 0.86f, 0.3f);
    public static readonly Color Tray = new(0.4f, 0.26f, 0.17f);
    public static readonly Color TraySide = new(0.3f, 0.19f, 0.12f);
    public static readonly Color SlotFace = new(0.96f, 0.9f, 0.76f);
    public static readonly Color Spare = new(0.27f, 0.17f, 0.11f);
    public static readonly Color Meadow = new(0.45f, 0.7f, 0.38f);
    public static readonly Color Metal = new(0.72f, 0.74f, 0.8f);

    // After the colours, which it reads.
    private static readonly Dictionary<string, Material> Materials = Build();

    /// <summary>The material of a content path, or null for a path the content does not have.</summary>
    public static object? Load(string path) => Materials.TryGetValue(path, out var material) ? material : null;

    /// <summary>
    /// Takes a zero-based colour, while the paths count from 1: colour 0 reads the path ending in
    /// "virus1". An index outside JamGrid.Colors throws here, where Load would return null.
    /// </summary>
    public static Material Piece(int color) => Materials[PiecePath + (color + 1)];

    /// <summary>
    /// Values without an arm of their own get the pale last colour. No result is pure white, so
    /// JamModels.Tint, which recolours only white parts, leaves a tinted part alone afterwards.
    /// </summary>
    public static Color KeyColor(KeysColor keys) => keys switch
    {
        KeysColor.Gold => new Color(1f, 0.8f, 0.15f),
        KeysColor.Silver => new Color(0.82f, 0.84f, 0.9f),
        KeysColor.Copper => new Color(0.8f, 0.45f, 0.2f),
        KeysColor.Iron => new Color(0.42f, 0.42f, 0.48f),
        KeysColor.Tin => new Color(0.62f, 0.7f, 0.72f),
        _ => new Color(0.92f, 0.92f, 1f),
    };

    private static Dictionary<string, Material> Build()
    {
        // Ordinal keys: a path that differs only in case is not found.
        var materials = new Dictionary<string, Material>(StringComparer.Ordinal)
        {
            [FloorPath] = new Material("level_plane") { Color = Meadow },
        };
        for (var c = 0; c < JamGrid.Colors.Length; c++)
        {
            var name = "virus" + (c + 1);
            materials[PiecePath + (c + 1)] = new Material(name) { Color = JamGrid.Colors[c] };
        }
        return materials;
    }
}
