using Engine;

namespace Torvane;

/// <summary>The rules: where a tapped screw goes, plate state, slot screws moving on, row advance, success and failure.</summary>
public sealed partial class GameModel
{
    /// <summary>A tap on a screw of plate <paramref name="boardIndex"/> (−1: on no plate). False when no box takes it and no slot is free.</summary>
    public bool ElimiateScrew(int screwIndex, int boardIndex)
    {
        var color = screwInfos![screwIndex].colorIndex;
        var (found, boxIndex) = CheckBoxColorAndStatus(color);
        if (found)
        {
            ChangeState(boardIndex);
            MoveToBox(new SourceLocation(screwIndex, -1), boxIndex);
            return true;
        }
        if (CheckSlotIsFull())
        {
            return false;
        }
        ChangeState(boardIndex);
        MoveToSlot(screwIndex, color);
        return true;
    }

    /// <summary>The box that takes a screw of this colour: the current box while it stands still, else the open extra box.</summary>
    public (bool found, int boxIndex) CheckBoxColorAndStatus(int colorIndex)
    {
        var boxes = boxInfos!;
        var current = boxes[curBoxIndex];
        if (current.colorIndex == colorIndex && !current.IsFull && boxEntryAnimationDone)
        {
            return (true, curBoxIndex);
        }
        var extra = curBoxIndex + 1;
        if (extraBoxEnabled && extra < boxes.Length && boxes[extra].colorIndex == colorIndex && !boxes[extra].IsFull)
        {
            return (true, extra);
        }
        return (false, -1);
    }

    /// <summary>One screw leaves the plate: the plate hangs from its last screw, or falls when none is left.</summary>
    public void ChangeState(int boardIndex)
    {
        if (boardIndex < 0)
        {
            return;
        }
        ref var board = ref boardInfos![boardIndex];
        board.remain--;
        if (board.remain == 0)
        {
            Hub.SetJointState(false, boardIndex);
        }
        else if (board.remain == 1)
        {
            Hub.SetJointState(true, boardIndex);
        }
    }

    public void MoveToBox(SourceLocation source, int boxIndex)
    {
        boxAnimationDone = false;
        ref var box = ref boxInfos![boxIndex];
        source.boxHoleIndex = box.curNum;
        box.curNum++;
        if (box.IsFull)
        {
            source.isFull = true;
            if (CheckSuccess())
            {
                Hub.BoxAddScrew(source, boxIndex, boxIndex != curBoxIndex);
                Log.Info("success");
                Callbacks.ReadyToSuccess();
                isSuccess = true;
                return;
            }
            readyToRefreshBox = true;
        }
        Hub.BoxAddScrew(source, boxIndex, boxIndex != curBoxIndex);
    }

    public void MoveToSlot(int screwIndex, int colorIndex)
    {
        var slot = FirstOpenEmptySlot();
        if (slot < 0)
        {
            return;
        }
        holeSlotAnimationDone![slot] = false;
        holeSlotInfos![slot].colorIndex = colorIndex;
        Hub.HoleSlotAddScrew(screwIndex, slot, colorIndex);
    }

    /// <summary>True when no open slot is empty (closed slots do not count).</summary>
    public bool CheckSlotIsFull() => FirstOpenEmptySlot() < 0;

    private int FirstOpenEmptySlot()
    {
        var holes = holeSlotInfos!;
        for (var i = 0; i < holes.Length; i++)
        {
            if (holes[i].isEnabled && holes[i].colorIndex == -1)
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>Moves landed slot screws into boxes that take them, in slot order, then tests for failure.</summary>
    public void UpdateSlot()
    {
        if (holeSlotInfos is null)
        {
            Log.Info("GameModel holeSlotInfos is null");
        }
        if (holeSlotAnimationDone is null)
        {
            Log.Info("GameModel holeSlotAnimationDone is null");
        }
        if (holeSlotInfos is null || holeSlotAnimationDone is null)
        {
            return;
        }
        for (var i = 0; i < holeSlotInfos.Length; i++)
        {
            if (!holeSlotAnimationDone[i])
            {
                continue;
            }
            // An empty slot's −1 matches no box.
            var (found, boxIndex) = CheckBoxColorAndStatus(holeSlotInfos[i].colorIndex);
            if (found)
            {
                RemoveSlot(i);
                MoveToBox(new SourceLocation(-1, i), boxIndex);
            }
        }
        if (CheckIsFailed())
        {
            isFailed = true;
            Log.Info("GameModel Failure");
            Callbacks.OnGameFailed();
        }
    }

    public void RemoveSlot(int slotIndex)
    {
        holeSlotInfos![slotIndex].colorIndex = -1;
        Hub.RemoveSlot(slotIndex);
    }

    /// <summary>Lost: every open slot holds a screw and none of them fits the box in front (or the next one once the current is full).</summary>
    public bool CheckIsFailed()
    {
        var holes = holeSlotInfos!;
        var boxes = boxInfos!;
        var full = CheckSlotIsFull();
        var current = boxes[curBoxIndex];
        if (!current.IsFull && SlotHoldsColor(current.colorIndex))
        {
            return false;
        }
        var next = curBoxIndex + 1;
        if (!current.IsFull || next >= boxes.Length)
        {
            return full;
        }
        return !SlotHoldsColor(boxes[next].colorIndex) && full;

        bool SlotHoldsColor(int color)
        {
            foreach (var hole in holes)
            {
                if (hole.colorIndex != -1 && hole.colorIndex == color)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>Brings the next box in (or the two after an open extra box, once both are full).</summary>
    public void RefreshNextBox()
    {
        var boxes = boxInfos!;
        var step = 1;
        if (extraBoxEnabled)
        {
            if (!boxes[curBoxIndex].IsFull || !boxes[curBoxIndex + 1].IsFull)
            {
                return;
            }
            step = 2;
        }
        if (curBoxIndex + step >= boxes.Length)
        {
            // Once every box is full the row simply ends (an open extra box may serve the last two); short
            // of that, only capacities that do not match the screws leave no box to bring in.
            if (!boxes.All(b => b.IsFull))
            {
                Log.Warning("GameModel no box left to bring in; the level's box capacities do not match its screws");
            }
            return;
        }
        boxEntryAnimationDone = false;
        curBoxIndex += step;
        Hub.RefreshBox(curBoxIndex, curBoxIndex + 1 < boxes.Length ? curBoxIndex + 1 : -1);
        extraBoxEnabled = false;
    }

    /// <summary>Won: no slot holds a screw and every box is full.</summary>
    public bool CheckSuccess()
    {
        foreach (var hole in holeSlotInfos!)
        {
            if (hole.colorIndex != -1)
            {
                return false;
            }
        }
        foreach (var box in boxInfos!)
        {
            if (!box.IsFull)
            {
                return false;
            }
        }
        return true;
    }
}
