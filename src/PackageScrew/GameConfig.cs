using Engine;

namespace Torvane;

/// <summary>The colour configuration asset: plate tint per layer and colour per screw colour index.</summary>
public sealed class GameConfig : Asset
{
    public Color[] boardColor = Array.Empty<Color>();
    public Color[] screwColor = Array.Empty<Color>();
}
