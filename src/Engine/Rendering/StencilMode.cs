namespace Engine;

/// <summary>
/// How a sprite takes part in cutting holes. A material sets the integer property "_StencilMode" to one of these and
/// "_StencilRef" to a value (1..255). For each camera the backend first draws every <see cref="Write"/> sprite as an
/// invisible mask (pixels with alpha below one half do not count) that stores its value, then draws the other sprites
/// in sorting order; a <see cref="NotEqual"/> sprite is left out wherever the mask holds its own value. A plate whose
/// material tests value n therefore shows holes wherever a mask of value n lies, and what lies below shows through.
/// </summary>
public enum StencilMode
{
    None = 0,
    Write = 1,
    NotEqual = 2,
}

/// <summary>The material property names of the hole convention.</summary>
public static class StencilProperties
{
    public const string Ref = "_StencilRef";
    public const string Mode = "_StencilMode";
}
