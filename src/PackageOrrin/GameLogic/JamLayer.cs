using Engine;

namespace GameLogic;

/// <summary>The jam's own layer in the engine's registry, named before the controller puts anything on it.</summary>
public sealed partial class JamManager
{
    /// <summary>The number the jam's layer has always had, so scenes that name it by number keep it.</summary>
    public const int LayerNumber = 6;

    static JamManager() => Layers.Register(LayerName, LayerNumber);
}
