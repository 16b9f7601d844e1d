/*
 * Builds a fixed page of sample widgets on one canvas and keeps references to many of them, so
 * that a caller can look them up after the build. Build is the way in: it makes the camera and
 * canvas, creates the gallery round that canvas, then runs the private build steps in turn. Each
 * step hangs its widgets under the canvas node and fills the lists and nullable properties. The
 * steps share state only through those members: tiles need the scroll view to exist first, while
 * the "Continue" button looks up the pop-up when it is clicked.
 */
using System.Numerics;
using Engine;

namespace Pellam.App.Demo;

/// <summary>
/// A page of every UI widget the engine draws (text in three weights, fitted and wrapped labels, rounded and outlined
/// panels with shadows, circles, icon buttons with badges, every icon, a slider), for looking at and for the window tests.
/// </summary>
public sealed class WidgetGallery
{
    public static readonly Color Backdrop = new(0.16f, 0.2f, 0.32f);
    public static readonly Color Panel = new(0.98f, 0.96f, 0.9f);
    public static readonly Color Accent = new(0.98f, 0.62f, 0.16f);
    public static readonly Color Ink = new(0.15f, 0.16f, 0.22f);

    private WidgetGallery(UICanvas canvas)
    {
        Canvas = canvas;
    }

    public UICanvas Canvas { get; }

    /// <summary>
    /// In build order: Back, Settings, Replace, Shuffle, Continue. The level tiles and the pop-up's
    /// Retry button are not listed, so a lookup by index must not count them.
    /// </summary>
    public List<UIButton> Buttons { get; } = new();

    public List<UIIcon> Icons { get; } = new();

    /// <summary>
    /// In build order: the bar's title, the card's heading and body, then the pop-up's heading. The
    /// numbers on the level tiles are left out.
    /// </summary>
    public List<UILabel> Labels { get; } = new();

    /// <summary>
    /// Nullable, like the other single widgets, because the constructor only takes the canvas and a
    /// later build step assigns it; it is set by the time Build returns.
    /// </summary>
    public UIImage? Card { get; private set; }

    public UIScrollView? List { get; private set; }

    /// <summary>The pop-up card the "Continue" button brings in.</summary>
    public UICard? PopUp { get; private set; }

    public UIImage? Circle { get; private set; }

