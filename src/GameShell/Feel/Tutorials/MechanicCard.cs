using System.Numerics;
using Engine;
using GameShell.Puzzles;
using GameShell.Screens;
using GameShell.Shell;
using Screen = GameShell.Screens.Screen;

namespace GameShell.Feel.Tutorials;

/// <summary>
/// A short card that brings in a new mechanic: its name, a picture of it and one line, popping in over the dimmed
/// level as a card of the screen stack. A tap anywhere, Escape, Enter or Space closes it; until then the dim keeps
/// taps from the level behind, and the stack keeps the level's keys from it.
/// </summary>
public sealed class MechanicCard : Screen
{
    private static readonly Color Panel = new(0.17f, 0.2f, 0.3f, 0.97f);
    private static readonly Color TitleColour = new(1f, 0.86f, 0.4f);
    private static readonly Color ButtonColour = new(0.98f, 0.78f, 0.3f);

    private readonly IReadOnlyList<PictureLayer> _picture;
    private readonly Action? _closed;
    private UICard? _card;
    private bool _closing;

    private MechanicCard(GameEvents events, Mechanic mechanic, IReadOnlyList<PictureLayer> picture, Action? closed)
        : base(events)
    {
        Mechanic = mechanic;
        _picture = picture;
        _closed = closed;
    }

    public override string Name => "mechanic";

    public override bool IsCard => true;

    public Mechanic Mechanic { get; }

    /// <summary>True from the card's push until it is closed or leaves the stack.</summary>
    public bool IsOpen => Stack is not null && !_closing;

    /// <summary>Pushes the card of <paramref name="mechanic"/>; <paramref name="closed"/> runs when the player closes it.</summary>
    public static MechanicCard Show(ScreenStack stack, GameEvents events, Mechanic mechanic, IReadOnlyList<PictureLayer> picture, Action? closed = null)
    {
        var card = new MechanicCard(events, mechanic, picture, closed);
        stack.Push(card);
        return card;
    }

    protected override void Build()
    {
        var ui = UIBuilder.Card(Root, "Card", Panel, new Vector2(440f, 440f), CardTransition.Pop);
        _card = ui;
        var panel = ui.Panel!.Node;
        var title = UIBuilder.Label(panel, "Title", "New: " + Mechanic.Title, 38f, TitleColour);
        title.Weight = FontWeight.Bold;
        title.Element.Place(UIPlace.Span(new Vector2(0f, 1f), Vector2.One, position: new Vector2(0f, -48f), size: new Vector2(-40f, 60f)));
        var picture = SceneObject.Create("Picture", panel);
        UIElement.Of(picture).Place(UIPlace.At(UIPlace.Centre, new Vector2(0f, 45f), MechanicPictures.Size));
        MechanicPictures.Build(picture.Node, _picture);
        var line = UIBuilder.Label(panel, "Line", Mechanic.Line, 26f, Color.White);
        line.Fit = TextFit.Wrap;
        line.Element.Place(UIPlace.Span(Vector2.Zero, new Vector2(1f, 0f), position: new Vector2(0f, 150f), size: new Vector2(-50f, 80f)));
        // Rounded and pressing in, with the button sound, as every other button of the game.
        Keep(ScreenKit.Button(panel, "GotIt", "Got it", ButtonColour, UIPlace.At(new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(200f, 70f))), Close);
        ui.Show();
    }

    public override void Back() => Close();

    public override void Confirm() => Close();

    public override void Leaving(Screen? next) => _closing = true;

    /// <summary>A tap on the dim closes the card too; the dim keeps it from the level.</summary>
    public override void Frame(float deltaTime)
    {
        if (!_closing && _card is { IsShown: true, IsAnimating: false } && Input.PointerWentDown)
        {
            Close();
        }
    }

    /// <summary>The player is done with the card: it goes, and the next card (if any) follows.</summary>
    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }
        _closing = true;
        if (Stack?.Top == this)
        {
            Stack.Pop();
        }
        _closed?.Invoke();
    }
}
