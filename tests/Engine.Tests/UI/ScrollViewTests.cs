/*
 * Checks that a scroll view moves by wheel, keys and drags, stays inside its content and shares
 * input properly with the buttons in it and a card above it. The constructor builds ten rows on a
 * 360 by 640 screen, where one layout unit is 2/3 of a pixel. Pointer positions are in pixels
 * while Offset is in layout units, growing from 0 at the top to MaxOffset. Step feeds one input
 * frame and runs the runtime once, and _clicked records the index of each row clicked.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.UI;

public sealed class ScrollViewTests : IDisposable
{
    private readonly Runtime _runtime = new();
    private readonly UIScrollView _view;
    private readonly List<UIButton> _rows = new();
    private readonly List<int> _clicked = new();

    public ScrollViewTests()
    {
        Screen.Width = 360;
        Screen.Height = 640;
        // A 400-high view in the middle of the screen over ten 100-high rows: 600 to scroll.
        var canvas = UIBuilder.Canvas();
        _view = UIBuilder.ScrollView(canvas.Node, "List", Color.Gray, new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(500f, 400f), 1000f);
        for (var i = 0; i < 10; i++)
        {
            // Row centres lie 50, 150, 250 and so on below the top of the content; a height of 90
            // leaves gaps of 10 between them.
            var row = UIBuilder.Button(_view.Content!.Node, $"Row{i}", $"Level {i + 1}", Color.White, new(0.5f, 1f), new(0f, -50f - (100f * i)), new(400f, 90f));
            // The listener needs its own copy: a for loop has one shared i, which would be 10 by
            // the time a row is clicked.
            var n = i;
            row.OnClick.AddListener(() => _clicked.Add(n));
            _rows.Add(row);
        }
        Step(new InputFrame(Centre, false));
    }

    public void Dispose() => Screen.Reset();

    private static Vector2 Centre => new(180f, 320f);

    private void Step(InputFrame frame)
    {
        InputSystem.Feed(frame);
        _runtime.Step(0.016f);
    }

    [Fact]
    public void WheelAndKeysScrollAndTheOffsetStaysInsideTheContent()
    {
        // 1000 of content less the 400 visible leaves 600.
        Assert.Equal(600f, _view.MaxOffset, 3);
        Step(new InputFrame(Centre, false, Wheel: -1f));
        Assert.Equal(90f, _view.Offset);
        // A held frame does not turn the wheel again.
        _runtime.Step(0.016f);
        Assert.Equal(90f, _view.Offset);
        // One notch is 90 units, so 20 would lead to 90 + 1800 and is held at 600. Three notches
        // back then give 600 - 270 = 330.
        Step(new InputFrame(Centre, false, Wheel: -20f));
        Assert.Equal(600f, _view.Offset);
        Step(new InputFrame(Centre, false, Wheel: 3f));
        Assert.Equal(330f, _view.Offset);
        // The wheel outside the view does nothing.
        Step(new InputFrame(new Vector2(180f, 20f), false, Wheel: 3f));
        Assert.Equal(330f, _view.Offset);

        // Each offset builds on the one before. Up and Down move by 90 and the page keys by 360,
        // nine tenths of the view: 90 + 360 = 450, and 600 - 360 = 240.
        var keys = new (Key Key, float Offset)[] { (Key.Home, 0f), (Key.Up, 0f), (Key.Down, 90f), (Key.PageDown, 450f), (Key.End, 600f), (Key.Down, 600f), (Key.PageUp, 240f) };
        foreach (var (key, offset) in keys)
        {
            Step(new InputFrame(Centre, false, KeySet.Of(key)));
            // A frame without keys, so that the next key counts as newly pressed.
            Step(new InputFrame(Centre, false));
            Assert.Equal(offset, _view.Offset, 3);
        }
        Assert.Equal(240f, _view.Content!.Position.Y, 3);
    }

    [Fact]
    public void ADragMovesTheContentAndTakesTheTapFromTheButtonUnderIt()
    {
        // Taken once before the drag, because the row's own rectangle moves with the content.
        var row = _rows[1].Image!.Element.ScreenRect.Center;
        Step(new InputFrame(row, true));
        Assert.True(_rows[1].IsPressed);
        // 60 screen pixels up at a scale of 2/3 scroll 90 layout pixels.
        Step(new InputFrame(row + new Vector2(0f, 30f), true));
        Step(new InputFrame(row + new Vector2(0f, 60f), true));
        Assert.True(_view.IsDragging);
        Assert.False(_rows[1].IsPressed);
        Assert.Equal(90f, _view.Offset, 3);
        Step(new InputFrame(row + new Vector2(0f, 60f), false));
        Assert.Empty(_clicked);

        // Dragged far beyond the top, it stops at the top.
        Step(new InputFrame(row, true));
        // 500 pixels down would be 750 units, far more than the 90 scrolled so far.
        Step(new InputFrame(row - new Vector2(0f, 500f), true));
        Assert.Equal(0f, _view.Offset);
    }

    [Fact]
    public void OnlyRowsInsideTheViewAreHitAndATapStillClicks()
    {
        var view = _view.Owner.GetComponent<UIImage>()!.Element.ScreenRect;
        var hidden = _rows[6].Image!;
        // Row 7 starts 605 units below the content's top, and the view shows only the first 400.
        Assert.True(hidden.Element.ScreenRect.Max.Y < view.Y, "Row 7 starts below the view.");
        Assert.False(hidden.HitTest(hidden.Element.ScreenRect.Center));
        Assert.Equal(view, hidden.ClipRect);

        _view.ScrollIntoView(hidden.Element);
        // Scrolling goes just far enough for the row's bottom edge to meet the view's.
        Assert.Equal(view.Y, hidden.Element.ScreenRect.Y, 2);
        var point = hidden.Element.ScreenRect.Center;
        Step(new InputFrame(point, true));
        Step(new InputFrame(point, false));
        Assert.Equal(new[] { 6 }, _clicked);
    }

    [Fact]
    public void ACardOverTheListKeepsTheWheelDragsAndKeysFromIt()
    {
        var canvas = UIBuilder.Canvas("Over", sortOrder: 1);
        var card = UIBuilder.Card(canvas.Node, "Card", Color.White, new(300f, 200f));
        // Shows the card at once, so it already takes the input in the next frame.
        card.Snap(true);
        Step(new InputFrame(Centre, false, Wheel: -2f));
        var row = _rows[1].Image!.Element.ScreenRect.Center;
        Step(new InputFrame(row, true));
        Step(new InputFrame(row + new Vector2(0f, 60f), true));
        // The release also carries the End key, which would jump to 600 if it reached the list.
        Step(new InputFrame(row + new Vector2(0f, 60f), false, KeySet.Of(Key.End)));
        Assert.Equal(0f, _view.Offset);
        Assert.False(_view.IsDragging);
    }

    [Fact]
    public void ContentThatFitsDoesNotScroll()
    {
        // 300 of content in a 400-high view would give -100, so the limit must be held at 0.
        _view.Content!.Size = new Vector2(0f, 300f);
        Step(new InputFrame(Centre, false, Wheel: -2f));
        Assert.Equal(0f, _view.MaxOffset);
        Assert.Equal(0f, _view.Offset);
    }
}
