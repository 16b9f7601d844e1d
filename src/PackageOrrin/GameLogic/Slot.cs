using Engine;

namespace GameLogic;

/// <summary>One place of the slot row.</summary>
public class Slot : Component
{
    [NotCopied]
    private VirusItem? _virusItem;

    /// <summary>Writing a piece stores it and moves it into this slot.</summary>
    public VirusItem? VirusItem
    {
        get => _virusItem;
        set
        {
            _virusItem = value;
            if (value is not null)
            {
                value.DoPlace(this);
            }
        }
    }

    /// <summary>Stores the piece without moving it.</summary>
    public void SetItem(VirusItem? item) => _virusItem = item;

    /// <summary>Moves the stored piece into this slot.</summary>
    public void ItemDoPlace()
    {
        if (EngineObject.Live(_virusItem))
        {
            _virusItem.DoPlace(this);
        }
    }

    /// <summary>The piece clears: it starts vanishing and the slot empties.</summary>
    public void RemoveVirusItem()
    {
        if (_virusItem is not null)
        {
            _virusItem.VirusState = VirusState.Disappear;
        }
        VirusItem = null;
    }

    /// <summary>The colour of the stored piece; -1 (after an error) for an empty slot.</summary>
    public int GetColor()
    {
        if (_virusItem is null)
        {
            Log.Error("[Game] get slot color error ,virus item is null :" + Node.SiblingIndex, this);
            return -1;
        }
        return _virusItem.virusColor;
    }
}
