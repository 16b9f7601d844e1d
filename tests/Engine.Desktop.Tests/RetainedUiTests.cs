using Engine;
using Pellam.App.Demo;
using Xunit;

namespace Engine.Desktop.Tests;

/// <summary>Still canvases shown from kept pictures: the same pixels as drawing every graphic, and no stale picture after a change.</summary>
[Collection(OneWindowAtATime.Name)]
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

    [SkippableFact]
    public void AMenuOverItsOwnBackdropDrawsNothingUnderItAndTheSamePicture()
    {
        WindowRun.RequireDisplay();

        var (direct, _) = Menu("direct", directUi: true);
        var (kept, counts) = Menu("kept", directUi: false);

        Assert.Equal(10, counts.HiddenViewFrames);
        Assert.True(counts.UiLayerShows >= 8, $"The menu was shown from its picture {counts.UiLayerShows} times.");
        var (differing, most) = Picture.Compare(direct, kept);
        Assert.True(differing == 0, $"{differing} pixels differ by more than 3 steps (most {most}).");
    }

    /// <summary>
    /// Ten frames of a menu: a scene with a sprite that nothing should show, under a canvas whose backdrop covers the
    /// screen, rounded panels and text on it, and a second canvas of see-through glass.
    /// </summary>
    private static (Picture Shot, DrawCounts Counts) Menu(string name, bool directUi)
    {
        var runtime = new Runtime();
        try
        {
            var camera = new SceneObject("Cam").AddComponent<Camera>();
            camera.Node.Position = new System.Numerics.Vector3(0f, 0f, -10f);
            camera.ClearColor = new Color(1f, 0f, 0f);
            new SceneObject("Hidden").AddComponent<SpriteRenderer>().Sprite = Sprite.FromTexture(Pellam.App.Demo.Pictures.Square(200, Color.Green), 20f);
            var menu = UIBuilder.Canvas("Menu");
            UIBuilder.Image(menu.Node, "Backdrop", new Color(0.1f, 0.12f, 0.25f), System.Numerics.Vector2.Zero, System.Numerics.Vector2.One, System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
            var panel = UIBuilder.Image(menu.Node, "Panel", new Color(0.95f, 0.7f, 0.3f), new(0.5f, 0.5f), new(0.5f, 0.5f), System.Numerics.Vector2.Zero, new(360f, 200f)).Rounded(40f, 4f, Color.White).WithShadow(10f);
            UIBuilder.Label(panel.Node, "Title", "Play", 60f, Color.Black);
            var glass = UIBuilder.Canvas("Glass", sortOrder: 1);
            UIBuilder.Image(glass.Node, "Pane", new Color(0.3f, 0.8f, 1f, 0.4f), new(0.1f, 0.1f), new(0.6f, 0.4f), System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero).Rounded(20f);
            var path = WindowRun.TempPng($"retained-menu-{name}");
            File.Delete(path);
            var host = new DesktopHost(DesktopOptions.ForTests with { MaxFrames = 10, ScreenshotPath = path, DirectUi = directUi });
            Assert.Equal(0, host.Run(runtime));
            return (Picture.Load(path), host.Counts);
        }
        finally
        {
            runtime.Shutdown();
        }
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
            var host = new DesktopHost(DesktopOptions.ForTests with { MaxFrames = 10, ScreenshotPath = path, Width = width, Height = height, DirectUi = directUi });
            Assert.Equal(0, host.Run(runtime));
            return (Picture.Load(path), host.Counts);
        }
        finally
        {
            runtime.Shutdown();
        }
    }
}
