namespace Torvane;

/// <summary>Boosters, host requests and the view's animation reports.</summary>
public sealed partial class GameModel
{
    /// <summary>Opens the highest-numbered closed slot (6 first, then 0); false when all are open.</summary>
    public bool AddHoleSlot()
    {
        var holes = holeSlotInfos!;
        for (var i = holes.Length - 1; i >= 0; i--)
        {
            if (!holes[i].isEnabled)
            {
                holes[i].isEnabled = true;
                Callbacks.ExtraSlotComplete?.Invoke();
                return true;
            }
        }
        return false;
    }

    public bool CheckCanExtraSlotUse()
    {
        foreach (var hole in holeSlotInfos!)
        {
            if (!hole.isEnabled)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>True while a box follows the current one, the only time the extra box can serve.</summary>
    public bool HasNextBox => curBoxIndex + 1 < boxInfos!.Length;

    /// <summary>Opens the extra box: the box after the current one takes screws too. Refused when no box follows.</summary>
    public void AddBox()
    {
        if (extraBoxEnabled || !HasNextBox)
        {
            return;
        }
        extraBoxEnabled = true;
        Callbacks.ExtraBoxComplete?.Invoke();
    }

    /// <summary>The host's extra-box request: the boxes are about to move apart. With no box to follow nothing moves, so nothing is awaited.</summary>
    public void OnClickToolbox()
    {
        if (HasNextBox)
        {
            boxEntryAnimationDone = false;
        }
    }

    /// <summary>Takes a screw without a tap, from the first plate whose range holds it (or from no plate).</summary>
    public void EliminateScrewDirectly(int screwIndex)
    {
        var boards = boardInfos!;
        var plate = -1;
        for (var j = 0; j < boards.Length; j++)
        {
            if (boards[j].screwStartIndex <= screwIndex && screwIndex < boards[j].screwEndIndex)
            {
                plate = j;
                break;
            }
        }
        ElimiateScrew(screwIndex, plate);
    }

    public void SetBoxAnimationDone()
    {
        boxAnimationDone = true;
        if (isSuccess)
        {
            Callbacks.OnGameSuccess?.Invoke();
        }
    }

    public void SetHoleSlotAnimationDone(int slotIndex) => holeSlotAnimationDone![slotIndex] = true;

    public void BoxEntryAnimationDone() => boxEntryAnimationDone = true;

    public void OnTriggerReplay() => isFailed = false;

    public void OnChangeClickState(bool enabled) => updateEnable = enabled;
}
