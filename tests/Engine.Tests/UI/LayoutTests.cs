/*
 * Checks where UI elements land on a 540 by 960 screen, in which order they are drawn, and how a
 * slider reports its value. Rectangles have their origin at the bottom left and are worked out
 * from the parent's rectangle, with the canvas filling the screen.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.UI;

public sealed class LayoutTests
{
    public LayoutTests()
    {
        // UI objects need a current runtime, and the screen size is static, so both are set before
        // each test; the expected rectangles depend on these numbers.
        _ = new Runtime();
        Screen.Width = 540;
        Screen.Height = 960;
    }

    /// <summary>
    /// The size is added to the span between the anchors, and the pivot says which point of the box
    /// sits at anchor plus position. Corner box: (540 - 10, 960 - 10) less its size (50, 40) gives
    /// (480, 910). Stretched box: 540 - 40 = 500 wide.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect> Placements => new()
    {
        // Centred box.
        { new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200f, 100f), new(0.5f, 0.5f), new Rect(170f, 430f, 200f, 100f) },
        // Bottom strip 140 high, full width.
        { new(0f, 0f), new(1f, 0f), new(0f, 70f), new(0f, 140f), new(0.5f, 0.5f), new Rect(0f, 0f, 540f, 140f) },
        // Top-right corner box, pivot on its top-right corner, 10 px in.
        { new(1f, 1f), new(1f, 1f), new(-10f, -10f), new(50f, 40f), new(1f, 1f), new Rect(480f, 910f, 50f, 40f) },
        // Stretched with a 20 px margin all round.
        { Vector2.Zero, Vector2.One, Vector2.Zero, new(-40f, -40f), new(0.5f, 0.5f), new Rect(20f, 20f, 500f, 920f) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void ElementsLayOutInTheScreen(Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size, Vector2 pivot, Rect expected)
    {
        var canvas = UIBuilder.Canvas();
        var element = UIElement.Of(SceneObject.Create("E", canvas.Node)).Place(anchorMin, anchorMax, position, size, pivot);
        Assert.Equal(expected, element.ScreenRect);
    }

    [Fact]
    public void ChildrenLayOutInTheirParentAndDrawAfterIt()
    {
        var canvas = UIBuilder.Canvas("Top", sortOrder: 5);
        var panel = UIBuilder.Image(canvas.Node, "Panel", Color.Black, Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, 70f), new Vector2(0f, 140f));
        var button = UIBuilder.Button(panel.Node, "Button", "Go", Color.White, new Vector2(1f, 0.5f), new Vector2(-100f, 0f), new Vector2(100f, 60f));
        var below = UIBuilder.Canvas("Below", sortOrder: 0);
        var backdrop = UIBuilder.Image(below.Node, "Backdrop", Color.Gray, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);

        // The anchor is the middle of the panel's right edge, (540, 70). Moved by -100 the centre
        // is (440, 70), and half of 100 by 60 comes off.
        Assert.Equal(new Rect(390f, 40f, 100f, 60f), button.Image!.Element.ScreenRect);

        var order = new List<UIGraphic>();
        UIDrawOrder.Collect(Runtime.Current, order);
        // The lower sort order is drawn first although that canvas was made later. Within a canvas
        // a parent comes before its children.
        Assert.Equal(new UIGraphic[] { backdrop, panel, button.Image, button.GetComponentInChildren<UILabel>()! }, order);

        panel.Owner.SetActive(false);
        // The same list is passed again: Collect replaces its contents, and hiding the panel
        // removes its whole subtree.
        UIDrawOrder.Collect(Runtime.Current, order);
        Assert.Equal(new UIGraphic[] { backdrop }, order);
    }

    [Fact]
    public void SliderClampsAndReportsChanges()
    {
        var slider = UIBuilder.Slider(UIBuilder.Canvas().Node, "Bar", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200f, 20f));
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        slider.Value = 0.25f;
        slider.Value = 0.25f;
        // Clamped to 1 before it is reported. The repeated 0.25 above and the silent set below add
        // no entry.
        slider.Value = 3f;
        slider.SetValueWithoutNotify(0.5f);
        Assert.Equal(new[] { 0.25f, 1f }, seen);
        Assert.Equal(0.5f, slider.Value);
    }
}
