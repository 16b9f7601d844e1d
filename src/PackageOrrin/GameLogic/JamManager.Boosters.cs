using System.Numerics;
using Engine;

namespace GameLogic;

/// <summary>The boosters the player triggers and the hooks through which pieces drive the blockers.</summary>
public sealed partial class JamManager
{
    private const float TwinsDelaySeconds = 0.2f;
    private static readonly Vector3 PullEffectStart = new(3.5f, 1f, -20f);

    private int _beforeColorNum;
    private int _beforeHandCardNum;

    /// <summary>The piece that left last walks back to its cell.</summary>
    public bool Undo()
    {
        if (GameState != GameState.Playing || !EngineObject.Live(Board))
        {
            return false;
        }
        StoreBeforeCounts();
        return PutGridItemsBackInGridSpots() != -1;
    }

    public bool Replace()
    {
        StoreBeforeCounts();
        return GameState == GameState.Playing && EngineObject.Live(Board) && Board.Replace();
    }

    public bool CanReplace() => EngineObject.Live(Board) && Board.CanReplace();

    public bool Shuffle()
    {
        StoreBeforeCounts();
        return GameState == GameState.Playing && EngineObject.Live(JamGridMono) && JamGridMono.Shuffle();
    }

    /// <summary>The sub-level starts over with a new colour deal, from any state.</summary>
    public void Replay()
    {
        GameState = GameState.Playing;
        Tween.KillAll();
        // Stopping the tweens stops a slide to this sub-level too: it is put where the slide would have ended.
        PlaceCurrentSubLevel();
        if (EngineObject.Live(JamGridMono))
        {
            JamGridMono.ReBron();
        }
        Board?.Clear();
    }

    /// <summary>After a loss: parks pieces in the replace row and plays on; false when the replace row is full.</summary>
    public bool ContinueGame()
    {
        if (!CanReplace())
        {
            return false;
        }
        GameState = GameState.Playing;
        Board!.playing = true;
        Replace();
        return true;
    }

    /// <summary>
    /// A grid piece of the row's strongest colour flies into the row: the first ready piece of that colour in
    /// grid order, else the first lying one. False, before anything moves, when there is no such piece.
    /// </summary>
    public bool Pull(SceneObject? effect)
    {
        if (GameState != GameState.Playing || !EngineObject.Live(Board) || !EngineObject.Live(JamGridMono))
        {
            return false;
        }
        StoreBeforeCounts();
        if (Board.IsFull())
        {
            return false;
        }
        var color = Board.GetPullColor();
        // Chosen before the row shifts: a shift with no piece to fill it would leave a hole.
        var piece = JamGridMono.PullColorItem(color);
        if (piece is null)
        {
            return false;
        }
        var slot = Board.GetPullPosition(color);
        if (slot is null)
        {
            return false;
        }
        // The piece leaves its cell as a walking piece does.
        piece.VirusState = VirusState.WaitToPlace;
        JamGridMono.Unblock(piece.index);
        piece.introduction = VirusItem.TakeIntroduction();
        slot.SetItem(piece);
        var above = piece.Node.Position + Vector3.UnitY;
        if (effect is null)
        {
            LandPull(piece, slot);
            return true;
        }
        var flyer = Copies.Copy(effect, PullEffectStart, Quaternion.Identity);
        flyer.Node.MoveTo(above, 0.5f).OnComplete(() =>
        {
            EngineObject.Destroy(flyer);
            LandPull(piece, slot);
        });
        return true;
    }

    /// <summary>Called by a piece that has just set off: its twin sets off 0.2 s later.</summary>
    public void DoTwinsBlocker(int index, SourceType source)
    {
        var grid = JamGridMono;
        if (!EngineObject.Live(grid))
        {
            return;
        }
        Blocker? blocker;
        if (source == SourceType.Spawn)
        {
            var spawner = grid.GetGridSpot(index)?.GetAdjacentSpawn();
            if (spawner is null)
            {
                return;
            }
            blocker = grid.GetBlocker(spawner.index);
        }
        else
        {
            blocker = grid.GetBlocker(index);
        }
        if (blocker is TwinsBlocker twins)
        {
            After(TwinsDelaySeconds, twins.OtherDoPath);
        }
    }

    /// <summary>Called by a piece that settled in a slot: the live blocker acting on its cell is asked to clear.</summary>
    public bool HideTwinsBlocker(int index)
    {
        var blocker = EngineObject.Live(JamGridMono) ? JamGridMono.GetBlocker(index) : null;
        return blocker is not null && blocker.ClearBlockerEffect();
    }

    /// <summary>Every ice blocker over a ready piece loses one point.</summary>
    public void DoIceBlocker()
    {
        var grid = JamGridMono;
        if (!EngineObject.Live(grid))
        {
            return;
        }
        foreach (var blocker in grid.GetBlockersByType(BlockerType.Ice))
        {
            var cell = grid.GetGridSpot(blocker.index);
            if (cell is null || cell.tileItem == 0)
            {
                continue;
            }
            if (grid.GetTileItem(cell.tileItem) is { VirusState: VirusState.Idle })
            {
                blocker.ClearBlockerEffect();
            }
        }
    }

    // 1 when a piece was taken back, -1 when none could be.
    private int PutGridItemsBackInGridSpots()
    {
        var piece = Board!.Undo();
        if (piece is null)
        {
            return -1;
        }
        var cell = JamGridMono?.GetGridSpot(piece.index);
        if (piece.sourceType == SourceType.Spawn && cell is { affectItem: not 0 })
        {
            if (JamGridMono!.GetTileItem(cell.affectItem) is SpawnItem spawner)
            {
                spawner.Undo();
            }
            return 1;
        }
        piece.Undo();
        cell?.AssignChildGridItem();
        return 1;
    }

    private void StoreBeforeCounts()
    {
        _beforeHandCardNum = GetHandCardCount();
        _beforeColorNum = GetHandCardColorCount();
    }

    private static void LandPull(VirusItem piece, Slot slot)
    {
        var stoodUp = piece.DoPull();
        After(stoodUp ? 0f : 0.4f, slot.ItemDoPlace);
    }

    // A step that stopping every tween cancels (new game, replay).
    private static void After(float seconds, Action action) => Tween.Sequence().AppendInterval(seconds).AppendCallback(action);
}
