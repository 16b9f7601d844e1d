using nkast.Aether.Physics2D.Dynamics;

namespace Engine.Physics2D;

/// <summary>
/// Which physics layers collide with which. By default each layer collides with itself only, so plates on
/// different puzzle layers ("Layer0".."Layer7") pass through each other. Pairs are symmetric.
/// </summary>
public sealed class LayerCollisionMatrix
{
    public const int LayerCount = 32;

    private readonly int[] _masks = new int[LayerCount];
    private readonly Action _changed;

    internal LayerCollisionMatrix(Action changed)
    {
        _changed = changed;
        for (var i = 0; i < LayerCount; i++)
        {
            _masks[i] = 1 << i;
        }
    }

    /// <summary>A layer number outside 0..31 counts as the default layer.</summary>
    public static int Normalize(int layer) => (uint)layer < LayerCount ? layer : Layers.Default;

    public static bool InMask(int layerMask, int layer) => (layerMask & (1 << Normalize(layer))) != 0;

    public bool Collides(int layerA, int layerB) => InMask(_masks[Normalize(layerA)], layerB);

    public void SetCollides(int layerA, int layerB, bool collide)
    {
        SetPair(Normalize(layerA), Normalize(layerB), collide);
        _changed();
    }

    /// <summary>The layers that <paramref name="layer"/> collides with, as a bit mask.</summary>
    public int GetMask(int layer) => _masks[Normalize(layer)];

    /// <summary>Sets every pair of <paramref name="layer"/> at once (both directions).</summary>
    public void SetMask(int layer, int mask)
    {
        var a = Normalize(layer);
        for (var b = 0; b < LayerCount; b++)
        {
            SetPair(a, b, (mask & (1 << b)) != 0);
        }
        _changed();
    }

    // Pairs are kept symmetric: a collides with b exactly when b collides with a.
    private void SetPair(int a, int b, bool collide)
    {
        if (collide)
        {
            _masks[a] |= 1 << b;
            _masks[b] |= 1 << a;
        }
        else
        {
            _masks[a] &= ~(1 << b);
            _masks[b] &= ~(1 << a);
        }
    }

    /// <summary>
    /// The physics library has 31 collision categories: layers 0..30 map one to one, layer 31 shares
    /// the category of layer 30.
    /// </summary>
    internal static Category CategoryOf(int layer) => (Category)(1 << Math.Min(Normalize(layer), 30));

    internal Category CollidesWithOf(int layer)
    {
        var mask = _masks[Normalize(layer)];
        var categories = Category.None;
        for (var b = 0; b < LayerCount; b++)
        {
            if ((mask & (1 << b)) != 0)
            {
                categories |= CategoryOf(b);
            }
        }
        return categories;
    }
}
