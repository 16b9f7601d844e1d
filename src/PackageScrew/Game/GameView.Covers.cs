using System.Numerics;
using Engine;
using Engine.Physics2D;

namespace Torvane;

/// <summary>
/// Covered screws: a screw is free only when nothing of a higher layer overlaps its pick circle; for a tap that
/// took nothing, the plate among those covers is named for the feedback.
/// </summary>
public sealed partial class GameView
{
    /// <summary>True when no collider (triggers aside) of a layer above <paramref name="layerIndex"/> overlaps the pick circle around the screw.</summary>
    public bool CheckScrewValid(int screwIndex, int layerIndex)
    {
        var count = OverlapHigherLayers(screwIndex, layerIndex);
        Array.Clear(checkValidList, 0, count);
        return count == 0;
    }

    /// <summary>The first intact plate of a higher layer over the screw, for the feedback; null when no plate is among its covers.</summary>
    public BoardView? CoveringPlate(int screwIndex, int layerIndex)
    {
        var count = OverlapHigherLayers(screwIndex, layerIndex);
        BoardView? cover = null;
        for (var i = 0; i < count && cover is null; i++)
        {
            cover = checkValidList[i].GetComponent<BoardView>();
        }
        Array.Clear(checkValidList, 0, count);
        return cover;
    }

    // The colliders of layers layerIndex + 1 to 7 over the screw's pick circle go into checkValidList; their count.
    // The top layer has nothing above it.
    private int OverlapHigherLayers(int screwIndex, int layerIndex)
    {
        if (screwIndex < 0 || screwIndex >= screws.Length || layerIndex >= TopLayer)
        {
            return 0;
        }
        var mask = 0;
        for (var l = Math.Max(0, layerIndex + 1); l < LayerCount; l++)
        {
            mask |= 1 << physicsLayer[l];
        }
        var filter = new ContactFilter2D { UseTriggers = false };
        filter.SetLayerMask(mask);
        var position = screws[screwIndex].Node.Position;
        return Physics2D.OverlapCircle(new Vector2(position.X, position.Y), Constant.SCREW_RADIUS, filter, checkValidList);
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
