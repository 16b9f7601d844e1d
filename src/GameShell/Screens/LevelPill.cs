using System.Numerics;
using Engine;
using GameShell.Puzzles;

namespace GameShell.Screens;

/// <summary>
/// The line above a level's booster bar. A passing message (a refused booster, an armed one) shows first; else what
/// the board tells the player (only parked pieces left); else, while one place of the waiting row is left, a warning.
/// It never catches a tap, so the board under it stays in play.
/// </summary>
internal sealed class LevelPill
{
    public const string OneSlotText = "Careful: only one slot left!";
    private const float Height = 48f;
    private static readonly Color MessageBack = new(0.05f, 0.06f, 0.12f, 0.8f);
    private static readonly Color AdviceBack = new(0.16f, 0.34f, 0.62f, 0.92f);
    private static readonly Color WarningBack = new(0.78f, 0.2f, 0.18f, 0.9f);

    private UIImage? _back;
    private UILabel? _label;
    private string _message = "";
    private float _messageLeft;
    private float _time;

    /// <summary>The passing message while it shows, or null.</summary>
    public string? Message => _messageLeft > 0f ? _message : null;

    /// <summary>What the line shows now, or null while it is hidden.</summary>
    public string? Shown { get; private set; }

    /// <summary>Builds the line (again after a rebuild of the screen); it shows whatever is due at once.</summary>
    public void Build(SceneNode root, LevelSession session)
    {
        _back = UIBuilder.Image(root, "Toast", MessageBack, UIPlace.At(new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(500f, Height))).Rounded(Height / 2f);
        _back.RaycastTarget = false;
        _label = ScreenKit.Text(_back.Node, "Text", "", 22f, Color.White);
        _back.Owner.SetActive(false);
        Shown = null;
        Show(session);
    }

    public void Say(string text, float seconds)
    {
        _message = text;
        _messageLeft = seconds;
    }

    public void Frame(float deltaTime, LevelSession session)
    {
        _time += deltaTime;
        _messageLeft = MathF.Max(0f, _messageLeft - deltaTime);
        Show(session);
    }

    /// <summary>Shows what is due now (the level ended under a card, which stops this screen's frames).</summary>
    public void Show(LevelSession session)
    {
        if (!EngineObject.Live(_back) || !EngineObject.Live(_label))
        {
            return;
        }
        var playing = session.Outcome == LevelOutcome.Playing;
        var (text, back) = Message is { } message ? (message, MessageBack)
            : playing && session.Advice is { } advice ? (advice, AdviceBack)
            : playing && session.SlotsLeft == 1 ? (OneSlotText, WarningBack)
            : ((string?)null, MessageBack);
        if (text != Shown)
        {
            Shown = text;
            _label.Text = text ?? "";
            _back.Owner.SetActive(text is not null);
            // The warning keeps to a short pill, so it covers little of the board.
            _back.Element.Size = new Vector2(text == OneSlotText ? 330f : 500f, Height);
        }
        // The warning breathes a little, so it is seen without shouting.
        _back.Color = text == OneSlotText ? back with { A = back.A * (0.8f + (0.2f * MathF.Sin(_time * 5f))) } : back;
    }
}
