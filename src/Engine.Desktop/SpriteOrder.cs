using System.Numerics;

namespace Engine.Desktop;

/// <summary>The order a camera draws its sprites in: sorting order, then farthest first, then creation order.</summary>
internal static class SpriteOrder
{
    /// <summary>
    /// Fills <paramref name="into"/> (cleared first) with the sprites of <paramref name="sprites"/> the camera sees, in
    /// drawing order; returns whether any of them is a mask.
    /// </summary>
    public static bool Fill(Engine.Camera camera, List<SpriteRenderer> sprites, List<(SpriteRenderer Sprite, float Distance, int Index)> into)
    {
        into.Clear();
        var eye = camera.Node.Position;
        var forward = camera.Node.Forward;
        var hasMasks = false;
        for (var i = 0; i < sprites.Count; i++)
        {
            var sprite = sprites[i];
            if (sprite.Sprite is null || !camera.SeesLayer(sprite.Owner.Layer))
            {
                continue;
            }
            hasMasks |= sprite.StencilMode == StencilMode.Write;
            into.Add((sprite, Vector3.Dot(sprite.Node.Position - eye, forward), i));
        }
        into.Sort(Compare);
        return hasMasks;
    }

    private static int Compare((SpriteRenderer Sprite, float Distance, int Index) a, (SpriteRenderer Sprite, float Distance, int Index) b)
    {
        var byOrder = a.Sprite.SortingOrder.CompareTo(b.Sprite.SortingOrder);
        if (byOrder != 0)
        {
            return byOrder;
        }
        var byDistance = b.Distance.CompareTo(a.Distance);
        return byDistance != 0 ? byDistance : a.Index.CompareTo(b.Index);
    }
}
