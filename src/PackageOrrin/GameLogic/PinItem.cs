using System.Numerics;
using Engine;

namespace GameLogic;

/// <summary>
/// A pin lying across its own cell and a far cell <see cref="affectRange"/> cells away in the way it points;
/// it is pulled out backwards once the cell behind it is free.
/// </summary>
public class PinItem : TileItem
{
    public int affectRange = 2;

    /// <summary>The visible shaft, stretched to the range.</summary>
    public SceneNode? pole;

    [NotCopied]
    private Direction _direction = Direction.Right;

    public Direction PinDirection => _direction;

    private static JamManager Manager => JamManager.GetSingleton();

    private int GridSize => Manager.JamGridMono?.gridSize ?? 16;

    /// <summary>The other cell the pin occupies.</summary>
    public int FarCell => _direction switch
    {
        Direction.Left => index - affectRange,
        Direction.Up => index - (GridSize * affectRange),
        Direction.Right => index + affectRange,
        _ => index + (GridSize * affectRange),
    };

    /// <summary>The cell that must be free before the pin can slide out.</summary>
    public int BehindCell => _direction switch
    {
        Direction.Left => index + 1,
        Direction.Up => index + GridSize,
        Direction.Right => index - 1,
        _ => index - GridSize,
    };

    protected override void OnCreated()
    {
        _direction = DirectionFromYaw(Node.LocalEulerAngles.Y);
        if (pole is not null)
        {
            pole.LocalScale = pole.LocalScale with { X = -0.5f * affectRange };
            pole.LocalPosition = pole.LocalPosition with { X = 0.324f + (0.5f * affectRange) };
        }
    }

    public static Direction DirectionFromYaw(float yaw)
    {
        yaw = EulerAngles.Normalize360(yaw);
        if (MathF.Abs(yaw - 90f) <= 1f)
        {
            return Direction.Down;
        }
        if (MathF.Abs(yaw - 270f) <= 1f)
        {
            return Direction.Up;
        }
        return MathF.Abs(yaw - 180f) <= 1f ? Direction.Left : Direction.Right;
    }

    public override void OnStateChanged(VirusState value)
    {
        if (value is not (VirusState.Born or VirusState.Reborn))
        {
            return;
        }
        if (Manager.GetTerrainTile(FarCell) is not { } far)
        {
            LogRangeError();
            return;
        }
        Owner.SetActive(true);
        far.walkable = false;
        far.tileItem = index;
    }

    public override void AssignColor(int color, int order)
    {
    }

    public override void DoPath()
    {
    }

    // Sliding a pin out opens cells, and the opening can reach other pins (or this one again when its far
    // cell lies beside its own). Those unlocks wait in a work list that the outermost call drains, so a chain
    // of pins never nests on the stack. A pin already waiting (or being handled) is not added twice.
    [ThreadStatic]
    private static List<PinItem>? t_pending;
    [ThreadStatic]
    private static int t_next;

    /// <summary>A neighbour of either occupied cell opened: slide out if the cell behind is free.</summary>
    public override void Unlock()
    {
        if (t_pending is { } pending)
        {
            if (pending.IndexOf(this, t_next) < 0)
            {
                pending.Add(this);
            }
            return;
        }
        pending = new List<PinItem> { this };
        t_pending = pending;
        try
        {
            for (t_next = 0; t_next < pending.Count; t_next++)
            {
                pending[t_next].UnlockOnce();
            }
        }
        finally
        {
            t_pending = null;
        }
    }

    private void UnlockOnce()
    {
        var far = Manager.GetTerrainTile(FarCell);
        if (VirusState == VirusState.Dead)
        {
            far?.ClearGridItem(true);
            return;
        }
        if (Manager.GetTerrainTile(BehindCell) is not { walkable: true })
        {
            return;
        }
        if (far is null)
        {
            LogRangeError();
            return;
        }
        Manager.JamGridMono?.Unblock(index);
        if (Manager.StartNavigation(far.index) is not null)
        {
            far.ClearGridItem(true);
        }
        else
        {
            far.OnPreUnlock(false);
        }
        DoDisappear();
    }

    public override void Undo()
    {
    }

    public override bool IsUndoing() => false;

    /// <summary>Shrinks, shakes and slides one cell backwards, then hides.</summary>
    public void DoDisappear()
    {
        VirusState = VirusState.Dead;
        Node.ScaleTo(new Vector3(0.5f), 0.5f);
        Node.ShakePosition(0.5f, new Vector3(0f, 0.3f, 0f), 10, 90f, fadeOut: true);
        var shift = _direction switch
        {
            Direction.Left => new Vector3(1f, 0f, 0f),
            Direction.Up => new Vector3(0f, 0f, -1f),
            Direction.Right => new Vector3(-1f, 0f, 0f),
            _ => new Vector3(0f, 0f, 1f),
        };
        Node.LocalMoveTo(Node.LocalPosition + shift, 0.5f).OnComplete(() => Owner.SetActive(false));
    }

    private void LogRangeError() => Log.Error(string.Format("{0} pin affect range {1} error.", index, affectRange), this);
}
