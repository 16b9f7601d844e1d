namespace GameLogic;

/// <summary>A grid item that can be tapped, moved, opened or cleared; its life is one <see cref="GameLogic.VirusState"/>.</summary>
public abstract class TileItem : TileBase
{
    public TileItemType tileItemType;
    public int virusColor;
    public int capacity = 1;
    public SourceType sourceType = SourceType.Independence;
    private VirusState _virusState = VirusState.Hide;

    /// <summary>Every write in a running game runs the state's entry action, also when the value is unchanged.</summary>
    public VirusState VirusState
    {
        get => _virusState;
        set
        {
            if (!IsInRunningGame)
            {
                return;
            }
            _virusState = value;
            OnStateChanged(value);
        }
    }

    /// <summary>The entry action of a state.</summary>
    public abstract void OnStateChanged(VirusState value);

    /// <summary>Receives one dealt colour unit; <paramref name="order"/> counts this item's units from 0.</summary>
    public abstract void AssignColor(int color, int order);

    /// <summary>Try to walk out.</summary>
    public abstract void DoPath();

    /// <summary>A neighbouring cell has opened.</summary>
    public abstract void Unlock();

    /// <summary>Go back to the cell (undo booster).</summary>
    public abstract void Undo();

    public abstract bool IsUndoing();
}
