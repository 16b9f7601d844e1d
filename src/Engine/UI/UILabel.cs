namespace Engine;

public enum TextAlignment
{
    Left,
    Center,
    Right,
}

/// <summary>A line of text in its element's rectangle, vertically centred. Labels do not catch the pointer unless asked.</summary>
public sealed class UILabel : UIGraphic
{
    public UILabel()
    {
        RaycastTarget = false;
    }

    public string Text = "";

    /// <summary>Line height in pixels.</summary>
    public float FontSize = 32f;

    public TextAlignment Alignment = TextAlignment.Center;
}
