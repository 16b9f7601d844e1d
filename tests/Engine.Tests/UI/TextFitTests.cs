using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.UI;

public sealed class TextFitTests : IDisposable
{
    /// <summary>Every character half the font size wide: widths are easy to work out by hand.</summary>
    private sealed class HalfEmMeasurer : ITextMeasurer
    {
        public float Width(ReadOnlySpan<char> line, float fontSize, FontWeight weight) => line.Length * fontSize * 0.5f;
    }

    private static readonly HalfEmMeasurer Half = new();

    public TextFitTests()
    {
        _ = new Runtime();
    }

    public void Dispose()
    {
        TextMeasure.Reset();
        Screen.Reset();
    }

    [Theory]
    // Room to spare: drawn at its size.
    [InlineData("Play", 200f, 50f, 20f, 20f)]
    // 16 characters need 8 em: 160 px wide at 20 px, shrunk to fit 100 px.
    [InlineData("Continue +1 slot", 100f, 50f, 20f, 12.5f)]
    // Too tall for the box: 1.2 × size must fit 18 px.
    [InlineData("Go", 200f, 18f, 20f, 15f)]
    // Two lines side by side: the wider one sets the size, both lines count for the height.
    [InlineData("Level 12\nWon", 40f, 100f, 20f, 10f)]
    public void ShrinkMakesTextSmallerOnlyWhenItDoesNotFit(string text, float width, float height, float size, float expected)
    {
        var fitted = TextLayout.Fit(text, width, height, size, TextFit.Shrink, FontWeight.Regular, Half);
        Assert.Equal(expected, fitted.FontSize, 0.2f);
        Assert.True(fitted.FontSize <= expected + 0.01f, "The text spills.");
        Assert.Equal(text.Split('\n'), fitted.Lines);
    }

    [Fact]
    public void WrapBreaksAtSpacesAndShrinksOnlyWhenTheLinesAreTooTall()
    {
        // 10 px characters: 12 fit a 120 px line.
        var wrapped = TextLayout.Fit("Tap the screw on top to free the plate", 120f, 200f, 20f, TextFit.Wrap, FontWeight.Regular, Half);
        Assert.Equal(20f, wrapped.FontSize);
        Assert.Equal(new[] { "Tap the", "screw on top", "to free the", "plate" }, wrapped.Lines);

        // Four lines of 24 px do not fit 60 px: smaller text, fewer lines, all inside.
        var tight = TextLayout.Fit("Tap the screw on top to free the plate", 120f, 60f, 20f, TextFit.Wrap, FontWeight.Regular, Half);
        Assert.True(tight.FontSize < 20f);
        Assert.True(tight.Height <= 60f);
        Assert.All(tight.Lines, line => Assert.True(Half.Width(line, tight.FontSize, FontWeight.Regular) <= 120f, line));
        Assert.Equal("Tap the screw on top to free the plate", string.Join(' ', tight.Lines));

        // One word wider than the box shrinks rather than spilling.
        var word = TextLayout.Fit("Unbreakable", 50f, 100f, 20f, TextFit.Wrap, FontWeight.Regular, Half);
        Assert.Single(word.Lines);
        Assert.True(Half.Width("Unbreakable", word.FontSize, FontWeight.Regular) <= 50f);
    }

    [Fact]
    public void NothingToFitGivesNoLinesAndNoBoxGivesTheSmallestSize()
    {
        Assert.Empty(TextLayout.Fit("", 100f, 100f, 20f, TextFit.Shrink, FontWeight.Regular, Half).Lines);
        Assert.Equal(TextLayout.MinFontSize, TextLayout.Fit("Hi", 0f, 0f, 20f, TextFit.Shrink, FontWeight.Regular, Half).FontSize);
        Assert.Equal(TextLayout.MinFontSize, TextLayout.Fit("a b c", -5f, 0f, 20f, TextFit.Wrap, FontWeight.Regular, Half).FontSize);
    }

    [Fact]
    public void ALabelFitsInsideItsPaddingAtTheCanvasScaleWithTheInstalledMeasurer()
    {
        Screen.Width = 360;
        Screen.Height = 640;
        TextMeasure.Current = Half;
        var canvas = UIBuilder.Canvas();
        var button = UIBuilder.Button(canvas.Node, "Shuffle", "Shuffle", Color.White, new(0.5f, 0.5f), Vector2.Zero, new(150f, 60f));
        var label = button.GetComponentInChildren<UILabel>()!;

        var fitted = label.Fitted;
        var room = label.TextRect;
        Assert.True(room.Width < button.Image!.Element.ScreenRect.Width, "A button label keeps clear of the button's edges.");
        Assert.True(Half.Width("Shuffle", fitted.FontSize, label.Weight) <= room.Width + 0.01f);
        Assert.True(fitted.FontSize <= label.FontSize * (2f / 3f));

        // The fit follows a change of text (it is cached, not frozen).
        label.Text = "Go";
        Assert.Equal(label.FontSize * (2f / 3f), label.Fitted.FontSize, 3);
    }

    [Fact]
    public void TheApproximationWithoutAWindowRanksWidthsSensibly()
    {
        var m = ApproximateTextMeasurer.Instance;
        Assert.True(m.Width("WWW", 20f, FontWeight.Regular) > m.Width("iii", 20f, FontWeight.Regular));
        Assert.True(m.Width("Play", 20f, FontWeight.Bold) > m.Width("Play", 20f, FontWeight.Regular));
        Assert.Equal(2f * m.Width("Play", 20f, FontWeight.Regular), m.Width("Play", 40f, FontWeight.Regular), 3);
        Assert.Same(m, TextMeasure.Current);
    }
}
