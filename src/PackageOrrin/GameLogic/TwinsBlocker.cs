namespace GameLogic;

/// <summary>Binds the pieces of two cells (or a spawner's current and next piece) so they leave together.</summary>
public abstract class TwinsBlocker : Blocker
{
    public TwinsDirection direction;

    /// <summary>The partner cell; exchanged with <see cref="TileBase.index"/> so that index names the cell asked about.</summary>
    public int affectIndex;

    /// <summary>Twins never keep a piece on its cell.</summary>
    public override bool CanMove() => true;

    /// <summary>The other piece of the pair sets off.</summary>
    public abstract void OtherDoPath();
}
