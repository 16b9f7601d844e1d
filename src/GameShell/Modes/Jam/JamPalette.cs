using Engine;
using GameLogic;

namespace GameShell.Modes.Jam;

/// <summary>The jam content's materials by the paths the package asks for, made once for the process.</summary>
public static class JamPalette
{
    public const string FloorPath = "BundleResources/Materials/level_plane";
    private const string PiecePath = "BundleResources/Materials/virus";

    private static readonly Dictionary<string, Material> Materials = Build();

    public static readonly Color Ground = new(0.86f, 0.78f, 0.62f);
    public static readonly Color Wall = new(0.36f, 0.52f, 0.33f);
    public static readonly Color Exit = new(1f, 0.86f, 0.3f);
    public static readonly Color Tray = new(0.2f, 0.24f, 0.34f);
    public static readonly Color Metal = new(0.72f, 0.74f, 0.8f);

    /// <summary>The material of a content path, or null for a path the content does not have.</summary>
    public static object? Load(string path) => Materials.TryGetValue(path, out var material) ? material : null;

    public static Material Piece(int color) => Materials[PiecePath + (color + 1)];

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
        var materials = new Dictionary<string, Material>(StringComparer.Ordinal)
        {
            [FloorPath] = new Material("level_plane") { Color = new Color(0.25f, 0.42f, 0.36f) },
        };
        for (var c = 0; c < JamGrid.Colors.Length; c++)
        {
            var name = "virus" + (c + 1);
            materials[PiecePath + (c + 1)] = new Material(name) { Color = JamGrid.Colors[c] };
        }
        return materials;
    }
}
