using System.Numerics;
using Engine;
using GameShell.Shell;

namespace GameShell.Screens;

/// <summary>
/// The pieces screens are made of, laid out against the 540 × 960 reference size (the canvas scales them to the
/// window): backgrounds, cards, titles, rounded buttons that press in, star rows, coin counters and badges.
/// Text shrinks or wraps to its box.
/// </summary>
internal static class ScreenKit
{
    public static readonly Vector2 Centre = UIPlace.Centre;

    /// <summary>Names of graphics that may run past the window's edge on purpose (the background's discs).</summary>
    public const string DecorationPrefix = "Decor";

    /// <summary>A full-window fill; as a raycast target it keeps taps from what lies below.</summary>
    public static UIImage Fill(SceneNode parent, string name, Color color) => UIBuilder.Image(parent, name, color, UIPlace.Fill);

    /// <summary>The menu background: night blue with soft lighter discs, so it reads as a scene rather than a flat fill.</summary>
    public static void Backdrop(SceneNode parent)
    {
        Fill(parent, "Backdrop", ShellColors.Night);
        var discs = new[] { (0.1f, 0.88f, 260f), (0.92f, 0.62f, 320f), (0.2f, 0.3f, 220f), (0.85f, 0.12f, 280f) };
        for (var i = 0; i < discs.Length; i++)
        {
            var (x, y, size) = discs[i];
            var disc = UIBuilder.Image(parent, DecorationPrefix + i, new Color(0.24f, 0.28f, 0.5f, 0.35f), UIPlace.At(new Vector2(x, y), Vector2.Zero, new Vector2(size, size)));
            disc.Shape = UIShape.Circle;
            disc.RaycastTarget = false;
        }
    }

    /// <summary>A rounded card with a shadow and a coloured header holding <paramref name="title"/>; returns the card's body.</summary>
    public static UIImage Card(SceneNode parent, string title, Vector2 size, float anchorY = 0.5f)
    {
        var anchor = new Vector2(0.5f, anchorY);
        var card = UIBuilder.Image(parent, "Card", ShellColors.Card, UIPlace.At(anchor, Vector2.Zero, size)).Rounded(28f).WithShadow(12f, new Color(0f, 0f, 0f, 0.45f));
        var header = UIBuilder.Image(card.Node, "Header", ShellColors.CardHeader, UIPlace.Span(new Vector2(0f, 1f), Vector2.One, position: new Vector2(0f, -40f), size: new Vector2(0f, 80f))).Rounded(28f);
        // The header's lower corners are square where it meets the body.
        UIBuilder.Image(header.Node, "HeaderFoot", ShellColors.CardHeader, UIPlace.Span(Vector2.Zero, new Vector2(1f, 0f), position: new Vector2(0f, 15f), size: new Vector2(0f, 30f))).RaycastTarget = false;
        var label = Text(header.Node, "Title", title, 40f, Color.White);
        label.Weight = FontWeight.Bold;
        label.Padding = new Vector2(20f, 10f);
        return card;
    }

    /// <summary>A title drawn as one: bold gold text over a deeper copy that gives it depth.</summary>
    public static void Title(SceneNode parent, string text, float fontSize, UIPlace place)
    {
        foreach (var (offset, color) in new[] { (new Vector2(0f, -7f), new Color(0.45f, 0.2f, 0.1f)), (new Vector2(0f, -3.5f), new Color(0.85f, 0.45f, 0.12f)), (Vector2.Zero, ShellColors.Gold) })
        {
            var label = UIBuilder.Label(parent, "Title", text, fontSize, color);
            label.Weight = FontWeight.Bold;
            label.Element.Place(place with { Position = place.Position + offset });
        }
    }

    /// <summary>A label filling its parent's rectangle.</summary>
    public static UILabel Text(SceneNode parent, string name, string text, float fontSize, Color color) =>
        UIBuilder.Label(parent, name, text, fontSize, color);

    /// <summary>A label in a box of its parent.</summary>
    public static UILabel Text(SceneNode parent, string name, string text, float fontSize, Color color, UIPlace place)
    {
        var label = UIBuilder.Label(parent, name, text, fontSize, color);
        label.Element.Place(place);
        return label;
    }

    /// <summary>Text wrapped into a box whose top edge sits <paramref name="top"/> below its parent's top.</summary>
    public static UILabel Paragraph(SceneNode parent, string name, string text, float fontSize, Color color, float top, Vector2 size)
    {
        var label = Text(parent, name, text, fontSize, color, UIPlace.At(new Vector2(0.5f, 1f), new Vector2(0f, top - (size.Y / 2f)), size));
        label.Fit = TextFit.Wrap;
        return label;
    }

    /// <summary>A rounded button that presses in, its text in the ink colour (a screen's <c>Keep</c> gives it its action).</summary>
    public static UIButton Button(SceneNode parent, string name, string text, Color color, UIPlace place)
    {
        var size = place.Size;
        var button = UIBuilder.Button(parent, name, text, color, place);
        button.Image!.Rounded(MathF.Min(size.X, size.Y) * 0.28f).WithShadow(MathF.Max(3f, size.Y * 0.08f));
        var label = button.Label!;
        label.FontSize = MathF.Min(34f, size.Y * 0.46f);
        label.Color = ShellColors.Ink;
        return button;
    }

    /// <summary>A rounded button with an icon (and text beside it, when given).</summary>
    public static UIButton IconButton(SceneNode parent, string name, Icon icon, string text, Color color, UIPlace place) =>
        UIBuilder.IconButton(parent, name, icon, text, color, ShellColors.Ink, place);

    /// <summary>Three stars, the first <paramref name="won"/> gold; each <paramref name="size"/> pixels, the middle one at <paramref name="anchor"/> + <paramref name="position"/>.</summary>
    public static List<UIIcon> Stars(SceneNode parent, int won, float size, Vector2 anchor, Vector2 position)
    {
        var stars = new List<UIIcon>();
        for (var i = 0; i < 3; i++)
        {
            var lift = i == 1 ? size * 0.18f : 0f;
            var star = UIBuilder.Icon(parent, "Star" + i, Icon.Star, i < won ? ShellColors.Gold : ShellColors.StarOff);
            star.Element.Place(UIPlace.At(anchor, position + new Vector2((i - 1) * size * 1.05f, lift), new Vector2(size, size)));
            stars.Add(star);
        }
        return stars;
    }

    /// <summary>The coin balance: a coin and the number beside it, in a dark pill. Returns the number's label.</summary>
    public static UILabel CoinCounter(SceneNode parent, int coins, Vector2 anchor, Vector2 position)
    {
        var pill = UIBuilder.Image(parent, "Coins", new Color(0.06f, 0.07f, 0.13f), UIPlace.At(anchor, position, new Vector2(150f, 52f))).Rounded(26f, 2f, new Color(1f, 0.8f, 0.25f, 0.6f));
        pill.RaycastTarget = false;
        var coin = UIBuilder.Icon(pill.Node, "Coin", Icon.Coin, ShellColors.Gold);
        coin.Element.Place(UIPlace.At(new Vector2(0f, 0.5f), new Vector2(28f, 0f), new Vector2(40f, 40f)));
        var label = Text(pill.Node, "Count", coins.ToString(System.Globalization.CultureInfo.InvariantCulture), 30f, Color.White, UIPlace.At(Centre, new Vector2(22f, 0f), new Vector2(96f, 40f)));
        label.Weight = FontWeight.Bold;
        return label;
    }
}
