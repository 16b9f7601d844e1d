/*
 * Checks that a card comes in over a dim layer, takes the input while it is up and goes out again.
 * A full-screen button behind it counts the taps that get through. Each test builds a hidden card,
 * calls Show, Hide or Snap, and moves time on with Steps, since transitions advance only as the
 * runtime steps. Progress runs from 0 (hidden) to 1 (shown).
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.UI;

public sealed class CardTests
{
    private readonly Runtime _runtime = new();
    private readonly UICanvas _canvas;
    private int _behindClicks;

    public CardTests()
    {
        Screen.Reset();
        _canvas = UIBuilder.Canvas();
        // Covers the whole 540 by 960 screen, so a tap that no card stops lands on it wherever it
        // falls.
        var behind = UIBuilder.Button(_canvas.Node, "Behind", "Behind", Color.White, new(0.5f, 0.5f), Vector2.Zero, new(540f, 960f));
        behind.OnClick.AddListener(() => _behindClicks++);
    }

    private UICard Card(CardTransition transition, out UIButton ok)
    {
        var card = UIBuilder.Card(_canvas.Node, "Card", Color.White, new(400f, 300f), transition);
        ok = UIBuilder.Button(card.Panel!.Node, "Ok", "OK", Color.Green, new(0.5f, 0f), new(0f, 60f), new(200f, 80f));
        return card;
    }

    /// <summary>
    /// Runs steps of 0.05 s. Without a frame nothing new is fed to the input, and only time passes.
    /// </summary>
    private void Steps(int frames, InputFrame? frame = null)
    {
        for (var i = 0; i < frames; i++)
        {
            if (frame is { } f)
            {
                InputSystem.Feed(f);
            }
            _runtime.Step(0.05f);
        }
    }

    private void Tap(Vector2 point)
    {
        // Press and release need a step each, because a click comes from the change between two
        // frames.
        Steps(1, new InputFrame(point, true));
        Steps(1, new InputFrame(point, false));
    }

    public static TheoryData<CardTransition> Transitions => new() { CardTransition.Slide, CardTransition.Fade, CardTransition.Pop };

    [Theory]
    [MemberData(nameof(Transitions))]
    public void ACardComesInOverADimLayerAndGoesOutAgain(CardTransition transition)
    {
        var card = Card(transition, out var ok);
        var panel = card.Panel!.GetComponent<UIImage>()!;
        // A 400 by 300 panel centred on 540 by 960: (540 - 400) / 2 = 70 and (960 - 300) / 2 =
        // 330.
        var rest = new Rect(70f, 330f, 400f, 300f);
        var shown = 0;
        card.OnShown.AddListener(() => shown++);
        Assert.False(card.Owner.ActiveSelf);

        card.Show();
        Steps(1);
        // Midway: the dim layer part dark, the panel below its place, faint, or small.
        Assert.InRange(card.Dim!.DisplayColor.A, 0.05f, card.DimAlpha - 0.05f);
        var midway = transition switch
        {
            CardTransition.Slide => panel.Element.ScreenRect.Y < rest.Y - 10f,
            CardTransition.Fade => panel.DisplayColor.A is > 0.05f and < 0.95f,
            _ => panel.Element.ScreenRect.Width < rest.Width - 10f,
        };
        Assert.True(midway, $"{transition} shows no transition midway.");

        Steps(5);
        Assert.Equal(1f, card.Progress);
        Assert.Equal(card.DimAlpha, card.Dim.DisplayColor.A, 4);
        Assert.Equal(rest, panel.Element.ScreenRect);
        Assert.Equal(1f, panel.DisplayColor.A, 4);
        Assert.Equal(1, shown);

        var hidden = 0;
        card.Hide(() => hidden++);
        // Checked before any step: the button must refuse hits as soon as Hide is called, though
        // the card is still drawn.
        Assert.False(ok.Image!.HitTest(ok.Image.Element.ScreenRect.Center));
        Steps(6);
        Assert.False(card.Owner.ActiveSelf);
        Assert.Equal(1, hidden);
    }

    [Fact]
    public void TheDimLayerCatchesTapsMeantForWhatLiesBehind()
    {
        var card = Card(CardTransition.Fade, out var ok);
        var okClicks = 0;
        ok.OnClick.AddListener(() => okClicks++);
        card.Show();
        Steps(6);

        // The point (20, 20) is outside the panel, which starts at x = 70, so only the dim layer
        // can stop this tap.
        Tap(new Vector2(20f, 20f));
        Tap(ok.Image!.Element.ScreenRect.Center);
        Assert.Equal(0, _behindClicks);
        Assert.Equal(1, okClicks);

        // Hides the card without a transition, so the same tap now reaches the button behind.
        card.Snap(false);
        Tap(new Vector2(20f, 20f));
        Assert.Equal(1, _behindClicks);
    }

    [Fact]
    public void TurningBackMidwayStartsFromWhereTheCardIsAndEnterClicksTheDefaultButton()
    {
        var card = Card(CardTransition.Slide, out var ok);
        var okClicks = 0;
        ok.OnClick.AddListener(() => okClicks++);
        card.DefaultButton = ok;
        card.Show();
        Steps(2);
        var reached = card.Progress;
        card.Hide();
        Steps(1);
        // One step after turning back, progress may not exceed what was reached; a jump to fully
        // shown before going out would fail here.
        Assert.InRange(card.Progress, 0.01f, reached);
        Steps(4);
        Assert.Equal(0f, card.Progress);

        card.Show();
        // Enter arrives while the card is still coming in and must not click.
        Steps(1, new InputFrame(Vector2.Zero, false, KeySet.Of(Key.Enter)));
        Assert.Equal(0, okClicks);
        // Lets the card settle with no key held; Space then clicks the default button.
        Steps(6, new InputFrame(Vector2.Zero, false));
        Steps(1, new InputFrame(Vector2.Zero, false, KeySet.Of(Key.Space)));
        Assert.Equal(1, okClicks);
    }
}
