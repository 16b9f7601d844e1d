using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Fills the solid middle of a large opaque sprite as a clear of a screen rectangle: no texture read, no blending,
/// the cheapest fill a software rasteriser has. Only where that gives the sprite's own pixels: a camera looking
/// straight on (orthographic, the sprite square to the screen), nothing in the view writing depth, the sprite tinted
/// opaque and outside the stencil test. The rest of the picture is drawn as usual around it.
/// </summary>
internal static class SolidFill
{
    /// <summary>A solid middle smaller than this many pixels a side is drawn with the rest.</summary>
    private const float MinScreenSide = 64f;

    /// <summary>
    /// The texels of <paramref name="cover"/>'s solid rectangle to fill and the screen pixels (from the bottom-left)
    /// the fill covers, or false when the sprite is not drawn square to the screen or its solid middle is small.
    /// </summary>
    /// <remarks>
    /// The fill is rounded out to whole pixels, so it reaches a pixel into the picture drawn around it; the solid
    /// rectangle is shrunk first by more than a pixel's worth of texels and one for filtering, so where the two meet
    /// the picture is still that one opaque colour and drawing it over the fill changes nothing.
    /// </remarks>
    public static bool TryPlan(Engine.Camera camera, in SpriteQuad whole, PictureCover cover, bool flipX, bool flipY, out RectInt core, out (int X, int Y, int Width, int Height) pixels)
    {
        core = default;
        pixels = default;
        if (!Square(camera, whole, out var screen))
        {
            return false;
        }
        var pixelsPerTexelX = screen.Width / whole.Pixels.Width;
        var pixelsPerTexelY = screen.Height / whole.Pixels.Height;
        if (pixelsPerTexelX <= 0f || pixelsPerTexelY <= 0f)
        {
            return false;
        }
        var marginX = (int)MathF.Ceiling(1.5f / pixelsPerTexelX) + 1;
        var marginY = (int)MathF.Ceiling(1.5f / pixelsPerTexelY) + 1;
        var solid = cover.Solid;
        core = new RectInt(solid.X + marginX, solid.Y + marginY, solid.Width - (2 * marginX), solid.Height - (2 * marginY));
        if (core.Width * pixelsPerTexelX < MinScreenSide || core.Height * pixelsPerTexelY < MinScreenSide)
        {
            return false;
        }
        if (!Square(camera, whole.Part(core, flipX, flipY), out var area))
        {
            return false;
        }
        var x0 = (int)MathF.Floor(area.X);
        var y0 = (int)MathF.Floor(area.Y);
        pixels = (x0, y0, (int)MathF.Ceiling(area.X + area.Width) - x0, (int)MathF.Ceiling(area.Y + area.Height) - y0);
        return true;
    }

    /// <summary>Clears the screen rectangle to the colour (the batch is flushed first; nothing else is left changed).</summary>
    public static void Fill((int X, int Y, int Width, int Height) pixels, Raylib_cs.Color colour)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(pixels.X, pixels.Y, pixels.Width, pixels.Height);
        Rlgl.ClearColor(colour.R, colour.G, colour.B, colour.A);
        Gl.Clear(Gl.ColorBufferBit);
        Rlgl.DisableScissorTest();
    }

    /// <summary>The tint applied to a texel as the default shader applies it, rounded to bytes.</summary>
    public static Raylib_cs.Color Tinted((byte R, byte G, byte B, byte A) texel, Raylib_cs.Color tint) =>
        new((byte)(((texel.R * tint.R) + 127) / 255), (byte)(((texel.G * tint.G) + 127) / 255), (byte)(((texel.B * tint.B) + 127) / 255), (byte)(((texel.A * tint.A) + 127) / 255));

    /// <summary>Whether the quad shows as a rectangle with sides along the screen's, and that rectangle in pixels from the bottom-left.</summary>
    private static bool Square(Engine.Camera camera, in SpriteQuad quad, out Rect screen)
    {
        screen = default;
        if (!camera.Orthographic)
        {
            return false;
        }
        var a = Project(camera, quad.BottomLeft);
        var b = Project(camera, quad.BottomRight);
        var c = Project(camera, quad.TopRight);
        var d = Project(camera, quad.TopLeft);
        // The picture's rows along the screen's rows (turned half round or mirrored is fine, a quarter turn is not).
        const float Slack = 1e-3f;
        if (MathF.Abs(a.Y - b.Y) > Slack || MathF.Abs(c.Y - d.Y) > Slack || MathF.Abs(a.X - d.X) > Slack || MathF.Abs(b.X - c.X) > Slack)
        {
            return false;
        }
        var min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        var max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        screen = Rect.FromMinMax(min, max);
        return screen.Width > 0f && screen.Height > 0f;
    }

    /// <summary>A point of raylib's world on the screen, in pixels from the bottom-left.</summary>
    private static Vector2 Project(Engine.Camera camera, Vector3 raylibPoint)
    {
        var p = camera.WorldToScreenPoint(RaylibSpace.Point(raylibPoint));
        return new Vector2(p.X, p.Y);
    }
}
