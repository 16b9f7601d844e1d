using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Desktop.Tests;

/// <summary>
/// Sprites drawn trimmed to what their pictures cover, with large opaque middles filled as clears, against the same
/// sprites drawn whole one by one: the same picture.
/// </summary>
[Collection(OneWindowAtATime.Name)]
public sealed class SpriteCoverTests : IDisposable
{
    private static readonly Color PanelBlue = new(0.25f, 0.3f, 0.45f);

    public SpriteCoverTests()
    {
        Screen.Reset();
    }

    public void Dispose() => Screen.Reset();

    [SkippableTheory]
    [InlineData(540, 960)]
    [InlineData(360, 640)]
    public void TrimmedAndFilledSpritesDrawWhatWholeSpritesDraw(int width, int height)
    {
        WindowRun.RequireDisplay();

        var (reference, _) = Shot("cover", width, height, spriteBySprite: true, PanelsAndPlates, 5f, frames: 2);
        var (drawn, counts) = Shot("cover", width, height, spriteBySprite: false, PanelsAndPlates, 5f, frames: 2);

        // In each of the two frames the straight panel and the mirrored one; not the turned, see-through or cut ones.
        Assert.Equal(2 * 2, counts.SolidFills);
        Assert.True(reference.DistinctColours() > 20, "The reference frame is nearly one flat colour.");
        var (differing, most) = Picture.Compare(reference, drawn);
        Assert.True(differing == 0, $"{differing} pixels differ by more than 3 steps (most {most}).");
    }

    [SkippableFact]
    public void TexturesEnoughToGrowTheAtlasInAFrameStillDrawTheirOwnPictures()
    {
        WindowRun.RequireDisplay();

        var (reference, _) = Shot("atlas", 540, 960, spriteBySprite: true, ManyTextures, 10f, frames: 1);
        var (drawn, _) = Shot("atlas", 540, 960, spriteBySprite: false, ManyTextures, 10f, frames: 1);

        Assert.True(reference.DistinctColours() > 40, "The reference frame shows too few of the pictures.");
        var (differing, most) = Picture.Compare(reference, drawn);
        Assert.True(differing == 0, $"{differing} pixels differ by more than 3 steps (most {most}).");
    }

    /// <summary>
    /// Sixty pictures of their own colours, each with a clear margin, more than a first atlas holds (so it grows in the
    /// first frame, while that frame's quads wait in the batch), and a sheet too large for it.
    /// </summary>
    private static void ManyTextures()
    {
        for (var i = 0; i < 60; i++)
        {
            var colour = new Color((i % 5) / 4f, ((i / 5) % 4) / 3f, (i / 20) / 2f);
            var picture = Panel(200, 200, margin: 8, radius: 30, stripe: i % 2 == 0);
            Recolour(picture, colour);
            var sprite = Place(picture, "Tile" + i, new Vector3(-4.5f + (i % 6 * 1.8f), -8f + (i / 6 * 1.8f), 0f), 0f, Color.White, i);
            sprite.Node.LocalScale = new Vector3(0.85f, 0.85f, 1f);
        }
        Place(Panel(700, 300, margin: 4, radius: 40, stripe: true), "Sheet", new Vector3(0f, 8.2f, 0f), 0f, new Color(1f, 1f, 1f, 0.9f), 100);
    }

    private static void Recolour(Texture picture, Color colour)
    {
        for (var i = 0; i < picture.Pixels.Length; i += 4)
        {
            if (picture.Pixels[i + 2] > picture.Pixels[i])
            {
                (picture.Pixels[i], picture.Pixels[i + 1], picture.Pixels[i + 2]) = ((byte)(colour.R * 255f), (byte)(colour.G * 255f), (byte)(colour.B * 255f));
            }
        }
    }

