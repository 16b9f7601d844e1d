using Engine;

namespace GameLogic;

/// <summary>One place of the slot row.</summary>
public class Slot : Component
{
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
}
