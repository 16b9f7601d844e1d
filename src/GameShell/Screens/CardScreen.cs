using System.Numerics;
using Engine;
using GameShell.Shell;

namespace GameShell.Screens;

/// <summary>
/// A card over the screen below: the window dimmed (taps stop there), a card with a header, a body the card
/// fills in, and its choices stacked from the bottom, the main one on top. Escape takes the card's way back.
/// </summary>
internal abstract class CardScreen : Screen
{
    protected const float ButtonStep = 84f;
    private const float PopSeconds = 0.22f;
    private static readonly Vector2 ChoiceSize = new(340f, 68f);
    private SceneNode? _card;
    private float _shownFor;

    protected CardScreen(ShellGame game)
        : base(game.Events)
    {
        Game = game;
    }

    public override bool IsCard => true;

    protected ShellGame Game { get; }

    protected abstract string Heading { get; }

    /// <summary>The card's size in reference pixels.</summary>
    protected virtual Vector2 CardSize => new(460f, 420f);

    /// <summary>Which of the choices Enter and Space press.</summary>
    protected virtual int MainIndex => 0;

    /// <summary>The choices from the top down: (name, text, colour, action).</summary>
    protected abstract IEnumerable<(string Name, string Text, Color Color, Action OnClick)> Choices();

    /// <summary>The body between the header and the buttons.</summary>
    protected virtual void BuildBody(SceneNode card)
    {
    }

    protected override void Build()
    {
        ScreenKit.Fill(Root, "Dim", ShellColors.Dim);
        var card = ScreenKit.Card(Root, Heading, CardSize);
        _card = card.Node;
        PopIn(0f);
        BuildBody(card.Node);
        var choices = Choices().ToList();
        for (var i = 0; i < choices.Count; i++)
        {
            var (name, text, color, onClick) = choices[i];
            var row = choices.Count - 1 - i;
            Keep(ScreenKit.Button(card.Node, name, text, color, UIPlace.At(new Vector2(0.5f, 0f), new Vector2(0f, 58f + (row * ButtonStep)), ChoiceSize)), onClick);
        }
        MainChoice = choices.Count > 0 ? choices[Math.Clamp(MainIndex, 0, choices.Count - 1)].Name : null;
    }

    /// <summary>The button Enter and Space press.</summary>
    protected string? MainChoice { get; private set; }

    public override void Confirm()
    {
        if (MainChoice is { } main)
        {
            Press(main);
        }
    }

    public override void Back() => Stack?.Pop();

    /// <summary>The card pops in: it grows from a little smaller with a slight overshoot, on the clock that a pause does not stop.</summary>
    public override void Frame(float deltaTime) => PopIn(deltaTime);

    private void PopIn(float deltaTime)
    {
        _shownFor += deltaTime;
        if (_card is null || !EngineObject.Live(_card.Owner))
        {
            return;
        }
        var t = Math.Clamp(_shownFor / PopSeconds, 0f, 1f);
        // Back-out easing: past 1 a little, then settling.
        var eased = 1f + (2.70158f * MathF.Pow(t - 1f, 3f)) + (1.70158f * MathF.Pow(t - 1f, 2f));
        var scale = 0.86f + (0.14f * eased);
        _card.LocalScale = new System.Numerics.Vector3(scale, scale, 1f);
    }

    /// <summary>Puts <paramref name="text"/> on the card's note line, in the warning colour (a refused purchase, a video not ready).</summary>
    protected static void Warn(UILabel? note, string text)
    {
        if (EngineObject.Live(note))
        {
            note.Text = text;
            note.Color = ShellColors.Warn;
        }
    }

    /// <summary>The card's height for a body of <paramref name="bodyHeight"/> and <paramref name="choices"/> buttons.</summary>
    protected static float HeightFor(float bodyHeight, int choices) => 80f + bodyHeight + 24f + (choices * ButtonStep) + 10f;
}
