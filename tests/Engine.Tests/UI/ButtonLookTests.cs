/*
 * Checks how buttons, icons and badges look and react when pressed. The constructor builds one 200
 * by 100 button at the centre of a 540 by 960 screen, so it rests at x 170 to 370 and y 430 to
 * 530. Frame feeds a pointer state and steps the runtime, which drives both the clicks and the
 * scale tween, and the tests then compare the node's scale with the drawn rectangle. The icon test
 * needs no input and only measures shapes.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.UI;

public sealed class ButtonLookTests
{
    private readonly Runtime _runtime = new();
    private readonly UIButton _button;
    private int _clicks;

    public ButtonLookTests()
    {
        // Screen is static, so a size set by another test would move the button away from the
        // fixed points used here.
        Screen.Reset();
        var canvas = UIBuilder.Canvas();
        _button = UIBuilder.Button(canvas.Node, "Go", "Go", Color.White, new(0.5f, 0.5f), Vector2.Zero, new(200f, 100f));
        _button.OnClick.AddListener(() => _clicks++);
    }

    /// <summary>
    /// Feeds the same state before each step of 0.02 s, so six frames give the tween 0.12 s.
    /// </summary>
    private void Frame(Vector2 point, bool down, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            InputSystem.Feed(new InputFrame(point, down));
            _runtime.Step(0.02f);
        }
    }

    [Fact]
    public void APressShrinksTheButtonByATweenAndTheReleaseSpringsItBack()
    {
        var centre = new Vector2(270f, 480f);
        Frame(centre, true);
        Assert.True(_button.IsPressed);
        // After one frame the scale has left 1 but need not have reached PressScale.
        Assert.InRange(_button.Node.LocalScale.X, _button.PressScale, 0.999f);

        Frame(centre, true, 5);
        Assert.Equal(_button.PressScale, _button.Node.LocalScale.X, 4);
        var drawn = _button.Image!.Element.ScreenRect;
        Assert.Equal(200f * _button.PressScale, drawn.Width, 3);
        Assert.Equal(centre, drawn.Center);

        Frame(centre, false, 6);
        Assert.Equal(1, _clicks);
        Assert.Equal(Vector3.One, _button.Node.LocalScale);
    }

    [Fact]
    public void ALetGoNearTheEdgeStillClicksThoughTheButtonIsDrawnSmaller()
    {
        // 2 px inside the resting edge: outside the pressed-in button.
        var nearEdge = new Vector2(170f + 2f, 480f);
        // The left edge rests at x = 170. Pressed in, it moves towards the centre and past x =
        // 172, yet the release there must still count as a click.
        Frame(nearEdge, true, 6);
        Assert.False(_button.Image!.Element.Contains(nearEdge));
        Frame(nearEdge, false);
        Assert.Equal(1, _clicks);
        Assert.True(_button.Node.LocalScale.X > _button.PressScale, "The button springs back as it clicks.");
    }

    [Fact]
    public void APressAgainDuringTheSpringBackKeepsTheRestingSizeAndDisablingRestoresIt()
    {
        var centre = new Vector2(270f, 480f);
        _button.Node.LocalScale = new Vector3(1.5f, 1.5f, 1f);
        Frame(centre, true, 6);
        Frame(centre, false);
        // Presses again after a single frame of springing back, when the scale is still below 1.5.
        // Taking that passing value as the resting size would make the button smaller with each
        // quick press.
        Frame(centre, true, 6);
        Assert.Equal(1.5f * _button.PressScale, _button.Node.LocalScale.X, 4);

        // The size must be back at once, as no frame runs between this and the check.
        _button.Owner.SetActive(false);
        Assert.Equal(1.5f, _button.Node.LocalScale.X);
        Assert.False(_button.IsPressed);
    }

    [Fact]
    public void EveryIconHasPartsInsideItsSquare()
    {
        foreach (var icon in Enum.GetValues<Icon>().Where(i => i != Icon.None))
        {
            var parts = IconShapes.For(icon);
            Assert.NotEmpty(parts);
            foreach (var part in parts)
            {
                // Finds each part's bounding box. A line grows by half its width on both axes:
                // from (0.2, 0.5) to (0.8, 0.5) with width 0.1 it spans 0.15 to 0.85 by 0.45 to
                // 0.55. An unknown kind of part throws, so a new one must be added here.
                var (low, high) = part switch
                {
                    IconDisc d => (d.Center - new Vector2(d.Radius), d.Center + new Vector2(d.Radius)),
                    IconRing r => (r.Center - new Vector2(r.OuterRadius), r.Center + new Vector2(r.OuterRadius)),
                    IconLine l => (Vector2.Min(l.From, l.To) - new Vector2(l.Width / 2f), Vector2.Max(l.From, l.To) + new Vector2(l.Width / 2f)),
                    IconPolygon p => (p.Points.Aggregate(Vector2.Min), p.Points.Aggregate(Vector2.Max)),
                    _ => throw new InvalidOperationException(part.ToString()),
                };
                Assert.True(low.X >= -0.001f && low.Y >= -0.001f && high.X <= 1.001f && high.Y <= 1.001f, $"{icon}: {part} leaves the square");
            }
        }
    }

    [Fact]
    public void ABadgeShowsItsTextAndHidesWhenEmptyWithoutCatchingTaps()
    {
        var badge = UIBuilder.Badge(_button.Node, "3", Color.Red);
        Assert.True(badge.Owner.ActiveInHierarchy);
        badge.Text = "";
        Assert.False(badge.Owner.ActiveInHierarchy);
        badge.Text = "+";
        Assert.True(badge.Owner.ActiveInHierarchy);
        Assert.Equal("+", badge.Label!.Text);

        // The badge's centre lies over the button, so the ray must pass through the badge and find
        // the button's image.
        var corner = badge.GetComponent<UIImage>()!.Element.ScreenRect.Center;
        Assert.Same(_button.Image, UIRaycaster.Raycast(_runtime, corner));
    }
}
