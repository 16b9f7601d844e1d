using System.Numerics;
using Engine;
using Torvane;

namespace GameShell.Tests.Screw;

/// <summary>
/// Plays the screw level of the running scene by taps, frame by frame: once the boxes and flights have settled,
/// it takes the next screw top layer first (plates in reverse order within a layer, screws in order), waits until
/// no higher plate covers it, and taps where it shows on screen, pressing on one frame and releasing on the next.
/// </summary>
internal sealed class ScrewBot
{
    private Vector2 _pointer;
    private bool _releaseNext;
    private int _cooldown;

    public int Taps { get; private set; }

    public bool Won => Runtime.CurrentOrNull?.FindObjectOfType<GameModel>() is { IsSuccess: true };

    /// <summary>The input for the coming frame.</summary>
    public InputFrame Next()
    {
        if (_releaseNext)
        {
            _releaseNext = false;
            return new InputFrame(_pointer, false);
        }
        if (_cooldown > 0)
        {
            _cooldown--;
            return new InputFrame(_pointer, false);
        }
        var model = Runtime.CurrentOrNull?.FindObjectOfType<GameModel>();
        var view = model?.GetComponent<GameView>();
        if (model?.boxInfos is null || view is null || !Settled(model) || Camera.Main is not { } camera || NextScrew(view) is not { } target)
        {
            return new InputFrame(_pointer, false);
        }
        var screen = camera.WorldToScreenPoint(view.screws[target].Node.Position);
        _pointer = new Vector2(screen.X, screen.Y);
        _releaseNext = true;
        _cooldown = 3;
        Taps++;
        return new InputFrame(_pointer, true);
    }

    /// <summary>Feeds the bot's input for one frame and steps the runtime.</summary>
    public void Step(Runtime runtime)
    {
        InputSystem.Feed(Next());
        runtime.Step(1f / 60f);
    }

    private static bool Settled(GameModel model)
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
        return null;
    }
}
