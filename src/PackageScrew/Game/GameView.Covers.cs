using System.Numerics;
using Engine;
using Engine.Physics2D;

namespace Torvane;

/// <summary>Covered screws: the plate that keeps a screw from being taken, for a tap that took nothing.</summary>
public sealed partial class GameView
{
    /// <summary>The first intact plate of a higher layer over the screw, or null when none covers it.</summary>
    public BoardView? CoveringPlate(int screwIndex, int layerIndex)
    {
        if (screwIndex < 0 || screwIndex >= screws.Length || layerIndex >= TopLayer)
        {
            return null;
        }
        var mask = 0;
        for (var l = Math.Max(0, layerIndex + 1); l < LayerCount; l++)
        {
            mask |= 1 << physicsLayer[l];
        }
        var filter = new ContactFilter2D { UseTriggers = false };
        filter.SetLayerMask(mask);
        var position = screws[screwIndex].Node.Position;
        var count = Physics2D.OverlapCircle(new Vector2(position.X, position.Y), Constant.SCREW_RADIUS, filter, checkValidList);
        BoardView? cover = null;
        for (var i = 0; i < count && cover is null; i++)
        {
            cover = checkValidList[i].GetComponent<BoardView>();
        }
        Array.Clear(checkValidList, 0, count);
        return cover;
    }

    // Every plate under the point is asked, since the covered screw sits on a lower plate than the one tapped.
    private void ReportCoveredScrew(Vector2 p)
    {
        var count = Physics2D.OverlapPointNonAlloc(p, raycastHit2Ds, plateLayerMask);
        for (var i = 0; i < count; i++)
        {
            if (raycastHit2Ds[i].GetComponent<BoardView>() is not { } plate || raycastHit2Ds[i].GetComponent<SpriteRenderer>() is not { Enabled: true })
            {
                continue;
            }
            var screw = GetNearestScrew(plate, p);
            if (screw >= 0 && CoveringPlate(screw, plate.layerIndex) is { } cover)
            {
                Array.Clear(raycastHit2Ds, 0, count);
                Hub.Taps?.ReportCovered(cover, screw);
                return;
            }
        }
        Array.Clear(raycastHit2Ds, 0, count);
    }
}
