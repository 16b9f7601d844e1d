using System.Numerics;
using Engine;
using Torvane;

namespace GameShell.Modes.Screw;

/// <summary>
/// The screw puzzle's own player for autoplay: once the boxes and flights have settled it takes the next screw,
/// top layer first (plates in reverse order within a layer, screws in order), waiting until no higher plate covers
/// it, and taps where it is as a player's tap would.
/// </summary>
internal static class ScrewAutoplay
{
    /// <summary>Where a player would tap for the next screw; null when the board is not ready for a move.</summary>
    public static Vector2? NextTap(GameModel model) => Choose(model) is { } screw ? PointOf(model, screw) : null;

    /// <summary>Where a screw shows, as a tap on it lands.</summary>
    public static Vector2 PointOf(GameModel model, int screw)
    {
        var at = model.GetComponent<GameView>()!.screws[screw].Node.Position;
        return new Vector2(at.X, at.Y);
    }

    /// <summary>The screw to take next, or null while the board is not ready for a move.</summary>
    public static int? Choose(GameModel model)
    {
        var view = model.GetComponent<GameView>();
        return model.boxInfos is null || view is null || !Settled(model) ? null : NextScrew(view);
    }

    /// <summary>The boxes stand still, no screw flies to a slot and the level goes on: a player's next move may come.</summary>
    public static bool Settled(GameModel model)
    {
        if (!model.IsBoxEntryAnimationDone || model.IsReadyToRefreshBox || model.IsSuccess || model.IsFailed)
        {
            return false;
        }
        for (var i = 0; i < GameModel.HoleSlotCount; i++)
        {
            if (!model.IsHoleSlotAnimationDone(i))
            {
                return false;
            }
        }
        return true;
    }

    private static int? NextScrew(GameView view)
    {
        var plates = Enumerable.Range(0, view.boards.Length)
            .Where(i => EngineObject.Live(view.boards[i]))
            .Select(i => view.boards[i].GetComponent<BoardView>()!)
            .OrderByDescending(p => p.layerIndex).ThenByDescending(p => p.boardInfoIndex);
        foreach (var plate in plates)
        {
            for (var s = plate.startIndex; s < plate.startIndex + plate.length; s++)
            {
                if (EngineObject.Live(view.screws[s]) && view.screws[s].ActiveSelf)
                {
                    // Wait for the plates above to fall out of the way rather than take screws out of order.
                    return view.CheckScrewValid(s, plate.layerIndex) ? s : null;
                }
            }
        }
        // Screws freed from fallen plates still wait to be taken.
        for (var s = 0; s < view.screws.Length; s++)
        {
            if (EngineObject.Live(view.screws[s]) && view.screws[s].ActiveSelf)
            {
                return s;
            }
        }
        return null;
    }
}
