using System.Numerics;
using Engine;
using Engine.Physics2D;

namespace Torvane;

/// <summary>Taps: which screw a tap takes (first within reach, not covered by a higher plate), and the hammer.</summary>
public sealed partial class GameView
{
    public const string ScrewTakenSound = "Screw_Clicked_Success";
    public const string PlateBreakSound = "Panel_Break2";

    protected override void OnFrame()
    {
        // Nothing here allocates unless the pointer went down in this frame.
        if (!enableRaycast || !Input.PointerWentDown || Input.PointerOverUI)
        {
            return;
        }
        var camera = Camera.Main ?? cam;
        if (!EngineObject.Live(camera))
        {
            return;
        }
        var world = camera.ScreenToWorldPoint(new Vector3(Input.PointerPosition, camera.NearClip));
        var point = new Vector2(world.X, world.Y);
        if (Hub.Taps?.Defer(point) != true)
        {
            OnTap(point);
        }
    }

    /// <summary>A tap at a world point: breaks the plate under it with the hammer armed, else takes the screw it picks.</summary>
    public void OnTap(Vector2 p)
    {
        var count = Physics2D.OverlapPointNonAlloc(p, raycastHit2Ds, plateLayerMask);
        if (count == 0)
        {
            return;
        }
        // All hits contain the point (distance 0), so the first visible one in the query's front-to-back order wins.
        BoardView? plate = null;
        for (var i = 0; i < count && plate is null; i++)
        {
            if (raycastHit2Ds[i].GetComponent<SpriteRenderer>() is { Enabled: true })
            {
                plate = raycastHit2Ds[i].GetComponent<BoardView>();
            }
        }
        Array.Clear(raycastHit2Ds, 0, count);
        if (plate is not null && usingHammer)
        {
            OnBreakBoard(plate);
            var effect = CreateBreakEffect(layerRoot?.Node ?? Node);
            effect.Node.Position = new Vector3(p.X, p.Y, 0f);
            Hub.triggerEvents?.HammerComplete?.Invoke();
            usingHammer = false;
            TintHammer(Color.White);
            return;
        }
        var freed = GetNearestScrewFromNoParent(p);
        if (plate is null)
        {
            if (freed >= 0)
            {
                EliminateScrew(freed, -1);
            }
            return;
        }
        var onPlate = OnClickBoard(plate, p);
        if (onPlate >= 0 && (freed < 0 || DistanceTo(onPlate, p) < DistanceTo(freed, p)))
        {
            EliminateScrew(onPlate, plate.boardInfoIndex);
        }
        else if (freed >= 0)
        {
            EliminateScrew(freed, -1);
        }
        else
        {
            ReportCoveredScrew(p);
        }
    }

    /// <summary>The first shown screw of the plate, in index order, within the pick radius of p; −1 if none.</summary>
    public int GetNearestScrew(BoardView plate, Vector2 p)
    {
        for (var i = plate.startIndex; i < plate.startIndex + plate.length; i++)
        {
            if (i >= 0 && i < screws.Length && Shown(screws[i]) && DistanceTo(i, p) < Constant.SCREW_RADIUS)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The plate's pick at p, or −1 when that screw is covered by a higher plate.</summary>
    public int OnClickBoard(BoardView plate, Vector2 p)
    {
        var s = GetNearestScrew(plate, p);
        return s >= 0 && !CheckScrewValid(s, plate.layerIndex) ? -1 : s;
    }

    /// <summary>The first freed screw (its plate was broken), in the order they were freed, shown and within reach of p; −1 if none.</summary>
    public int GetNearestScrewFromNoParent(Vector2 p)
    {
        foreach (var index in noParentScrewIndex)
        {
            if (Shown(screws[index]) && DistanceTo(index, p) < Constant.SCREW_RADIUS)
            {
                return index;
            }
        }
        return -1;
    }

    /// <summary>Hands a pick to the model: the screw is hidden first and shown again if the model refuses it.</summary>
    public void EliminateScrew(int screwIndex, int boardIndex)
    {
        var screw = screws[screwIndex];
        screw.SetActive(false);
        if (!Hub.EliminateScrew(screwIndex, boardIndex))
        {
            screw.SetActive(true);
            return;
        }
        PlaySound(ScrewTakenSound);
        Hub.Taps?.ReportTaken(screwIndex);
    }

    public void OnClickHammer()
    {
        usingHammer = !usingHammer;
        TintHammer(usingHammer ? Color.Gray : Color.White);
    }

    /// <summary>Breaks a plate: it disappears, stops covering and colliding, stays where it is, and its screws are freed.</summary>
    public void OnBreakBoard(BoardView plate)
    {
        if (plate.GetComponent<SpriteRenderer>() is { } renderer)
        {
            renderer.Enabled = false;
        }
        if (plate.GetComponent<Collider2D>() is { } collider)
        {
            collider.IsTrigger = true;
        }
        plate.HideHole();
        if (plate.GetComponent<Rigidbody2D>() is { BodyType: RigidbodyType2D.Dynamic } body)
        {
            body.BodyType = RigidbodyType2D.Static;
        }
        for (var i = plate.startIndex; i < plate.startIndex + plate.length; i++)
        {
            noParentScrewIndex.Add(i);
        }
        PlaySound(PlateBreakSound);
    }

    private float DistanceTo(int screwIndex, Vector2 p)
    {
        var position = screws[screwIndex].Node.Position;
        return Vector2.Distance(new Vector2(position.X, position.Y), p);
    }

    private void TintHammer(Color color)
    {
        if (EngineObject.Live(hammer) && hammer.Image is { } image)
        {
            image.Color = color;
        }
    }
}
