namespace GameLogic;

/// <summary>Foliage: takes no colour and never moves; it holds its cell for the whole level.</summary>
public class FoliageItem : TileItem
{
    public override void OnStateChanged(VirusState value)
    {
    }

    public override void AssignColor(int color, int order)
    {
    }

    public override void DoPath()
    {
    }

    public override void Unlock()
    {
    }

    public override void Undo()
    {
    }

    public override bool IsUndoing() => false;
}
