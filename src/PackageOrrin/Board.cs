using Engine;
using GameLogic;

/// <summary>
/// The slot row below the grid: queues the pieces on their way, places each next to its colour, clears
/// three adjacent pieces of one colour, reports a full row, and carries the slot side of undo and replace.
/// </summary>
public partial class Board : Component
{
    public const int MatchNum = 3;
    public const int MaxReplaceNum = 7;
    public const string EliminateSound = "Tile_Brick_eliminate";
    private const float UndoLockSeconds = 0.5f;

    /// <summary>The slot row, left to right.</summary>
    [NotCopied]
    public Slot[] slots = Array.Empty<Slot>();

    /// <summary>Placement runs only while set.</summary>
    public bool playing;

    [NotCopied]
    private List<VirusItem> _waitingPlace = new();
    [NotCopied]
    private VirusItem?[] _replace = new VirusItem?[MaxReplaceNum];
    [NotCopied]
    private bool _isUndo;

    /// <summary>Triples cleared since the last <see cref="Clear"/>.</summary>
    public int PurgeCount { get; private set; }

    /// <summary>Pieces sent to the row and not yet placed, in sending order.</summary>
    public IReadOnlyList<VirusItem> WaitingPlace => _waitingPlace;

    /// <summary>The replace row: entry k parks a piece in front of slot k.</summary>
    public IReadOnlyList<VirusItem?> ReplaceRow => _replace;

    /// <summary>True for 0.5 s after an undo.</summary>
    public bool IsUndoLocked => _isUndo;

    protected override void OnCreated() => ReadSlots();

    protected override void OnStarted()
    {
        ReadSlots();
        playing = true;
    }

    public void PlaceColor(VirusItem item) => _waitingPlace.Add(item);

    /// <summary>After a piece settled: clears the leftmost triple, else reports whether the row is lost.</summary>
    public bool DetectSlot()
    {
        if (Matched())
        {
            JamManager.GetSingleton().PlaySoundAction(EliminateSound);
            PurgeCount++;
            return false;
        }
        return IsFull();
    }

    /// <summary>The last slot holds a placed piece.</summary>
    public bool IsFull() => slots.Length > 0 && slots[^1].VirusItem is { VirusState: VirusState.Place };

    public void Clear()
    {
        PurgeCount = 0;
        playing = true;
        _waitingPlace.Clear();
        Array.Clear(_replace);
        foreach (var slot in slots)
        {
            slot.VirusItem = null;
        }
    }

    /// <summary>Takes the piece that set off last out of the row (the row closes up); null within 0.5 s of the last undo.</summary>
    public VirusItem? Undo()
    {
        if (_isUndo)
        {
            return null;
        }
        var best = -1;
        for (var s = 0; s < slots.Length; s++)
        {
            if (slots[s].VirusItem is { } piece && (best < 0 || piece.introduction > slots[best].VirusItem!.introduction))
            {
                best = s;
            }
        }
        if (best < 0)
        {
            return null;
        }
        var item = slots[best].VirusItem!;
        _isUndo = true;
        // A delayed call of the board, not a tween: stopping every tween (replay, new game) must not keep the lock on.
        CallAfter(UndoLockSeconds, ResetUndo);
        FrontMoveSlotItem(best, 1);
        return item;
    }

    public bool CanReplace() => Array.IndexOf(_replace, null) >= 0;

    /// <summary>Parks up to three pieces from the end of the row in free replace entries.</summary>
    public bool Replace()
    {
        var i = HandCount();
        if (i == 0)
        {
            return false;
        }
        var moved = 0;
        for (var k = 0; i > 0 && moved < MatchNum && k < MaxReplaceNum && k < slots.Length; k++)
        {
            if (_replace[k] is not null)
            {
                continue;
            }
            var piece = slots[i - 1].VirusItem!;
            _replace[k] = piece;
            piece.DoReplace(slots[k]);
            slots[i - 1].VirusItem = null;
            i--;
            moved++;
        }
        return moved > 0;
    }

    /// <summary>Occupied slots counted from slot 0 up to the first empty one.</summary>
    public int HandCount()
    {
        var n = 0;
        while (n < slots.Length && slots[n].VirusItem is not null)
        {
            n++;
        }
        return n;
    }

    public int HandColorCount()
    {
        var seen = new HashSet<int>();
        for (var s = 0; s < slots.Length && slots[s].VirusItem is { } piece; s++)
        {
            seen.Add(piece.virusColor);
        }
        return seen.Count;
    }

    public int ReplaceCount() => _replace.Count(p => p is not null);

    /// <summary>The colours of the occupied slots in slot order.</summary>
    public List<int> GetPlaceColorInfo()
    {
        var colors = new List<int>();
        foreach (var slot in slots)
        {
            if (slot.VirusItem is { } piece)
            {
                colors.Add(piece.virusColor);
            }
        }
        return colors;
    }

    /// <summary>The colour with most pieces in the row (the first seen on a tie); 0 for an empty row.</summary>
    public int GetPullColor()
    {
        var counts = new Dictionary<int, int>();
        var order = new List<int>();
        foreach (var slot in slots)
        {
            if (slot.VirusItem is { } piece)
            {
                if (!counts.TryAdd(piece.virusColor, 1))
                {
                    counts[piece.virusColor]++;
                }
                else
                {
                    order.Add(piece.virusColor);
                }
            }
        }
        var best = 0;
        var bestCount = 0;
        foreach (var color in order)
        {
            if (counts[color] > bestCount)
            {
                best = color;
                bestCount = counts[color];
            }
        }
        return best;
    }

    /// <summary>The slot a piece of the colour would take, the row shifted as for a placement; null past the end.</summary>
    public Slot? GetPullPosition(int color)
    {
        var t = ColorExisted(color);
        if (t < 0 || t >= slots.Length)
        {
            Log.Warning("out of slot range", this);
            return null;
        }
        return slots[t];
    }
}
