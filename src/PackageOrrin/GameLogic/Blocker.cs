using Engine;

namespace GameLogic;

/// <summary>
/// A blocker on one cell. The base behaviour is the grass blocker's: it holds its piece while
/// <see cref="blood"/> is above zero and loses one point each time it is asked to clear.
/// </summary>
public class Blocker : TileBase
{
    public BlockerType blockerType;
    public int blood = 1;

    /// <summary>Played when a twins link breaks.</summary>
    public ParticleEffect? effect;

    /// <summary>Set-up at level start.</summary>
    public virtual void ShowBlockerEffect()
    {
    }

    /// <summary>Loses one point; true would mean the blocker refused to clear.</summary>
    public virtual bool ClearBlockerEffect()
    {
        blood -= 1;
        return false;
    }

    public virtual bool CanMove() => blood <= 0;
}
