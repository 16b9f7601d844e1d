using Engine;

namespace Orrin;

/// <summary>Small helpers of the jam package.</summary>
public static class CommonMethod
{
    /// <summary>Puts the object and all its descendants on the named layer.</summary>
    public static void SetLayerRecursively(SceneObject obj, string layerName)
    {
        var layer = Layers.NameToLayer(layerName);
        if (layer < 0)
        {
            Log.Error("layer not found : " + layerName);
            return;
        }
        foreach (var node in obj.Node.SelfAndDescendants())
        {
            node.Owner.Layer = layer;
        }
    }

    /// <summary>The parts of <paramref name="text"/> between separators, empty parts kept; none for an empty text.</summary>
    public static List<string> TryParseListString(string? text, char separator) =>
        string.IsNullOrEmpty(text) ? new List<string>() : text.Split(separator).ToList();
}
