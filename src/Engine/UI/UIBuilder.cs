using System.Numerics;

namespace Engine;

/// <summary>Short-hands that build common UI objects in code (canvas, panel, label, button, icon, badge, slider).</summary>
public static class UIBuilder
{
    public static UICanvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var canvas = new SceneObject(name).AddComponent<UICanvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A coloured rectangle under <paramref name="parent"/>.</summary>
    public static UIImage Image(SceneNode parent, string name, Color color, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var obj = SceneObject.Create(name, parent);
        UIElement.Of(obj).Place(anchorMin, anchorMax, position, size);
        var image = obj.AddComponent<UIImage>();
        image.Color = color;
        return image;
    }

    /// <summary>A label filling its parent's rectangle unless placed otherwise.</summary>
    public static UILabel Label(SceneNode parent, string name, string text, float fontSize, Color color)
    {
        var obj = SceneObject.Create(name, parent);
        UIElement.Of(obj).Stretch();
        var label = obj.AddComponent<UILabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        return label;
    }

    /// <summary>A button with an image in <paramref name="color"/> and a centred label child.</summary>
    public static UIButton Button(SceneNode parent, string name, string text, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = Image(parent, name, color, anchor, anchor, position, size);
        var button = image.Owner.AddComponent<UIButton>();
        var label = Label(image.Node, "Text", text, MathF.Min(36f, size.Y * 0.45f), Color.Black);
        label.Weight = FontWeight.SemiBold;
        // Text that would touch the button's edges shrinks instead.
        label.Padding = new Vector2(MathF.Min(18f, size.X * 0.08f), size.Y * 0.1f);
        return button;
    }

    /// <summary>
    /// A rounded button with a shadow carrying <paramref name="icon"/>: centred when <paramref name="text"/> is empty,
    /// else in a square at the left with the text beside it.
    /// </summary>
    public static UIButton IconButton(SceneNode parent, string name, Icon icon, string text, Color color, Color iconColor, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = Image(parent, name, color, anchor, anchor, position, size).Rounded(MathF.Min(size.X, size.Y) * 0.22f).WithShadow(MathF.Max(3f, size.Y * 0.07f));
        var button = image.Owner.AddComponent<UIButton>();
        var side = size.Y * 0.62f;
        var glyph = Icon(image.Node, "Icon", icon, iconColor);
        if (string.IsNullOrEmpty(text))
        {
            glyph.Element.Place(new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new Vector2(MathF.Min(side, size.X * 0.62f)));
            return button;
        }
        var inset = (size.Y - side) / 2f;
        glyph.Element.Place(new(0f, 0.5f), new(0f, 0.5f), new Vector2(inset + (side / 2f), 0f), new Vector2(side));
        var label = Label(image.Node, "Text", text, MathF.Min(36f, size.Y * 0.45f), iconColor);
        label.Weight = FontWeight.SemiBold;
        label.Element.Place(Vector2.Zero, Vector2.One, new Vector2((inset + side) / 2f, 0f), new Vector2(-(inset + side) - inset, -size.Y * 0.2f));
        return button;
    }

    /// <summary>An icon filling its parent's rectangle unless placed otherwise.</summary>
    public static UIIcon Icon(SceneNode parent, string name, Icon icon, Color color)
    {
        var obj = SceneObject.Create(name, parent);
        UIElement.Of(obj).Stretch();
        var graphic = obj.AddComponent<UIIcon>();
        graphic.Icon = icon;
        graphic.Color = color;
        return graphic;
    }

    /// <summary>A round badge over the top-right corner of <paramref name="parent"/> (a button), showing <paramref name="text"/>.</summary>
    public static UIBadge Badge(SceneNode parent, string text, Color color, float diameter = 34f)
    {
        var circle = Image(parent, "Badge", color, Vector2.One, Vector2.One, new Vector2(-diameter * 0.2f), new Vector2(diameter));
        circle.Shape = UIShape.Circle;
        circle.OutlineWidth = MathF.Max(2f, diameter * 0.08f);
        circle.OutlineColor = Color.White;
        circle.RaycastTarget = false;
        var label = Label(circle.Node, "Text", text, diameter * 0.6f, Color.White);
        label.Weight = FontWeight.Bold;
        label.Padding = new Vector2(diameter * 0.16f, diameter * 0.12f);
        var badge = circle.Owner.AddComponent<UIBadge>();
        badge.Label = label;
        badge.Text = text;
        return badge;
    }

    /// <summary>
    /// A scroll view placed like an image (its background in <paramref name="color"/>; clear still catches the wheel
    /// and drags in the gaps) with a full-width content element <paramref name="contentHeight"/> layout pixels tall.
    /// </summary>
    public static UIScrollView ScrollView(SceneNode parent, string name, Color color, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, float contentHeight)
    {
        var background = Image(parent, name, color, anchorMin, anchorMax, position, size);
        var content = UIElement.Of(SceneObject.Create("Content", background.Node));
        content.Place(new(0f, 1f), Vector2.One, Vector2.Zero, new Vector2(0f, contentHeight), new Vector2(0.5f, 1f));
        var view = background.Owner.AddComponent<UIScrollView>();
        view.Content = content;
        return view;
    }

    /// <summary>
    /// A card: a full-screen dim layer under <paramref name="parent"/> (a canvas) with a rounded, shadowed panel of
    /// <paramref name="size"/> in the middle, out of sight until <see cref="UICard.Show"/>. Fill <see cref="UICard.Panel"/>.
    /// </summary>
    public static UICard Card(SceneNode parent, string name, Color panelColor, Vector2 size, CardTransition transition = CardTransition.Slide)
    {
        var dim = Image(parent, name, new Color(0f, 0f, 0f, 0f), Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var panel = Image(dim.Node, "Panel", panelColor, new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, size).Rounded(28f).WithShadow(10f);
        var card = dim.Owner.AddComponent<UICard>();
        card.Dim = dim;
        card.Panel = panel.Element;
        card.Transition = transition;
        card.Snap(false);
        return card;
    }

    public static UISlider Slider(SceneNode parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = SceneObject.Create(name, parent);
        UIElement.Of(obj).Place(anchor, anchor, position, size);
        return obj.AddComponent<UISlider>();
    }
}
