using Engine;

namespace Torvane;

/// <summary>
/// The screw puzzle's layers in the engine's registry: one per plate layer, "Layer0" to "Layer7" on numbers 8 to 15.
/// They are named on first use, before any plate is put on one.
/// </summary>
public static class ScrewLayers
{
    public const int FirstNumber = 8;

    private static readonly int[] Numbers = Register();

    /// <summary>The layer number of plate layer <paramref name="layer"/> (0 to <see cref="GameView.LayerCount"/> − 1).</summary>
    public static int Plate(int layer) => Numbers[layer];

    private static int[] Register()
    {
        var numbers = new int[GameView.LayerCount];
        for (var i = 0; i < numbers.Length; i++)
        {
            numbers[i] = Layers.Register("Layer" + i, FirstNumber + i);
        }
        return numbers;
    }
}
