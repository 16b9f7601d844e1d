using Engine;
using Torvane;

namespace GameShell.Modes.Screw;

/// <summary>
/// A plate's depth: plates lower in the level's stack are duller, darker and nearer the board's colour, as if
/// further away; the top layer keeps its full colour. (Each plate's picture carries its own shadow.)
/// </summary>
internal sealed class PlateLook : Component
{
    /// <summary>How far each layer below the level's top layer goes toward the board's colour (into the distance).</summary>
    public const float FartherPerLayer = 0.065f;

    /// <summary>How much darker each layer below the level's top layer is.</summary>
    public const float DarkerPerLayer = 0.03f;

    /// <summary>A layer's colour <paramref name="below"/> layers under the level's top layer: duller, darker, nearer the board's.</summary>
    public static Color AtDepth(Color colour, int below)
    {
        var steps = Math.Clamp(below, 0, 7);
        var far = Color.Lerp(colour, ScrewLevelScene.BoardColour with { A = colour.A }, FartherPerLayer * steps);
        var light = 1f - (DarkerPerLayer * steps);
        return new Color(far.R * light, far.G * light, far.B * light, colour.A);
    }

    protected override void OnStarted()
    {
        if (GetComponent<BoardView>() is { } view && GetComponent<SpriteRenderer>() is { } plate)
        {
            plate.Color = AtDepth(view.Color, HighestLayer(view.layerIndex) - view.layerIndex);
        }
    }

    // The highest layer that holds plates in this level: the layer roots beside this plate's.
    private int HighestLayer(int own)
    {
        var highest = own;
        if (Node.Parent?.Parent is { } layers)
        {
            foreach (var root in layers.Children)
            {
                if (root.Owner.Name.StartsWith("layer", StringComparison.Ordinal)
                    && int.TryParse(root.Owner.Name.AsSpan(5), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var layer))
                {
                    highest = Math.Max(highest, layer);
                }
            }
        }
        return highest;
    }
}
