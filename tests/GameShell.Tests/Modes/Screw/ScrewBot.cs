using System.Numerics;
using Engine;
using GameShell.Modes.Screw;
using GameShell.Puzzles;
using Torvane;

namespace GameShell.Tests.Modes.Screw;

/// <summary>
/// Plays the screw level of the running scene by taps, frame by frame: once the boxes and flights have settled,
/// it takes the screw the game's autoplay would with its hand (steady unless given) (<see cref="ScrewAutoplay"/>) and taps where it shows on screen,
/// pressing on one frame and releasing on the next.
/// </summary>
internal sealed class ScrewBot
{
    private readonly AutoplayHand _hand;
    private Vector2 _pointer;
    private bool _releaseNext;
    private int _cooldown;

    public ScrewBot(AutoplayHand? hand = null) => _hand = hand ?? AutoplayHand.Steady;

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
        if (model is null || view is null || Camera.Main is not { } camera || ScrewAutoplay.Choose(model, _hand) is not { } target)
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
}
