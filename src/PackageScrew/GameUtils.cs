using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Physics2D;

namespace Torvane;

/// <summary>
/// Overlap queries over a given set of colliders (the plates of a level, say). The colliders are moved onto a
/// scratch layer for the query, so it sees exactly them, and then all put on the layer of the first one.
/// </summary>
public static class GameUtils
{
    public const string ScratchLayerName = "Water";
    public const int OverlapBufferSize = 5;

    /// <summary>Logs every collider of <paramref name="poly"/> that overlaps another of them. Always returns false.</summary>
    public static bool CheckBoardOverlap(IEnumerable<Collider2D> poly)
    {
        var scratch = Layers.NameToLayer(ScratchLayerName);
        var restoreLayer = MoveToLayer(poly, scratch);
        try
        {
            var buffer = new Collider2D[OverlapBufferSize];
            var filter = new ContactFilter2D { UseTriggers = false };
            filter.SetLayerMask(1 << scratch);
            foreach (var collider in poly)
            {
                var count = collider.Overlap(filter, buffer);
                if (count > 0)
                {
                    Log.Info(string.Format(CultureInfo.InvariantCulture, "{0} 和其他碰撞有重叠,碰撞个数{1}", collider.Name, count), collider);
                }
            }
        }
        finally
        {
            // Put back even when a query fails, so no plate is left on the scratch layer.
            PutOnLayer(poly, restoreLayer);
        }
        return false;
    }

    /// <summary>The colliders of <paramref name="poly"/> overlapping the circle, written into <paramref name="result"/>; returns how many.</summary>
    public static int CheckScrewOverlapNonAlloc(Vector3 point, float radius, IEnumerable<Collider2D> poly, Collider2D[] result)
    {
        var scratch = Layers.NameToLayer(ScratchLayerName);
        var restoreLayer = MoveToLayer(poly, scratch);
        try
        {
            return Math.Max(0, Physics2D.OverlapCircleNonAlloc(new Vector2(point.X, point.Y), radius, result, 1 << scratch));
        }
        finally
        {
            PutOnLayer(poly, restoreLayer);
        }
    }

    /// <summary>Moves every collider's object to <paramref name="layer"/>; returns the first one's layer before the move (null for none).</summary>
    private static int? MoveToLayer(IEnumerable<Collider2D> poly, int layer)
    {
        int? first = null;
        foreach (var collider in poly)
        {
            first ??= collider.Owner.Layer;
            collider.Owner.Layer = layer;
        }
        return first;
    }

    private static void PutOnLayer(IEnumerable<Collider2D> poly, int? layer)
    {
        if (layer is not { } value)
        {
            return;
        }
        foreach (var collider in poly)
        {
            collider.Owner.Layer = value;
        }
    }
}