    public static WidgetGallery Build()
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.ClearColor = Backdrop;
        var canvas = UIBuilder.Canvas("Gallery");
        var gallery = new WidgetGallery(canvas);
        // Reordering these calls changes the positions of entries in Buttons and Labels.
        gallery.BuildTopBar();
        gallery.BuildIconGrid();
        gallery.BuildButtons();
        gallery.BuildCard();
        gallery.BuildPopUp();
        return gallery;
    }

    private SceneNode Root => Canvas.Node;

    private void BuildTopBar()
    {
        var bar = UIBuilder.Image(Root, "TopBar", new Color(0.1f, 0.12f, 0.2f), new(0f, 1f), Vector2.One, new(0f, -50f), new(0f, 100f));
        Buttons.Add(UIBuilder.IconButton(bar.Node, "Back", Icon.Back, "", Accent, Color.White, new(0f, 0.5f), new(50f, 0f), new(72f, 72f)));
        Buttons.Add(UIBuilder.IconButton(bar.Node, "Settings", Icon.Settings, "", Accent, Color.White, new(1f, 0.5f), new(-50f, 0f), new(72f, 72f)));
        var title = UIBuilder.Label(bar.Node, "Title", "Widgets", 44f, Color.White);
        title.Weight = FontWeight.Bold;
        title.Element.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(300f, 70f));
        Labels.Add(title);
    }

    private void BuildIconGrid()
    {
        // Three rows show; the fourth (level buttons) scrolls into view with the wheel, a drag or the arrow keys.
        List = UIBuilder.ScrollView(Root, "Icons", Color.Clear, new(0.5f, 1f), new(0.5f, 1f), new(0f, -240f), new(480f, 240f), 320f);
        var icons = Enum.GetValues<Icon>().Where(i => i != Icon.None).ToArray();
        // Tile's horizontal offsets are centred for exactly six columns, so changing this number
        // means changing them too.
        const int perRow = 6;
        for (var i = 0; i < icons.Length; i++)
        {
            // Fills row by row: index 8 gives row 1, column 2.
            var tile = Tile($"Tile{icons[i]}", i / perRow, i % perRow);
            var icon = UIBuilder.Icon(tile.Node, "Icon", icons[i], Ink);
            // Anchored to the tile's opposite corners, the icon takes the tile's size less 16: 68
            // - 16 = 52 each way.
            icon.Element.Place(Vector2.Zero, Vector2.One, Vector2.Zero, new(-16f, -16f));
            Icons.Add(icon);
        }
        for (var column = 0; column < perRow; column++)
        {
            // The level row is fixed at row 3, so the icons have rows 0 to 2, which is 18 places;
            // a nineteenth icon would land on the first level tile.
            var level = Tile($"Level{column + 1}", 3, column);
            level.Owner.AddComponent<UIButton>();
            var label = UIBuilder.Label(level.Node, "Number", (column + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 30f, Ink);
            label.Weight = FontWeight.Bold;
        }
    }

    /// <summary>
    /// Places a tile on an 80-unit grid measured from the top centre of the scroll content. Column
    /// 0 sits at x = -200 and column 5 at 200; row 3 sits at y = -40 - 240 = -280. Tiles are 68
    /// wide, which leaves a gap of 12.
    /// </summary>
    private UIImage Tile(string name, int row, int column) =>
        UIBuilder.Image(List!.Content!.Node, name, Panel, new(0.5f, 1f), new(0.5f, 1f), new(-200f + (column * 80f), -40f - (row * 80f)), new(68f, 68f)).Rounded(14f);

    private void BuildButtons()
    {
        var replace = UIBuilder.IconButton(Root, "Replace", Icon.Hammer, "Replace", new(0.3f, 0.7f, 0.95f), Color.White, new(0.5f, 0.5f), new(-130f, 50f), new(220f, 84f));
        UIBuilder.Badge(replace.Node, "3", new(0.9f, 0.25f, 0.3f));
        var shuffle = UIBuilder.IconButton(Root, "Shuffle", Icon.Shuffle, "Shuffle", new(0.3f, 0.75f, 0.4f), Color.White, new(0.5f, 0.5f), new(130f, 50f), new(220f, 84f));
        UIBuilder.Badge(shuffle.Node, "+", new(0.9f, 0.25f, 0.3f));
        var play = UIBuilder.Button(Root, "Play", "Continue +1 slot", Accent, new(0.5f, 0.5f), new(0f, -55f), new(240f, 80f));
        play.Image!.Rounded(24f, 4f, Color.White).WithShadow(6f);
        // PopUp is still null when this listener is added, since BuildPopUp runs later; the lambda
        // reads the property at each click and so finds the finished card.
        play.OnClick.AddListener(() => PopUp?.Show());
        Buttons.AddRange(new[] { replace, shuffle, play });
    }

    private void BuildCard()
    {
        Card = UIBuilder.Image(Root, "Card", Panel, new(0.5f, 0f), new(0.5f, 0f), new(0f, 220f), new(460f, 300f)).Rounded(28f, 5f, Accent).WithShadow(10f);
        var heading = UIBuilder.Label(Card.Node, "Heading", "Level complete!", 40f, Ink);
        heading.Weight = FontWeight.Bold;
        heading.Element.Place(new(0f, 1f), Vector2.One, new(0f, -50f), new(-40f, 60f));
        var body = UIBuilder.Label(Card.Node, "Body", "Smooth text wraps to fit its box and never spills out of the card, however long the line is.", 26f, Ink);
        body.Fit = TextFit.Wrap;
        // Wrapping needs a bounded box: the card's 460 by 300 less 60 and 150 leaves 400 by 150
        // for the text.
        body.Element.Place(Vector2.Zero, Vector2.One, new(0f, 10f), new(-60f, -150f));
        Circle = UIBuilder.Image(Card.Node, "Coin", Accent, new(0.5f, 0f), new(0.5f, 0f), new(0f, 50f), new(64f, 64f));
        Circle.Shape = UIShape.Circle;
        Circle.OutlineWidth = 4f;
        Circle.OutlineColor = Ink;
        var star = UIBuilder.Icon(Circle.Node, "Star", Icon.Star, Color.White);
        star.Element.Place(Vector2.Zero, Vector2.One, Vector2.Zero, new(-20f, -20f));
        Labels.AddRange(new[] { heading, body });
    }

    private void BuildPopUp()
    {
        PopUp = UIBuilder.Card(Root, "PopUp", Panel, new(440f, 360f), CardTransition.Pop);
        var heading = UIBuilder.Label(PopUp.Panel!.Node, "Heading", "Out of moves", 42f, Ink);
        heading.Weight = FontWeight.Bold;
        heading.Element.Place(new(0f, 1f), Vector2.One, new(0f, -60f), new(-40f, 60f));
        var retry = UIBuilder.IconButton(PopUp.Panel.Node, "Retry", Icon.Restart, "Retry", Accent, Color.White, new(0.5f, 0f), new(0f, 80f), new(240f, 84f));
        retry.OnClick.AddListener(() => PopUp.Hide());
        PopUp.DefaultButton = retry;
        Labels.Add(heading);
    }
}
