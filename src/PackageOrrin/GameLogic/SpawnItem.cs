using Engine;
using Orrin;

namespace GameLogic;

/// <summary>
/// A spawner: holds <see cref="TileItem.capacity"/> pieces and puts them one at a time onto the cell it faces,
/// handing them out from the end of its reserve towards the start.
/// </summary>
public class SpawnItem : TileItem
{
    /// <summary>The side on which the output cell lies.</summary>
    public Direction direction;

    /// <summary>Shows the number of pieces still held.</summary>
    public TextLabel3D? tmp;

    /// <summary>The template of the pieces.</summary>
    public SceneObject? itemTemplate;

    /// <summary>The colours dealt to the pieces.</summary>
    public int[]? virusColors;

    [NotCopied]
    private TerrainTile? _affectTile;
    [NotCopied]
    private VirusItem[]? _virusItems;
    [NotCopied]
    private VirusItem? _current;

    private static JamManager Manager => JamManager.GetSingleton();

    public IReadOnlyList<VirusItem> Pieces => _virusItems ?? Array.Empty<VirusItem>();

    /// <summary>Pieces still in reserve.</summary>
    public int CanSpawnCount => _virusItems?.Count(p => p.VirusState == VirusState.Hide) ?? 0;

    /// <summary>The position of the first standing piece counted from the end of the array; the length when none stands.</summary>
    public virtual int CurrentIndex
    {
        get
        {
            var items = Pieces;
            for (var i = 0; i < items.Count; i++)
            {
                if (items[i].VirusState == VirusState.Idle)
                {
                    return items.Count - i;
                }
            }
            return items.Count;
        }
    }

    /// <summary>The highest reserve position; 0 when none is left.</summary>
    public int NextIndex
    {
        get
        {
            var items = Pieces;
            for (var i = items.Count - 1; i >= 0; i--)
            {
                if (items[i].VirusState == VirusState.Hide)
                {
                    return i;
                }
            }
            return 0;
        }
    }

    /// <summary>The piece standing on the output cell.</summary>
    public virtual VirusItem? Current => _current;

    /// <summary>The next reserve piece.</summary>
    public virtual VirusItem? Next => _virusItems is { Length: > 0 } items ? items[NextIndex] : null;

    /// <summary>The output cell's index for each direction, and the yaw the pieces face there.</summary>
    public int OutputCell
    {
        get
        {
            var size = Manager.JamGridMono?.gridSize ?? 16;
            return direction switch
            {
                Direction.Left => index - 1,
                Direction.Up => index - size,
                Direction.Right => index + 1,
                _ => index + size,
            };
        }
    }

    private float PieceYaw => direction switch
    {
        Direction.Left => 90f,
        Direction.Up => 180f,
        Direction.Right => -90f,
        _ => 0f,
    };

    protected override void OnCreated()
    {
        if (tmp is not null)
        {
            tmp.Color = new Color(0.32f, 0.32f, 0.81f, 1f);
        }
    }

    public override void OnStateChanged(VirusState value)
    {
        if (value == VirusState.Born)
        {
            Born();
        }
        else if (value == VirusState.Reborn)
        {
            Recall();
        }
    }

    public override void AssignColor(int color, int order)
    {
        if (_virusItems is not null)
        {
            if (order >= capacity || order >= _virusItems.Length)
            {
                Log.Error("spawn item is full", this);
                return;
            }
            virusColors![order] = color;
            _virusItems[order].AssignColor(color, 0);
            return;
        }
        if (virusColors is not { Length: > 0 })
        {
            virusColors = new int[Math.Max(0, capacity)];
        }
        if (order >= 0 && order < virusColors.Length)
        {
            virusColors[order] = color;
        }
        Log.Warning("spawn item is not born", this);
    }

    public override void DoPath()
    {
    }

    public override void Unlock()
    {
    }

    /// <summary>
    /// The piece that holds the output cell: the current one while it is there, else the next reserve piece
    /// (out <see cref="VirusState.Idle"/> with <paramref name="hasPath"/>, <see cref="VirusState.Born"/> without);
    /// null when none is left (the spawner is then spent).
    /// </summary>
    public virtual VirusItem? DONext(bool hasPath, bool violent)
    {
        if (_current is { VirusState: VirusState.Born } born)
        {
            born.VirusState = VirusState.Idle;
            return born;
        }
        if (_current is { VirusState: VirusState.Idle } idle)
        {
            return idle;
        }
        if (CanSpawnCount == 0)
        {
            VirusState = VirusState.Dead;
            return null;
        }
        _current = _virusItems![NextIndex];
        _current.VirusState = hasPath ? VirusState.Idle : VirusState.Born;
        ShowCount(CanSpawnCount);
        return _current;
    }

    /// <summary>A piece of this spawner is taken back from the slot row: it walks back onto the output cell.</summary>
    public override void Undo()
    {
        if (_current is { VirusState: VirusState.Place } placed)
        {
            placed.Undo();
        }
        else
        {
            VirusItem? back = null;
            foreach (var piece in Pieces)
            {
                if (piece != _current && piece.VirusState == VirusState.Place)
                {
                    back = piece;
                    break;
                }
            }
            if (_current is not null)
            {
                _current.VirusState = VirusState.Hide;
            }
            if (back is not null)
            {
                back.Undo();
                _current = back;
            }
        }
        if (_affectTile is not null)
        {
            _affectTile.isBlock = true;
            _affectTile.walkable = false;
            _affectTile.AdjacentSpotClose();
        }
        ShowCount(CanSpawnCount);
    }

    public override bool IsUndoing() => false;

    private void Born()
    {
        if (_virusItems is not null)
        {
            return;
        }
        _affectTile = Manager.GetTerrainTile(OutputCell);
        if (_affectTile is not null && itemTemplate is not null)
        {
            _affectTile.affectItem = index;
            _virusItems = new VirusItem[Math.Max(0, capacity)];
            virusColors = new int[_virusItems.Length];
            var rotation = EulerAngles.ToRotation(0f, PieceYaw, 0f);
            for (var i = 0; i < _virusItems.Length; i++)
            {
                var obj = Copies.Copy(itemTemplate, Node.Parent ?? Node);
                var piece = obj.GetComponent<VirusItem>();
                if (piece is null)
                {
                    Log.Error("spawn item template has no piece : " + itemTemplate.Name, this);
                    EngineObject.Destroy(obj);
                    _virusItems = _virusItems[..i];
                    virusColors = virusColors[..i];
                    break;
                }
                piece.sourceType = SourceType.Spawn;
                piece.VirusState = VirusState.Hide;
                piece.index = _affectTile.index;
                _virusItems[i] = piece;
                obj.Node.Rotation = rotation;
                CommonMethod.SetLayerRecursively(obj, "Orrin");
            }
            _affectTile.walkable = false;
        }
        else if (_affectTile is null)
        {
            Log.Error("spawn item direction error " + index, this);
        }
        else
        {
            Log.Error("spawn item has no item template " + index, this);
        }
        _current = null;
        ShowCount(CanSpawnCount);
    }

    private void Recall()
    {
        if (_virusItems is null)
        {
            Log.Error("virus array not initialization!!!", this);
            return;
        }
        foreach (var piece in _virusItems)
        {
            piece.VirusState = VirusState.Hide;
        }
        _current = null;
        ShowCount(capacity);
    }

    private void ShowCount(int count)
    {
        if (tmp is not null)
        {
            tmp.Text = count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
