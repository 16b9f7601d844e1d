using Engine;
using Pellam.App.Demo;
using Xunit;

namespace Engine.Desktop.Tests;

/// <summary>Still canvases shown from kept pictures: the same pixels as drawing every graphic, and no stale picture after a change.</summary>
public sealed class RetainedUiTests : IDisposable
{
    public RetainedUiTests()
    {
        Screen.Reset();
    }

    public void Dispose() => Screen.Reset();

    /// <summary>Recolours an image of each canvas and rewrites a label on the given frame.</summary>
    private sealed class ChangeOnFrame : Component
    {
        public int Frame;
        public UIImage? Image;
        public UIImage? Upper;
        public UILabel? Label;

        protected override void OnFrame()
        {
            if (Time.FrameCount == Frame)
            {
                Image!.Color = new Color(0.2f, 0.7f, 0.3f);
                Upper!.Color = new Color(1f, 0.3f, 0.6f, 0.5f);
                Label!.Text = "Changed";
            }
        }
    }

    [SkippableTheory]
    [InlineData(540, 960, false)]
    [InlineData(360, 640, false)]
    [InlineData(540, 960, true)]
    public void KeptPicturesShowWhatDrawingEveryGraphicShows(int width, int height, bool changeLate)
    {
        WindowRun.RequireDisplay();

        var (direct, _) = Shot("direct", directUi: true, width, height, changeLate);
        var (kept, counts) = Shot("kept", directUi: false, width, height, changeLate);

        Assert.True(counts.UiLayerShows >= 3, $"The still page was shown from its picture {counts.UiLayerShows} times.");
        // A still page is drawn into its picture once; a change draws it again.
        Assert.True(changeLate ? counts.UiLayerRenders >= 2 : counts.UiLayerRenders == 1, $"The page was drawn into its picture {counts.UiLayerRenders} times.");
        Assert.True(direct.DistinctColours() > 20, "The reference frame is nearly one flat colour.");
        var (differing, most) = Picture.Compare(direct, kept);
        // Kept pictures round translucent colours once more than direct drawing: a step or two, never a different pixel.
        Assert.True(differing == 0, $"{differing} pixels differ by more than 3 steps (most {most}).");
    }

    /// <summary>Ten frames of the gallery with its pop-up card in (a dimmed layer, a panel, text and buttons over more of them).</summary>
    private static (Picture Shot, DrawCounts Counts) Shot(string name, bool directUi, int width, int height, bool changeLate)
    {
        var runtime = new Runtime();
        try
        {
            var gallery = WidgetGallery.Build();
            gallery.PopUp!.Snap(true);
            // Translucent colour straight over the camera's background, and a second canvas over the first: a kept
            // picture that mixed its colours wrongly with what lies behind would show here.
            UIBuilder.Image(gallery.Canvas.Node, "Veil", new Color(1f, 0.8f, 0.4f, 0.4f), new(0f, 0f), new(0.6f, 0.3f), System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
            var upper = UIBuilder.Canvas("Upper", sortOrder: 1);
            var glass = UIBuilder.Image(upper.Node, "Glass", new Color(0.3f, 0.6f, 1f, 0.5f), new(0.3f, 0.1f), new(1f, 0.5f), System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero).Rounded(30f);
            if (changeLate)
            {
                var change = new SceneObject("Change").AddComponent<ChangeOnFrame>();
                (change.Frame, change.Image, change.Upper, change.Label) = (6, gallery.Card, glass, gallery.Labels[0]);
            }
            var path = WindowRun.TempPng($"retained-{name}-{width}");
            File.Delete(path);
            var host = new DesktopHost(new DesktopOptions { Hidden = true, MaxFrames = 10, ScreenshotPath = path, EnableAudio = false, Width = width, Height = height, DirectUi = directUi });
            Assert.Equal(0, host.Run(runtime));
            return (Picture.Load(path), host.Counts);
        }
        finally
        {
            runtime.Shutdown();
        }
    }
}
