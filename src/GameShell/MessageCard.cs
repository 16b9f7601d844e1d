using System.Numerics;
using Engine;

namespace GameShell;

/// <summary>Where a puzzle's message card sits and how it looks.</summary>
internal sealed record MessageCardLayout(float AnchorY, Vector2 CardSize, Color TextColor, Vector2 ButtonSize, Color ButtonColor);

/// <summary>
/// The end-of-level message both puzzles show: the screen dimmed, a card with a line of text and one or two
/// buttons. One card at a time; showing another replaces it.
/// </summary>
internal sealed class MessageCard
{
    private static readonly Color Dim = new(0f, 0f, 0f, 0.55f);
    private static readonly Color CardColor = new(0.97f, 0.95f, 0.9f);

    private readonly MessageCardLayout _layout;
    private UIImage? _backdrop;

    public MessageCard(MessageCardLayout layout)
    {
        _layout = layout;
    }

    /// <summary>The text shown, or null when no card is up.</summary>
    public string? Text { get; private set; }

    /// <summary>The card's buttons by their text.</summary>
    public Dictionary<string, UIButton> Buttons { get; } = new(StringComparer.Ordinal);

    public void Show(UICanvas? canvas, string text, params (string Text, Action OnClick)[] choices)
    {
        Close();
        if (!EngineObject.Live(canvas))
        {
            return;
        }
        Text = text;
        _backdrop = UIBuilder.Image(canvas.Node, "Message", Dim, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var anchor = new Vector2(0.5f, _layout.AnchorY);
        var card = UIBuilder.Image(_backdrop.Node, "Card", CardColor, anchor, anchor, Vector2.Zero, _layout.CardSize);
        var label = UIBuilder.Label(card.Node, "Text", text, 36f, _layout.TextColor);
        UIElement.Of(label.Owner).Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -70f), new Vector2(-20f, 60f));
        for (var i = 0; i < choices.Length; i++)
        {
            var (buttonText, onClick) = choices[i];
            var x = choices.Length == 1 ? 0f : (i == 0 ? -105f : 105f);
            var button = UIBuilder.Button(card.Node, buttonText, buttonText, _layout.ButtonColor, new Vector2(0.5f, 0f), new Vector2(x, 70f), _layout.ButtonSize);
            button.OnClick.AddListener(onClick);
            Buttons[buttonText] = button;
        }
    }

    public void Close()
    {
        Text = null;
        Buttons.Clear();
        if (EngineObject.Live(_backdrop))
        {
            EngineObject.Destroy(_backdrop.Owner);
        }
        _backdrop = null;
    }
}
