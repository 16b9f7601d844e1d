using System.Numerics;
using Engine;

namespace GameShell.Feel.Tutorials;

/// <summary>
/// A short card that brings in a new mechanic: its name, a picture of it and one line, popping in over a dimmed
/// level. A tap anywhere, Enter or Space closes it; until then the dim keeps taps from the level behind.
/// </summary>
public sealed class MechanicCard : Component
{
    /// <summary>Over every screen of the game: the card asks for the player's attention before anything else.</summary>
    public const int SortOrder = 90;

    private static readonly Color Panel = new(0.17f, 0.2f, 0.3f, 0.97f);
    private static readonly Color TitleColour = new(1f, 0.86f, 0.4f);
    private static readonly Color ButtonColour = new(0.98f, 0.78f, 0.3f);

    [NotCopied]
    private UICard? _card;

    [NotCopied]
    private Action? _closed;

    [NotCopied]
    private bool _closing;

    public Mechanic? Mechanic { get; private set; }

    public bool IsOpen => EngineObject.Live(this) && !_closing;

    public static MechanicCard Show(Mechanic mechanic, Action? closed = null)
    {
        var canvas = UIBuilder.Canvas("MechanicCard", SortOrder);
        var card = canvas.Owner.AddComponent<MechanicCard>();
        card.Mechanic = mechanic;
        card._closed = closed;
        var ui = UIBuilder.Card(canvas.Node, "Card", Panel, new Vector2(440f, 440f), CardTransition.Pop);
        card._card = ui;
        var panel = ui.Panel!.Node;
        var title = UIBuilder.Label(panel, "Title", "New: " + mechanic.Title, 38f, TitleColour);
        title.Weight = FontWeight.Bold;
        title.Element.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -48f), new Vector2(-40f, 60f));
        var picture = SceneObject.Create("Picture", panel);
        UIElement.Of(picture).Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 45f), MechanicPictures.Size);
        MechanicPictures.Build(picture.Node, mechanic.Id);
        var line = UIBuilder.Label(panel, "Line", mechanic.Line, 26f, Color.White);
        line.Fit = TextFit.Wrap;
        line.Element.Place(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 150f), new Vector2(-50f, 80f));
        // Rounded and pressing in, with the button sound, as every other button of the game.
        var button = Screens.ScreenKit.Button(panel, "GotIt", "Got it", ButtonColour, new Vector2(0.5f, 0f), new Vector2(0f, 56f), new Vector2(200f, 70f), card.Close);
        ui.DefaultButton = button;
        ui.Show();
        return card;
    }

    public void Close()
    {
        if (!IsOpen)
        {
            return;
        }
        _closing = true;
        _closed?.Invoke();
        if (EngineObject.Live(_card) && _card.Owner.ActiveInHierarchy)
        {
            _card.Hide(() => Destroy(Owner));
        }
        else
        {
            Destroy(Owner);
        }
    }

    protected override void OnFrame()
    {
        // A tap on the dim closes the card too; the dim keeps it from the level.
        if (!_closing && _card is { IsShown: true, IsAnimating: false } && Input.PointerWentDown)
        {
            Close();
        }
    }
}