    /// <summary>
    /// The last of <paramref name="frames"/> frames of what <paramref name="build"/> makes under a camera looking straight
    /// down, <paramref name="halfHeight"/> units up and down (one frame: the one that first draws it all).
    /// </summary>
    private static (Picture Shot, DrawCounts Counts) Shot(string name, int width, int height, bool spriteBySprite, Action build, float halfHeight, int frames)
    {
        var runtime = new Runtime();
        try
        {
            var camera = new SceneObject("Cam").AddComponent<Camera>();
            camera.Node.Position = new Vector3(0f, 0f, -10f);
            camera.Orthographic = true;
            camera.OrthographicSize = halfHeight;
            camera.ClearColor = Color.Black;
            build();

            var path = WindowRun.TempPng($"sprite-{name}-{(spriteBySprite ? "whole" : "batched")}-{width}");
            File.Delete(path);
            var host = new DesktopHost(DesktopOptions.ForTests with { MaxFrames = frames, ScreenshotPath = path, Width = width, Height = height, SpriteBySprite = spriteBySprite });
            Assert.Equal(0, host.Run(runtime));
            return (Picture.Load(path), host.Counts);
        }
        finally
        {
            runtime.Shutdown();
        }
    }

    /// <summary>Panels and plates of several kinds.</summary>
    private static void PanelsAndPlates()
    {
        // A large panel, its middle of one colour: filled as a clear, its rounded rim drawn around it.
        var panel = Panel(300, 420, margin: 6, radius: 30, stripe: false);
        Place(panel, "Panel", new Vector3(-0.3f, 0.2f, 0f), 0f, Color.White, 0);
        // Mirrored and scaled, with a stripe across it: the fill is the largest one-colour part and follows the mirror.
        var mirrored = Place(Panel(260, 200, margin: 10, radius: 20, stripe: true), "Mirrored", new Vector3(1.2f, -2.6f, 0f), 0f, new Color(0.9f, 0.8f, 1f), 1);
        mirrored.FlipX = true;
        mirrored.Node.LocalScale = new Vector3(1.3f, 0.9f, 1f);
        // Turned: no fill, only the trim.
        Place(panel, "Turned", new Vector3(1.8f, 2.5f, 0f), 20f, new Color(1f, 0.9f, 0.7f), 2);
        // A see-through plate with a wide clear margin over the panel: trimmed, never filled.
        var plate = Panel(160, 100, margin: 40, radius: 24, stripe: false);
        Place(plate, "Plate", new Vector3(-0.8f, 0.5f, 0f), 0f, new Color(1f, 0.5f, 0.4f, 0.8f), 3);
        // A plate with a hole: tested against the stencil, so never filled; its mask is trimmed.
        var cut = Place(panel, "Cut", new Vector3(-2.2f, -2.4f, 0f), 0f, new Color(0.6f, 1f, 0.6f), 4);
        cut.Node.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        cut.OwnMaterial.SetInt(StencilProperties.Mode, (int)StencilMode.NotEqual);
        cut.OwnMaterial.SetInt(StencilProperties.Ref, 1);
        var hole = Place(Panel(60, 60, margin: 12, radius: 24, stripe: false), "Hole", new Vector3(-2.2f, -2.4f, 0f), 0f, Color.White, 5);
        hole.OwnMaterial.SetInt(StencilProperties.Mode, (int)StencilMode.Write);
        hole.OwnMaterial.SetInt(StencilProperties.Ref, 1);
    }

    private static SpriteRenderer Place(Texture picture, string name, Vector3 position, float turnDegrees, Color tint, int order)
    {
        var obj = new SceneObject(name);
        obj.Node.Position = position;
        obj.Node.LocalEulerAngles = new Vector3(0f, 0f, turnDegrees);
        var renderer = obj.AddComponent<SpriteRenderer>();
        renderer.Sprite = Sprite.FromTexture(picture, 100f, name);
        renderer.Color = tint;
        renderer.SortingOrder = order;
        return renderer;
    }

    /// <summary>A rounded panel with a soft rim inside a clear margin, of one colour (and a stripe of another, when asked).</summary>
    private static Texture Panel(int width, int height, int margin, float radius, bool stripe)
    {
        var texture = new Texture(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                // Distance outside the rounded rectangle that the margin leaves.
                var dx = MathF.Max(MathF.Abs(x + 0.5f - (width / 2f)) - ((width / 2f) - margin - radius), 0f);
                var dy = MathF.Max(MathF.Abs(y + 0.5f - (height / 2f)) - ((height / 2f) - margin - radius), 0f);
                var alpha = Math.Clamp(radius - MathF.Sqrt((dx * dx) + (dy * dy)), 0f, 1f);
                var colour = stripe && y > height / 6 && y < (height / 6) + 12 ? new Color(0.9f, 0.6f, 0.2f) : PanelBlue;
                texture.SetPixel(x, y, colour with { A = alpha });
            }
        }
        return texture;
    }
}
