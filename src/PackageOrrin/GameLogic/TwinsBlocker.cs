using System.Numerics;
using Engine;

namespace GameLogic;

/// <summary>
/// Binds the pieces of two cells (or a spawner's current and next piece) so that tapping one sends the other
/// out too; the link breaks when the piece from the blocker's own cell settles in the row.
/// </summary>
public class TwinsBlocker : Blocker
{
    public const string AdhesionsName = "Adhesions";

    public TwinsDirection direction;

    /// <summary>One end of the link.</summary>
    public SceneNode? left;

    /// <summary>The other end.</summary>
    public SceneNode? right;

    /// <summary>The partner cell; exchanged with <see cref="TileBase.index"/> so that index names the cell asked about.</summary>
    public int affectIndex;

    /// <summary>The spawner whose pieces are linked, for spawner twins.</summary>
    public SpawnItem? _spawnItem;

    /// <summary>-1 links two grid cells; otherwise the spawner's current index at which the link shows.</summary>
    public int spawnOrder = -1;

    private static JamManager Manager => JamManager.GetSingleton();

    public override void ShowBlockerEffect()
    {
        if (spawnOrder == -1)
        {
            var size = Manager.JamGridMono?.gridSize ?? 16;
            if (direction == TwinsDirection.Vertical)
            {
                Node.LocalRotation = EulerAngles.ToRotation(0f, 90f, 0f);
                affectIndex = index + size;
            }
            else
            {
                affectIndex = index + 1;
                Node.LocalRotation = Quaternion.Identity;
            }
        }
        else
        {
            affectIndex = index;
        }
        Node.FindChild(AdhesionsName)?.Owner.SetActive(true);
    }

    /// <summary>True when the link was not broken by this call.</summary>
    public override bool ClearBlockerEffect()
    {
        if (blood == 0)
        {
            return true;
        }
        if (spawnOrder != -1 && (!EngineObject.Live(_spawnItem) || _spawnItem.CurrentIndex != spawnOrder + 1))
        {
            return true;
        }
        blood = 0;
        if (effect is not null && left is not null && right is not null)
        {
            effect.Node.Position = left.Position + ((right.Position - left.Position) * 0.5f);
            effect.Play();
        }
        Node.FindChild(AdhesionsName)?.Owner.SetActive(false);
        return false;
    }

    /// <summary>Twins never keep a piece on its cell.</summary>
    public override bool CanMove() => true;

    /// <summary>The other piece of the pair sets off.</summary>
    public virtual void OtherDoPath()
    {
        if (spawnOrder != -1)
        {
            // The linked partner came out onto the output cell when the tapped piece left it, so it is the
            // spawner's current piece by now; a reserve piece (hidden, scale 0) is brought out before it walks,
            // or it would walk and sit in the row unseen.
            if (EngineObject.Live(_spawnItem) && (_spawnItem.Current is { VirusState: VirusState.Idle } current ? current : _spawnItem.Next) is { } partner)
            {
                if (partner.VirusState == VirusState.Hide)
                {
                    partner.VirusState = VirusState.Idle;
                }
                partner.DoPath();
            }
            return;
        }
        PieceOn(affectIndex)?.DoPath();
    }

    public void ClickOther() => (index, affectIndex) = (affectIndex, index);

    protected override void OnFrame()
    {
        if (!Manager.InGame() || blood <= 0)
        {
            return;
        }
        if (spawnOrder != -1)
        {
            if (EngineObject.Live(_spawnItem) && _spawnItem.CurrentIndex == spawnOrder)
            {
                Follow(left, _spawnItem.Current);
                Follow(right, _spawnItem.Next);
            }
            return;
        }
        Follow(left, PieceOn(index) as VirusItem);
        Follow(right, PieceOn(affectIndex) as VirusItem);
    }

    // The cells keep naming their pieces after the pieces left, so the ends follow them as they walk away.
    private static TileItem? PieceOn(int cellIndex)
    {
        var cell = Manager.GetTerrainTile(cellIndex);
        return cell is null || cell.tileItem == 0 ? null : Manager.GetTileItem(cell.tileItem);
    }

    private static void Follow(SceneNode? end, VirusItem? piece)
    {
        if (end is not null && piece?.TwinsBone is { } bone)
        {
            end.Position = bone.Position;
        }
    }
}
