using Engine;
using GameLogic;

/// <summary>The placement rule of the slot row: who goes next, where it goes, and which triple clears.</summary>
public partial class Board
{
    protected override void OnFrame()
    {
        if (_waitingPlace.Count == 0 || !playing || _isUndo)
        {
            return;
        }
        VirusItem? piece = null;
        if (AvailableSlotCount() <= 1)
        {
            // When space is short, pieces take slots strictly in sending order.
            if (_waitingPlace[0].VirusState != VirusState.WaitToPlace)
            {
                return;
            }
            piece = _waitingPlace[0];
        }
        else
        {
            foreach (var waiting in _waitingPlace)
            {
                if (waiting.VirusState == VirusState.Place)
                {
                    return;
                }
            }
            foreach (var waiting in _waitingPlace)
            {
                if (waiting.VirusState == VirusState.WaitToPlace)
                {
                    piece = waiting;
                    break;
                }
            }
            if (piece is null)
            {
                return;
            }
        }
        var parked = Array.IndexOf(_replace, piece);
        if (parked >= 0)
        {
            _replace[parked] = null;
        }
        if (DoPlace(piece))
        {
            _waitingPlace.Remove(piece);
        }
    }

    private void ReadSlots() => slots = Owner.GetComponentsInChildren<Slot>(true).ToArray();

    private void ResetUndo() => _isUndo = false;

    // At most one slot free when the second-to-last slot holds a piece.
    private int AvailableSlotCount() => slots.Length >= 2 && slots[^2].VirusItem is not null ? 1 : slots.Length - HandCount();

    private bool DoPlace(VirusItem piece)
    {
        if (IsFull())
        {
            return false;
        }
        var t = ColorExisted(piece.virusColor);
        if (t < 0 || t >= slots.Length)
        {
            Log.Warning("out of slot range", this);
            return false;
        }
        slots[t].VirusItem = piece;
        return true;
    }

    /// <summary>
    /// The slot for a piece of the colour: right after the first run of that colour (the pieces from there on
    /// move one slot right), else the first empty slot (the last slot when none is empty).
    /// </summary>
    private int ColorExisted(int color)
    {
        var found = false;
        for (var s = 0; s < slots.Length; s++)
        {
            var piece = slots[s].VirusItem;
            if (piece is null)
            {
                return s;
            }
            if (piece.virusColor == color)
            {
                found = true;
            }
            else if (found)
            {
                BackMoveSlotItem(s);
                return s;
            }
        }
        // The run of the colour reaches the last slot: the target lies past the end.
        return found ? slots.Length : slots.Length - 1;
    }

    // From the last slot down to target + 1, each slot takes the piece of the slot before it.
    private void BackMoveSlotItem(int target)
    {
        for (var s = slots.Length - 1; s > target; s--)
        {
            slots[s].VirusItem = slots[s - 1].VirusItem;
        }
    }

    // Every slot from start takes the piece n places to its right, or none past the end.
    private void FrontMoveSlotItem(int start, int n)
    {
        for (var s = start; s < slots.Length; s++)
        {
            slots[s].VirusItem = s + n < slots.Length ? slots[s + n].VirusItem : null;
        }
    }

    /// <summary>Clears the leftmost triple of one colour, if any.</summary>
    private bool Matched()
    {
        for (var start = 0; start + 2 < slots.Length; start++)
        {
            if (slots[start].VirusItem is not { } first)
            {
                return false;
            }
            var color = first.virusColor;
            if (slots[start + 1].VirusItem?.virusColor != color || slots[start + 2].VirusItem?.virusColor != color)
            {
                continue;
            }
            for (var s = start; s < start + MatchNum; s++)
            {
                var parked = Array.IndexOf(_replace, slots[s].VirusItem);
                if (parked >= 0)
                {
                    _replace[parked] = null;
                }
                slots[s].RemoveVirusItem();
            }
            JamManager.GetSingleton().Taps?.ReportTripleCleared(slots[start + 1].Node.Position, color);
            FrontMoveSlotItem(start, MatchNum);
            return true;
        }
        return false;
    }
}
