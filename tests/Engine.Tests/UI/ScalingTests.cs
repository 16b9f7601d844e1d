/*
 * Checks how a canvas turns layout units into screen pixels, and that presses land where elements
 * are drawn. The layout is made for 540 by 960, and the smaller of the width and height ratios
 * scales it. Each test sets the static Screen size, builds a canvas and reads ScreenRect, which
 * already includes anchors, the canvas factor and node scale. The press test also sends input
 * through the current runtime.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.UI;

public sealed class ScalingTests : IDisposable
{
    public ScalingTests()
    {
        // The tests reach this runtime through Runtime.Current, so no field keeps it.
        _ = new Runtime();
    }

    /// <summary>
    /// The size is static and would otherwise leak into later tests.
    /// </summary>
    public void Dispose() => Screen.Reset();

    // Per screen: the factor, a 200 × 100 box at the centre, a 50 × 40 badge 10 px in from the top-right corner,
    // and a full-width bottom bar 140 high.
    public static TheoryData<int, int, float, Rect, Rect, Rect> Screens => new()
    {
        { 540, 960, 1f, new Rect(170f, 430f, 200f, 100f), new Rect(480f, 910f, 50f, 40f), new Rect(0f, 0f, 540f, 140f) },
        { 360, 640, 2f / 3f, new Rect(113.33333f, 286.66666f, 133.33333f, 66.66667f), new Rect(320f, 606.6667f, 33.333332f, 26.666666f), new Rect(0f, 0f, 360f, 93.33333f) },
        // Wide: the height sets the factor, the anchors still reach the far left and right edges.
        { 1280, 720, 0.75f, new Rect(565f, 322.5f, 150f, 75f), new Rect(1235f, 682.5f, 37.5f, 30f), new Rect(0f, 0f, 1280f, 105f) },
    };

    /// <summary>
    /// At 1280 by 720 the ratios are about 2.37 and 0.75, so 0.75 wins. The box becomes 150 by 75
    /// about (640, 360), giving x = 565 and y = 322.5. The badge ends 10 × 0.75 = 7.5 px from the
    /// right, so it starts at 1280 - 7.5 - 37.5 = 1235.
    /// </summary>
    [Theory]
    [MemberData(nameof(Screens))]
    public void LayoutScalesByOneFactorAndAnchorsReachTheEdges(int width, int height, float factor, Rect box, Rect badge, Rect bar)
    {
        Screen.Width = width;
        Screen.Height = height;
        var canvas = UIBuilder.Canvas();
        var centred = UIElement.Of(SceneObject.Create("Box", canvas.Node)).Place(new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200f, 100f));
        var corner = UIElement.Of(SceneObject.Create("Badge", canvas.Node)).Place(Vector2.One, Vector2.One, new(-10f, -10f), new(50f, 40f), Vector2.One);
        // The anchors span the full width, and a width of 0 adds nothing to that span. With the
        // pivot at its middle, a height of 140 at y = 70 runs from 0 to 140.
        var strip = UIElement.Of(SceneObject.Create("Bar", canvas.Node)).Place(Vector2.Zero, new(1f, 0f), new(0f, 70f), new(0f, 140f));

        Assert.Equal(factor, canvas.ScaleFactor, 5);
        AssertRect(box, centred.ScreenRect);
        AssertRect(badge, corner.ScreenRect);
        AssertRect(bar, strip.ScreenRect);
        Assert.Equal(new Vector2(factor), corner.PixelScale);
    }

    [Fact]
    public void NodeScaleShrinksAnElementAndItsChildrenAboutThePivot()
    {
        Screen.Width = 360;
        Screen.Height = 640;
        var canvas = UIBuilder.Canvas();
        var button = UIBuilder.Button(canvas.Node, "Go", "Go", Color.White, new(0.5f, 0.5f), Vector2.Zero, new(300f, 120f));
        var label = button.GetComponentInChildren<UILabel>()!;
        var before = button.Image!.Element.ScreenRect;

        // At a factor of 2/3 the button is drawn 200 by 80 from (80, 280). Halved about its centre
        // it becomes 100 by 40 from (130, 300), hence the quarter offsets below.
        button.Node.LocalScale = new Vector3(0.5f, 0.5f, 1f);

        var after = button.Image.Element.ScreenRect;
        AssertRect(new Rect(before.X + (before.Width / 4f), before.Y + (before.Height / 4f), before.Width / 2f, before.Height / 2f), after);
        // The label fills the button, so both rectangles must agree.
        AssertRect(after, label.Element.ScreenRect);
        // The canvas factor and the node scale multiply: 2/3 × 1/2 = 1/3.
        Assert.Equal(new Vector2(1f / 3f), label.Element.PixelScale);
    }

    [Fact]
    public void ScalingCanBeTurnedOff()
    {
        Screen.Width = 1080;
        Screen.Height = 1920;
        var canvas = UIBuilder.Canvas();
        // Set after the canvas is built and must still take effect. With scaling on, this screen
        // would double the box to 200 by 200.
        canvas.ScaleWithScreen = false;
        var box = UIElement.Of(SceneObject.Create("Box", canvas.Node)).Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, new(100f, 100f), Vector2.Zero);
        Assert.Equal(new Rect(0f, 0f, 100f, 100f), box.ScreenRect);
    }

    [Theory]
    [InlineData(360, 640)]
    [InlineData(1280, 720)]
    public void APressLandsOnTheRectangleDrawn(int width, int height)
    {
        Screen.Width = width;
        Screen.Height = height;
        var canvas = UIBuilder.Canvas();
        var button = UIBuilder.Button(canvas.Node, "Corner", "X", Color.White, Vector2.One, new(-60f, -60f), new(100f, 100f));
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var drawn = button.Image!.Element.ScreenRect;

        // Just inside and just outside each side of the drawn rectangle.
        var inside = new[] { drawn.Min + new Vector2(0.5f), drawn.Max - new Vector2(0.5f) };
        var c = drawn.Center;
        var outside = new Vector2[] { new(drawn.X - 0.5f, c.Y), new(drawn.Max.X + 0.5f, c.Y), new(c.X, drawn.Y - 0.5f), new(c.X, drawn.Max.Y + 0.5f) };
        foreach (var point in inside)
        {
            Assert.Same(button.Image, UIRaycaster.Raycast(Runtime.Current, point));
        }
        foreach (var point in outside)
        {
            // The button is the only thing on the canvas that takes hits, so a miss finds nothing
            // at all.
            Assert.Null(UIRaycaster.Raycast(Runtime.Current, point));
        }
        // Taps half a pixel inside the corner, where the click must survive even though a pressed
        // button shrinks.
        Tap(inside[0]);
        Assert.Equal(1, clicks);
    }

    private static void Tap(Vector2 point)
    {
        InputSystem.Feed(new InputFrame(point, true));
        Runtime.Current.Step(0.016f);
        InputSystem.Feed(new InputFrame(point, false));
        Runtime.Current.Step(0.016f);
    }

    private static void AssertRect(Rect expected, Rect actual)
    {
        // Compares to three decimals, because a factor such as 2/3 leaves rounding errors that an
        // exact comparison would trip over.
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
