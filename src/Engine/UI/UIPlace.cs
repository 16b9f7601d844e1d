using System.Numerics;

namespace Engine;

/// <summary>
/// Where a UI element sits in its parent's rectangle, as one value: the anchors (0..1 of the parent), the pivot's
/// offset from the anchored point and the size added to the anchored area, in layout pixels (see <see cref="UIElement"/>).
/// <see cref="At"/> makes a box of a fixed size at one anchor point, <see cref="Span"/> an element stretched between two.
/// </summary>
public readonly record struct UIPlace(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Position, Vector2 Size, Vector2? Pivot = null)
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>The whole of the parent's rectangle.</summary>
    public static UIPlace Fill => new(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

    /// <summary>A <paramref name="size"/> box whose centre sits <paramref name="position"/> from the parent's point <paramref name="anchor"/>.</summary>
    public static UIPlace At(Vector2 anchor, Vector2 position, Vector2 size) => new(anchor, anchor, position, size);

    /// <summary>
    /// Stretched from the parent's point <paramref name="anchorMin"/> to <paramref name="anchorMax"/>: a top bar is
    /// <c>Span((0, 1), (1, 1), position: (0, -42), size: (0, 84))</c>.
    /// </summary>
    public static UIPlace Span(Vector2 anchorMin, Vector2 anchorMax, Vector2 position = default, Vector2 size = default) =>
        new(anchorMin, anchorMax, position, size);
}
