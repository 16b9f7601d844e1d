using System.Numerics;
using Engine;

namespace GameShell.Screens;

/// <summary>
/// The pieces screens are made of, laid out against the 540 × 960 reference size: backgrounds, cards, titles,
/// buttons that stand on a shadow edge, star rows, coin counters and badges.
/// </summary>
internal static class ScreenKit
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>A full-window fill; as a raycast target it keeps taps from what lies below.</summary>
    public static UIImage Fill(SceneNode parent, string name, Color color) =>
        UIBuilder.Image(parent, name, color, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    /// <summary>The menu background: night blue with lighter bands, so it reads as a scene rather than a flat fill.</summary>
    public static void Backdrop(SceneNode parent)
    {
        Fill(parent, "Backdrop", ShellColors.Night);
        for (var i = 0; i < 4; i++)
        {
            var y = 0.15f + (i * 0.24f);
            var band = UIBuilder.Image(parent, "Band" + i, new Color(0.2f, 0.24f, 0.42f, 0.22f + (0.06f * i)), new Vector2(0f, y), new Vector2(1f, y), Vector2.Zero, new Vector2(0f, 70f));
            band.RaycastTarget = false;
        }
    }

    /// <summary>A card with a shadow and a coloured header holding <paramref name="title"/>; returns the card's body.</summary>
    public static UIImage Card(SceneNode parent, string title, Vector2 size, float anchorY = 0.5f)
    {
        var anchor = new Vector2(0.5f, anchorY);
        UIBuilder.Image(parent, "CardShadow", ShellColors.Shadow, anchor, anchor, new Vector2(0f, -8f), size + new Vector2(8f, 8f));
        var card = UIBuilder.Image(parent, "Card", ShellColors.Card, anchor, anchor, Vector2.Zero, size);
        var header = UIBuilder.Image(card.Node, "Header", ShellColors.CardHeader, new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, -40f), new Vector2(0f, 80f));
        Text(header.Node, "Title", title, FitSize(title, size.X - 30f, 40f), Color.White);
        return card;
    }

    /// <summary>A title drawn as one: a dark outline copy under the gold text.</summary>
    public static void Title(SceneNode parent, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size)
    {
        foreach (var (offset, color) in new[] { (new Vector2(0f, -6f), new Color(0.45f, 0.2f, 0.1f)), (new Vector2(0f, -3f), new Color(0.8f, 0.42f, 0.12f)), (Vector2.Zero, ShellColors.Gold) })
        {
            var label = UIBuilder.Label(parent, "Title", text, fontSize, color);
            UIElement.Of(label.Owner).Place(anchor, anchor, position + offset, size);
        }
    }

    /// <summary>A label in a box of its parent.</summary>
    public static UILabel Text(SceneNode parent, string name, string text, float fontSize, Color color, Vector2? anchor = null, Vector2? position = null, Vector2? size = null)
    {
        var label = UIBuilder.Label(parent, name, text, fontSize, color);
        if (anchor is { } a)
        {
            UIElement.Of(label.Owner).Place(a, a, position ?? Vector2.Zero, size ?? new Vector2(400f, fontSize * 1.4f));
        }
        return label;
    }

    /// <summary>Lines of text wrapped to about <paramref name="width"/> pixels, stacked down from <paramref name="top"/>.</summary>
    public static void Paragraph(SceneNode parent, string text, float fontSize, Color color, float top, float width)
    {
        var maxChars = Math.Max(8, (int)(width / (fontSize * 0.6f)));
        var lines = text.Split('\n').SelectMany(part => Wrap(part, maxChars)).ToList();
        for (var i = 0; i < lines.Count; i++)
        {
            Text(parent, "Line" + i, lines[i], fontSize, color, new Vector2(0.5f, 1f), new Vector2(0f, top - (i * fontSize * 1.3f)), new Vector2(width, fontSize * 1.3f));
        }
    }

    /// <summary>A button standing on a darker edge; a press says so to <see cref="ShellEvents.ButtonPressed"/> first.</summary>
    public static UIButton Button(SceneNode parent, string name, string text, Color color, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
    {
        var edge = new Color(color.R * 0.62f, color.G * 0.62f, color.B * 0.62f, color.A);
        UIBuilder.Image(parent, name + "Edge", edge, anchor, anchor, position + new Vector2(0f, -6f), size);
        var button = UIBuilder.Button(parent, name, text, color, anchor, position, size);
        var label = button.Owner.Node.Children[0].Owner.GetComponent<UILabel>()!;
        label.FontSize = FitSize(text, size.X - 16f, MathF.Min(34f, size.Y * 0.46f));
        label.Color = ShellColors.Ink;
        button.OnClick.AddListener(() =>
        {
            ShellEvents.RaiseButtonPressed();
            onClick();
        });
        return button;
    }

    /// <summary>Three stars, the first <paramref name="won"/> gold; each <paramref name="size"/> pixels.</summary>
    public static List<UIImage> Stars(SceneNode parent, int won, float size, Vector2 anchor, Vector2 position)
    {
        var stars = new List<UIImage>();
        for (var i = 0; i < 3; i++)
        {
            var lift = i == 1 ? size * 0.18f : 0f;
            var star = UIBuilder.Image(parent, "Star" + i, i < won ? ShellColors.Gold : ShellColors.StarOff, anchor, anchor, position + new Vector2((i - 1) * size * 1.05f, lift), new Vector2(size, size));
            star.Sprite = ShellPictures.Shared.Star;
            star.RaycastTarget = false;
            stars.Add(star);
        }
        return stars;
    }

    /// <summary>The coin balance: a coin and the number beside it, in a dark pill. Returns the number's label.</summary>
    public static UILabel CoinCounter(SceneNode parent, int coins, Vector2 anchor, Vector2 position)
    {
        var pill = UIBuilder.Image(parent, "Coins", new Color(0.06f, 0.07f, 0.13f), anchor, anchor, position, new Vector2(150f, 52f));
        pill.RaycastTarget = false;
        var coin = UIBuilder.Image(pill.Node, "Coin", ShellColors.Gold, new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(26f, 0f), new Vector2(40f, 40f));
        coin.Sprite = ShellPictures.Shared.Coin;
        coin.RaycastTarget = false;
        var label = Text(pill.Node, "Count", coins.ToString(System.Globalization.CultureInfo.InvariantCulture), 30f, Color.White, new Vector2(0.5f, 0.5f), new Vector2(22f, 0f), new Vector2(100f, 40f));
        return label;
    }

    /// <summary>A round badge at the top-right corner of <paramref name="owner"/> with a count or "+".</summary>
    public static UILabel Badge(SceneNode owner, string text, Color color)
    {
        var badge = UIBuilder.Image(owner, "Badge", color, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-6f, -6f), new Vector2(40f, 40f));
        badge.Sprite = ShellPictures.Shared.Disc;
        badge.RaycastTarget = false;
        return Text(badge.Node, "Count", text, 26f, Color.White);
    }

    /// <summary>The largest font size up to <paramref name="largest"/> at which the text fits <paramref name="width"/>.</summary>
    public static float FitSize(string text, float width, float largest)
    {
        // The fallback pixel font draws a character about 0.6 of its height wide.
        var fit = width / Math.Max(1, text.Length) / 0.6f;
        return MathF.Max(12f, MathF.Min(largest, fit));
    }

    /// <summary>Greedy word wrap to at most <paramref name="maxChars"/> characters a line.</summary>
    public static List<string> Wrap(string text, int maxChars)
    {
        var lines = new List<string>();
        var line = "";
        foreach (var word in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = line.Length == 0 ? word : line + " " + word;
            if (candidate.Length > maxChars && line.Length > 0)
            {
                lines.Add(line);
                line = word;
            }
            else
            {
                line = candidate;
            }
        }
        if (line.Length > 0)
        {
            lines.Add(line);
        }
        return lines;
    }
}
