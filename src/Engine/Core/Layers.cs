namespace Engine;

/// <summary>
/// Registry of named layers (name to number and back). The engine names its own few; a puzzle or content
/// names the layers it uses at run time. Numbers run from 0 to 31 so a layer set fits a 32-bit mask.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    private static readonly object Gate = new();
    private static readonly string?[] Names = new string?[32];

    static Layers()
    {
        Names[0] = "Default";
        Names[1] = "TransparentFX";
        Names[2] = "Ignore Raycast";
        Names[4] = "Water";
        Names[5] = "UI";
    }

    /// <summary>The layer number for a name, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        lock (Gate)
        {
            return Array.IndexOf(Names, name);
        }
    }

    /// <summary>The name of a layer number, or the empty text when it has none.</summary>
    public static string LayerToName(int layer)
    {
        lock (Gate)
        {
            return layer is >= 0 and < 32 ? Names[layer] ?? "" : "";
        }
    }

    /// <summary>Names a free (or the given) layer; returns its number, or -1 when all 32 are taken.</summary>
    public static int Register(string name, int layer = -1)
    {
        lock (Gate)
        {
            var existing = Array.IndexOf(Names, name);
            if (existing >= 0)
            {
                return existing;
            }
            if (layer < 0)
            {
                layer = Array.IndexOf(Names, null);
            }
            if (layer is < 0 or >= 32)
            {
                return -1;
            }
            Names[layer] = name;
            return layer;
        }
    }

    /// <summary>A bit mask of the named layers (unknown names add nothing).</summary>
    public static int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }
        return mask;
    }
}
