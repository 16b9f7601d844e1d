using System.Numerics;
using Engine;
using GameShell.Puzzles;
using Torvane;

namespace GameShell.Modes.Screw;

/// <summary>
/// The screw puzzle's own player for autoplay, tapping through an <see cref="AutoplayHand"/>: once the boxes and
/// flights have settled it means (for a hand that plays by eye) a screw a tap takes now that the open box takes, else
/// one for the box after it, else the next screw top layer first (plates in reverse order within a layer, screws in order), waiting until no
/// higher plate covers it, then the screws freed from broken plates; a slip taps any other screw a tap would take now. It taps where the screw is, as a player's tap would.
/// </summary>
internal static class ScrewAutoplay
{
    /// <summary>Where the hand taps for its next screw; null when the board is not ready for a move or none can be taken.</summary>
    public static Vector2? NextTap(GameModel model, AutoplayHand hand) => Choose(model, hand) is { } screw ? PointOf(model, screw) : null;

    /// <summary>Where a screw shows, as a tap on it lands.</summary>
    public static Vector2 PointOf(GameModel model, int screw)
    {
        var at = model.GetComponent<GameView>()!.screws[screw].Node.Position;
        return new Vector2(at.X, at.Y);
    }

    /// <summary>The screw the hand taps next, or null while the board is not ready for a move or none can be taken.</summary>
    public static int? Choose(GameModel model, AutoplayHand hand)
    {
        var view = model.GetComponent<GameView>();
        if (model.boxInfos is null || model.screwInfos is null || view is null || !Settled(model))
        {
            return null;
        }
        var takeable = Takeable(view);
        var meant = (hand.PlaysByEye ? Fitting(model, takeable) : null) ?? NextScrew(view);
        return meant is not null && hand.Slips() ? hand.Any(takeable) ?? meant : meant;
    }

    // As a player looks first for what the open box takes, then for what the box after it will: a screw of that
    // colour that a tap takes now.
    private static int? Fitting(GameModel model, List<int?> takeable)
    {
        var colours = takeable.OfType<int>().Select(s => (Screw: s, Colour: model.screwInfos![s].colorIndex)).ToList();
        foreach (var (screw, colour) in colours)
        {
            if (model.CheckBoxColorAndStatus(colour).found)
            {
                return screw;
            }
        }
        var next = model.curBoxIndex + 1;
        if (next < model.boxInfos!.Length)
        {
            foreach (var (screw, colour) in colours)
            {
                if (colour == model.boxInfos[next].colorIndex)
                {
                    return screw;
                }
            }
        }
        return null;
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

    // Screws whose plate was broken: nothing covers them any more.
    private static IEnumerable<int> Freed(GameView view) => view.noParentScrewIndex.Where(s => Shown(view.screws[s]));

    // Every screw a tap takes now: uncovered on a plate that still shows, or freed.
    private static List<int?> Takeable(GameView view)
    {
        var takeable = new List<int?>();
        foreach (var board in view.boards)
        {
            if (!EngineObject.Live(board) || board.GetComponent<BoardView>() is not { } plate || board.GetComponent<SpriteRenderer>() is not { Enabled: true })
            {
                continue;
            }
            for (var i = plate.startIndex; i < plate.startIndex + plate.length; i++)
            {
                if (i >= 0 && i < view.screws.Length && Shown(view.screws[i]) && view.CheckScrewValid(i, plate.layerIndex))
                {
                    takeable.Add(i);
                }
            }
        }
        takeable.AddRange(Freed(view).Select(s => (int?)s));
        return takeable;
    }

    private static bool Shown(SceneObject? screw) => EngineObject.Live(screw) && screw.ActiveSelf;
}
