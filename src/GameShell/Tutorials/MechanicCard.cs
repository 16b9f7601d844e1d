/*
 * Builds a modal card for one mechanic on a canvas of its own and reports once when it is
 * dismissed. Show creates the canvas, attaches the component to it and wires both the dim and the
 * button to Close. OnFrame then slides the panel into place and turns Enter or Space into the same
 * Close call. Close destroys the canvas's owner, so a card serves for one showing.
 */
using System.Numerics;
using Engine;

namespace GameShell.Tutorials;

/// <summary>
/// A short card that brings in a new mechanic: its name, a picture of it and one line, over a dimmed level. A tap
/// anywhere, Enter or Space closes it; until then the level behind waits for the player.
/// </summary>
public sealed class MechanicCard : Component
{
    public const int SortOrder = 50;
    private const float SlideSeconds = 0.25f;
    private const float SlidePixels = 60f;

    private static readonly Color Panel = new(0.17f, 0.2f, 0.3f, 0.97f);
    private static readonly Color TitleColour = new(1f, 0.86f, 0.4f);
    private static readonly Color ButtonColour = new(0.98f, 0.78f, 0.3f);

    [NotCopied]
    private UIElement? _panel;

    [NotCopied]
    private float _age;

    [NotCopied]
    private Action? _closed;

    public Mechanic? Mechanic { get; private set; }

    public bool IsOpen => EngineObject.Live(this) && Enabled;

    public static MechanicCard Show(Mechanic mechanic, Action? closed = null)
    {
        var canvas = UIBuilder.Canvas("MechanicCard", SortOrder);
        var card = canvas.Owner.AddComponent<MechanicCard>();
        card.Mechanic = mechanic;
        card._closed = closed;
        // Sizes are written for a screen 960 high and scaled by height alone: at 1440 the factor
        // is 1.5, making the panel 660 by 630.
        var scale = Screen.Height / 960f;
        // The dim catches every tap: one tap anywhere closes the card.
        var dim = UIBuilder.Image(canvas.Node, "Dim", new Color(0f, 0f, 0f, 0.55f), Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        dim.Owner.AddComponent<UIButton>().OnClick.AddListener(card.Close);
        var panel = UIBuilder.Image(canvas.Node, "Panel", Panel, new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(440f, 420f) * scale);
        card._panel = panel.Element;
        var title = UIBuilder.Label(panel.Node, "Title", "New: " + mechanic.Title, 38f * scale, TitleColour);
        title.Element.Place(new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -44f * scale), new Vector2(-30f * scale, 60f * scale));
        var picture = SceneObject.Create("Picture", panel.Node);
        UIElement.Of(picture).Place(new Vector2(0.5f), new Vector2(0.5f), new Vector2(0f, 40f * scale), MechanicPictures.Size * scale);
        MechanicPictures.Build(picture.Node, mechanic.Id, scale);
        var line = UIBuilder.Label(panel.Node, "Line", mechanic.Line, 22f * scale, Color.White);
        line.Element.Place(new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 130f * scale), new Vector2(-40f * scale, 70f * scale));
        var button = UIBuilder.Button(panel.Node, "GotIt", "Got it", ButtonColour, new Vector2(0.5f, 0f), new Vector2(0f, 56f * scale), new Vector2(200f, 70f) * scale);
        button.OnClick.AddListener(card.Close);
        return card;
    }

    public void Close()
    {
        // Taps and keys all end here, so a second call must do nothing, or the callback would run
        // twice.
        if (!IsOpen)
        {
            return;
        }
        // Disabling comes before the callback, so IsOpen is already false when the callback runs,
        // and a Close from inside it returns at once.
        Enabled = false;
        Destroy(Owner);
        _closed?.Invoke();
    }

    protected override void OnFrame()
    {
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.Space))
        {
            Close();
            return;
        }
        _age += Time.DeltaTime;
        if (EngineObject.Live(_panel))
        {
            // Slides up into place, slowing as it arrives.
            var k = 1f - Math.Clamp(_age / SlideSeconds, 0f, 1f);
            // Squaring k gives the slowing: at height 960 the offset is -60 at age 0, -15 at 0.125
            // s and 0 from 0.25 s on, where the clamp holds it.
            _panel.Position = new Vector2(0f, -SlidePixels * k * k * (Screen.Height / 960f));
        }
    }
}
