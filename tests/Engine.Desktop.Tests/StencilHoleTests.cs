/*
 * Draws overlapping sprite plates with stencil settings in a real window and checks single pixels
 * of the screenshot. Each test sets up the camera, places its plates, runs the runtime for a few
 * frames, then turns world points into screen points through that same camera. The plates lie at
 * one depth, so sorting order and stencil values decide what shows.
 */
using System.Numerics;
using Engine;
using Pellam.App.Demo;
using Xunit;

namespace Engine.Desktop.Tests;

/// <summary>
/// Tests of one xUnit collection do not run in parallel with each other.
/// </summary>
[Collection(OneWindowAtATime.Name)]
public sealed class StencilHoleTests : IDisposable
{
    /// <summary>
    /// Red and blue differ by 0.8 between these two, ten times the default tolerance of
    /// Picture.Near, so one cannot pass for the other.
    /// </summary>
    private static readonly Color Lower = new(0.9f, 0.1f, 0.1f);
    private static readonly Color Upper = new(0.1f, 0.2f, 0.9f);

    private readonly Runtime _runtime = new();

    /// <summary>Hides its object once the given frame has been stepped.</summary>
    private sealed class HideAfter : Component
    {
        public int Frame;

        protected override void OnFrame()
        {
            if (Time.FrameCount >= Frame)
            {
                Owner.SetActive(false);
            }
        }
    }

    public void Dispose() => _runtime.Shutdown();

    /// <summary>
    /// At 100 pixels per unit, a 300 pixel square reaches 1.5 units from its centre and a 100 pixel
    /// disc 0.5. Mode None leaves the material's stencil settings untouched.
    /// </summary>
    private static SpriteRenderer Plate(string name, Texture texture, Color color, int order, float z, StencilMode mode, int stencilRef)
    {
        var obj = new SceneObject(name);
        obj.Node.Position = new Vector3(0f, 0f, z);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite.FromTexture(texture, 100f, name);
        renderer.Color = color;
        renderer.SortingOrder = order;
        if (mode != StencilMode.None)
        {
            renderer.OwnMaterial.SetInt(StencilProperties.Mode, (int)mode);
            renderer.OwnMaterial.SetInt(StencilProperties.Ref, stencilRef);
        }
        return renderer;
    }

    /// <summary>
    /// The size is half the view's height, so y from -5 to 5 is visible.
    /// </summary>
    private static Camera TopDownCamera()
    {
        Screen.Reset();
        var cameraObject = new SceneObject("Cam");
        cameraObject.Node.Position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        camera.ClearColor = Color.Black;
        return camera;
    }

    [SkippableFact]
    public void HoleInAnUpperPlateShowsTheLowerPlate()
    {
        WindowRun.RequireDisplay();
        var camera = TopDownCamera();

        var square = Pictures.Square(300, Color.White);
        Plate("Lower", square, Lower, 0, 0f, StencilMode.None, 0);
        // Drawn except where the stencil holds 2. The hole sorts after this plate yet must cut it,
        // so its mask has to be in the stencil before the plate is tested.
        Plate("Upper", square, Upper, 1, 0f, StencilMode.NotEqual, 2);
        // A round mask of value 2 (the upper plate's) and one of value 1 (another plate's) that must not cut it.
        var hole = Plate("Hole", Pictures.Disc(100, Color.White), Color.White, 5, 0f, StencilMode.Write, 2);
        var otherHole = Plate("OtherHole", Pictures.Disc(100, Color.White), Color.White, 5, 0f, StencilMode.Write, 1);
        otherHole.Node.Position = new Vector3(1f, 1f, 0f);
        hole.Node.Position = new Vector3(-1f, -1f, 0f);

        var shot = WindowRun.Run(_runtime, 3, "stencil");

        Assert.True(Picture.Near(shot.At(WindowRun.ScreenPoint(camera, new Vector3(-1f, -1f, 0f))), Lower), "The hole does not show the lower plate.");
        // This point is 0.45 from the hole's centre on both axes: inside the sprite's box, but
        // about 0.64 away and so outside the disc's radius of 0.5.
        Assert.True(Picture.Near(shot.At(WindowRun.ScreenPoint(camera, new Vector3(-1.45f, -1.45f, 0f))), Upper), "The hole's transparent corner cut the plate.");
        Assert.True(Picture.Near(shot.At(WindowRun.ScreenPoint(camera, new Vector3(1f, 1f, 0f))), Upper), "A mask of another value cut the plate.");
        Assert.True(Picture.Near(shot.At(WindowRun.ScreenPoint(camera, new Vector3(0.3f, -0.8f, 0f))), Upper));
        // Beyond the plates' edge at 1.5, so the clear colour shows.
        Assert.True(Picture.Near(shot.At(WindowRun.ScreenPoint(camera, new Vector3(4f, 4f, 0f))), Color.Black));
    }

    [SkippableFact]
    public void HiddenHoleNoLongerCuts()
    {
        WindowRun.RequireDisplay();
        var camera = TopDownCamera();
        var square = Pictures.Square(300, Color.White);
        Plate("Lower", square, Lower, 0, 0f, StencilMode.None, 0);
        Plate("Upper", square, Upper, 1, 0f, StencilMode.NotEqual, 1);
        var hole = Plate("Hole", Pictures.Disc(100, Color.White), Color.White, 5, 0f, StencilMode.Write, 1);
        // Hiding at frame 3 of 6 lets the mask be drawn first and leaves later frames in which a
        // stale one would show.
        hole.AddComponent<HideAfter>().Frame = 3;

        var shot = WindowRun.Run(_runtime, 6, "stencil-hidden");

        Assert.True(Picture.Near(shot.At(WindowRun.ScreenPoint(camera, Vector3.Zero)), Upper), "A hole hidden frames ago still cuts the plate.");
    }
}
