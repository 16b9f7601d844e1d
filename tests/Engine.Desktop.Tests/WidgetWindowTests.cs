using System.Numerics;
using Engine;
using Pellam.App.Demo;
using Xunit;

namespace Engine.Desktop.Tests;

/// <summary>The widget gallery drawn in a real window: shapes, icons and text checked pixel by pixel.</summary>
[Collection(OneWindowAtATime.Name)]
public sealed class WidgetWindowTests : IDisposable
{
    private readonly Runtime _runtime = new();

    public WidgetWindowTests()
    {
        Screen.Reset();
    }

    public void Dispose()
    {
        _runtime.Shutdown();
        Screen.Reset();
    }

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(360, 640)]
    public void EveryWidgetIsDrawnInsideTheWindowWithItsLooks(int width, int height)
    {
        WindowRun.RequireDisplay();
        var gallery = WidgetGallery.Build();
        var shot = WindowRun.Run(_runtime, 3, $"widgets-{width}", width: width, height: height);
        var scale = width / 540f;

        // Nothing leaves the window (what a scroll view clips counts as its visible part).
        var graphics = new List<UIGraphic>();
        UIDrawOrder.Collect(_runtime, graphics);
        foreach (var graphic in graphics.Where(g => g.ClipRect is null))
        {
            var r = graphic.Element.ScreenRect;
            Assert.True(r.X >= -0.5f && r.Y >= -0.5f && r.Max.X <= width + 0.5f && r.Max.Y <= height + 0.5f, $"{graphic.Owner.Name} at {r} leaves the {width} x {height} window");
        }

        // The card: corners rounded away, an outline inside its edge, a shadow below it.
        var card = gallery.Card!.Element.ScreenRect;
        Assert.False(Picture.Near(shot.At(card.X + 2f, card.Max.Y - 2f), WidgetGallery.Panel), "The card's corner is square.");
        Assert.True(Picture.Near(shot.At(card.X + (2f * scale), card.Center.Y), WidgetGallery.Accent, 0.12f), "The card has no outline.");
        Assert.True(Picture.Near(shot.At(card.X + (30f * scale), card.Center.Y), WidgetGallery.Panel));
        Assert.True(Brightness(shot.At(card.Center.X, card.Y - (5f * scale))) < Brightness(WidgetGallery.Backdrop) - 0.03f, "The card casts no shadow.");

        // The circle: clear at its box's corner, filled inside its outline.
        var circle = gallery.Circle!.Element.ScreenRect;
        Assert.True(Picture.Near(shot.At(circle.X + 2f, circle.Y + 2f), WidgetGallery.Panel), "The circle fills its corners.");
        Assert.True(Picture.Near(shot.At(circle.X + (9f * scale), circle.Center.Y), WidgetGallery.Accent, 0.12f));

        // The pause icon: two bars with a gap between them.
        var pause = gallery.Icons.Single(i => i.Icon == Icon.Pause).IconRect;
        Assert.True(Picture.Near(shot.At(pause.X + (0.35f * pause.Width), pause.Center.Y), WidgetGallery.Ink, 0.12f));
        Assert.True(Picture.Near(shot.At(pause.Center), WidgetGallery.Panel));

        // The list clips the row below its view: where that row's first tile lies, the backdrop shows.
        var view = gallery.List!.Owner.GetComponent<UIImage>()!.Element.ScreenRect;
        var hidden = gallery.List.Content!.Node.Find("Level1")!.Owner.GetComponent<UIImage>()!.Element.ScreenRect;
        var below = new Vector2(hidden.Center.X, view.Y - (10f * scale));
        Assert.True(hidden.Contains(below));
        Assert.True(Picture.Near(shot.At(below), WidgetGallery.Backdrop), $"The clipped tile shows: {shot.At(below)}");
        Assert.True(Picture.Near(shot.At(hidden.Center.X, view.Y + (10f * scale)), WidgetGallery.Panel), "The row inside the view is missing.");

        // Smooth text: the title's edges blend through many shades between the bar and white.
        var title = gallery.Labels[0].Element.ScreenRect;
        Assert.True(Shades(shot, title) >= 8, $"The title shows {Shades(shot, title)} shades: not smooth text.");
    }

    [SkippableFact]
    public void ACardDimsWhatLiesBehindIt()
    {
        WindowRun.RequireDisplay();
        var gallery = WidgetGallery.Build();
        gallery.PopUp!.Snap(true);
        var shot = WindowRun.Run(_runtime, 3, "widgets-card", width: 1280, height: 720);

        var panel = gallery.PopUp.Panel!.ScreenRect;
        Assert.True(Picture.Near(shot.At(panel.X + 30f, panel.Center.Y), WidgetGallery.Panel));
        // Backdrop at the far left, seen through the dim layer.
        var dimmed = shot.At(10f, 360f);
        Assert.True(Brightness(dimmed) < Brightness(WidgetGallery.Backdrop) * 0.6f, $"Not dimmed: {dimmed}");
    }

    [SkippableFact]
    public void WithoutTheFontTextFallsBackToThePixelFontWithOneWarning()
    {
        WindowRun.RequireDisplay();
        var gallery = WidgetGallery.Build();
        var log = new CaptureLogSink();
        Log.AddSink(log);
        var path = WindowRun.TempPng("widgets-pixel-font");
        File.Delete(path);
        try
        {
            var noFonts = Directory.CreateTempSubdirectory("pellam-no-fonts").FullName;
            var host = new DesktopHost(DesktopOptions.ForTests with { MaxFrames = 3, ScreenshotPath = path, FontDirectory = noFonts });
            Assert.Equal(0, host.Run(_runtime));
        }
        finally
        {
            Log.RemoveSink(log);
        }

        var warnings = log.MessagesAt(LogLevel.Warning).Where(m => m.Contains("pixel font", StringComparison.Ordinal)).ToList();
        Assert.Single(warnings);
        Assert.Contains(EmbeddedFontFiles.AssemblyFile, warnings[0], StringComparison.Ordinal);
        // The title is still drawn (white pixels on the dark bar), and fitted by the pixel font's own widths.
        var title = gallery.Labels[0].Element.ScreenRect;
        var shot = Picture.Load(path);
        Assert.Contains(Enumerable.Range((int)title.X, (int)title.Width), x => Picture.Near(shot.At(x, (int)title.Center.Y), Color.White, 0.1f));
    }

    private static float Brightness(Color c) => (c.R + c.G + c.B) / 3f;

    private static int Shades(Picture shot, Rect area)
    {
        var seen = new HashSet<int>();
        for (var y = (int)area.Y; y < (int)area.Max.Y; y++)
        {
            for (var x = (int)area.X; x < (int)area.Max.X; x++)
            {
                seen.Add((int)(Brightness(shot.At(x, y)) * 255f) / 8);
            }
        }
        return seen.Count;
    }
}
