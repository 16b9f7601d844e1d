using System.Numerics;

namespace Engine;

/// <summary>Short-hands that build common UI objects in code (canvas, panel, label, button, slider).</summary>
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

    public static UISlider Slider(SceneNode parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = SceneObject.Create(name, parent);
        UIElement.Of(obj).Place(anchor, anchor, position, size);
        return obj.AddComponent<UISlider>();
    }
}
