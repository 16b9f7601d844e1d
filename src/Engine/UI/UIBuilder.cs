using System.Numerics;

namespace Engine;

/// <summary>
/// Short-hands that build common UI objects in code (canvas, panel, label, button, icon, badge, slider), each placed
/// by one <see cref="UIPlace"/>. The forms with the anchors, position and size as separate arguments are the same
/// calls spelt out.
/// </summary>
public static class UIBuilder
{
    public static UICanvas Canvas(string name = "Canvas", int sortOrder = 0)
    {
        var canvas = new SceneObject(name).AddComponent<UICanvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A coloured rectangle under <paramref name="parent"/>.</summary>
    public static UIImage Image(SceneNode parent, string name, Color color, UIPlace place)
    {
        var obj = SceneObject.Create(name, parent);
        UIElement.Of(obj).Place(place);
        var image = obj.AddComponent<UIImage>();
        image.Color = color;
        return image;
    }

    public static UIImage Image(SceneNode parent, string name, Color color, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size) =>
        Image(parent, name, color, new UIPlace(anchorMin, anchorMax, position, size));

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

    /// <summary>A button with an image in <paramref name="color"/> and a centred <see cref="UIButton.Label"/>; sized by the place's size.</summary>
    public static UIButton Button(SceneNode parent, string name, string text, Color color, UIPlace place)
    {
        var size = place.Size;
        var image = Image(parent, name, color, place);
        var button = image.Owner.AddComponent<UIButton>();
        var label = Label(image.Node, "Text", text, MathF.Min(36f, size.Y * 0.45f), Color.Black);
        label.Weight = FontWeight.SemiBold;
        // Text that would touch the button's edges shrinks instead.
        label.Padding = new Vector2(MathF.Min(18f, size.X * 0.08f), size.Y * 0.1f);
        button.Label = label;
        return button;
    }

    public static UIButton Button(SceneNode parent, string name, string text, Color color, Vector2 anchor, Vector2 position, Vector2 size) =>
        Button(parent, name, text, color, UIPlace.At(anchor, position, size));

    /// <summary>
    /// A rounded button with a shadow carrying <paramref name="icon"/> (its <see cref="UIButton.Glyph"/>): centred when
    /// <paramref name="text"/> is empty, else in a square at the left with the text (its <see cref="UIButton.Label"/>) beside it.
    /// </summary>
    public static UIButton IconButton(SceneNode parent, string name, Icon icon, string text, Color color, Color iconColor, UIPlace place)
    {
        var size = place.Size;
        var image = Image(parent, name, color, place).Rounded(MathF.Min(size.X, size.Y) * 0.22f).WithShadow(MathF.Max(3f, size.Y * 0.07f));
        var button = image.Owner.AddComponent<UIButton>();
        var side = size.Y * 0.62f;
        var glyph = Icon(image.Node, "Icon", icon, iconColor);
        button.Glyph = glyph;
        if (string.IsNullOrEmpty(text))
        {
            glyph.Element.Place(UIPlace.At(UIPlace.Centre, Vector2.Zero, new Vector2(MathF.Min(side, size.X * 0.62f))));
            return button;
        }
        var inset = (size.Y - side) / 2f;
        glyph.Element.Place(UIPlace.At(new(0f, 0.5f), new Vector2(inset + (side / 2f), 0f), new Vector2(side)));
        var label = Label(image.Node, "Text", text, MathF.Min(36f, size.Y * 0.45f), iconColor);
        label.Weight = FontWeight.SemiBold;
        label.Element.Place(UIPlace.Span(Vector2.Zero, Vector2.One, new Vector2((inset + side) / 2f, 0f), new Vector2(-(inset + side) - inset, -size.Y * 0.2f)));
        button.Label = label;
        return button;
    }

    public static UIButton IconButton(SceneNode parent, string name, Icon icon, string text, Color color, Color iconColor, Vector2 anchor, Vector2 position, Vector2 size) =>
        IconButton(parent, name, icon, text, color, iconColor, UIPlace.At(anchor, position, size));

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
    public static UIScrollView ScrollView(SceneNode parent, string name, Color color, UIPlace place, float contentHeight)
    {
        var background = Image(parent, name, color, place);
        var content = UIElement.Of(SceneObject.Create("Content", background.Node));
        content.Place(new(0f, 1f), Vector2.One, Vector2.Zero, new Vector2(0f, contentHeight), new Vector2(0.5f, 1f));
        var view = background.Owner.AddComponent<UIScrollView>();
        view.Content = content;
        return view;
    }

    public static UIScrollView ScrollView(SceneNode parent, string name, Color color, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, float contentHeight) =>
        ScrollView(parent, name, color, new UIPlace(anchorMin, anchorMax, position, size), contentHeight);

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

    public static UISlider Slider(SceneNode parent, string name, UIPlace place)
    {
        var obj = SceneObject.Create(name, parent);
        UIElement.Of(obj).Place(place);
        return obj.AddComponent<UISlider>();
    }

    public static UISlider Slider(SceneNode parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        Slider(parent, name, UIPlace.At(anchor, position, size));
}
