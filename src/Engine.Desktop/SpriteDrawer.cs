using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Draws a camera's sprites as textured quads in sorting order (then farthest first, then creation order), without
/// writing depth so sprites on one plane layer by order alone. Sprites whose material asks for it take part in holes:
/// masks are drawn first into the stencil buffer, then "test not equal" sprites skip the pixels of their own value.
/// </summary>
/// <remarks>
/// Quads go into raylib's batch in world space with their pictures in one atlas, so a run of sprites under one
/// stencil state is a single draw call; the batch is flushed only where the stencil state changes (masks of one
/// value in a row are one pass). The sprite-by-sprite path (a matrix push and the sprite's own texture per quad, a
/// flush after every mask) stays for comparing pictures.
/// </remarks>
internal sealed class SpriteDrawer : IDisposable
{
    private readonly List<(SpriteRenderer Sprite, float Distance, int Index)> _order = new();
    private readonly TextureCache _textures;
    private readonly TextureAtlas _atlas = new();
    private readonly MaskShader _mask = new();
    private readonly PictureCovers _covers = new();
    private readonly bool _spriteBySprite;
    private int _stencilState = -1;
    private Engine.Camera? _camera;

    /// <summary>Whether large opaque middles may be filled as clears in this view (see <see cref="SolidFill"/>).</summary>
    private bool _solidFills;

    public SpriteDrawer(TextureCache textures, bool spriteBySprite = false)
    {
        _textures = textures;
        _spriteBySprite = spriteBySprite;
    }

    /// <summary>Opaque middles filled as clears so far.</summary>
    public int SolidFills { get; private set; }

    /// <param name="depthWritten">
    /// False when nothing has written depth in this view since its clear: every sprite then passes the depth test, so
    /// the test is switched off, which spares a software rasteriser reading the depth buffer for every sprite pixel.
    /// </param>
    public void Draw(Engine.Camera camera, List<SpriteRenderer> sprites, bool depthWritten = true)
    {
        var hasMasks = SpriteOrder.Fill(camera, sprites, _order);
        if (_order.Count == 0)
        {
            return;
        }

        _camera = camera;
        _solidFills = !depthWritten && camera.Orthographic;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        if (!depthWritten)
        {
            Rlgl.DisableDepthTest();
        }
        if (hasMasks)
        {
            DrawMasks();
        }
        foreach (var (sprite, _, _) in _order)
        {
            if (sprite.StencilMode == StencilMode.Write)
            {
                continue;
            }
            SetStencilTest(sprite.StencilMode == StencilMode.NotEqual ? sprite.StencilRef : -1);
            DrawQuad(sprite, mask: false);
        }
        Rlgl.DrawRenderBatchActive();
        SetStencilTest(-1);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
    }

    /// <summary>
    /// Makes the atlas and draws one empty quad from it in each pass's state (mask writing, "not equal" testing,
    /// no stencil), so the graphics driver builds its code for those states (a software rasteriser compiles a
    /// shader for each) on an early frame the player waits on anyway, not on the first frame of a level.
    /// </summary>
    public void WarmUp()
    {
        var atlas = _atlas.Id;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        BeginMaskPass();
        Gl.StencilFunc(Gl.Always, 1, 0xFF);
        EmptyQuad(atlas);
        EndMaskPass();
        SetStencilTest(1);
        EmptyQuad(atlas);
        SetStencilTest(-1);
        EmptyQuad(atlas);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private static void EmptyQuad(uint textureId)
    {
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        for (var i = 0; i < 4; i++)
        {
            Corner(0f, 0f, Vector3.Zero);
        }
        Rlgl.End();
    }

    private void BeginMaskPass()
    {
        Gl.StencilMask(0xFF);
        Gl.Enable(Gl.StencilTest);
        Gl.StencilOp(Gl.Keep, Gl.Keep, Gl.Replace);
        Rlgl.ColorMask(false, false, false, false);
        Raylib.BeginShaderMode(_mask.Shader);
    }

    private void EndMaskPass()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.EndShaderMode();
        Rlgl.ColorMask(true, true, true, true);
        Gl.StencilMask(0);
        Gl.Disable(Gl.StencilTest);
        _stencilState = -1;
    }

    private void DrawMasks()
    {
        BeginMaskPass();
        var written = -1;
        foreach (var (sprite, _, _) in _order)
        {
            if (sprite.StencilMode != StencilMode.Write)
            {
                continue;
            }
            if (sprite.StencilRef != written)
            {
                Rlgl.DrawRenderBatchActive();
                Gl.StencilFunc(Gl.Always, sprite.StencilRef, 0xFF);
                written = sprite.StencilRef;
            }
            DrawQuad(sprite, mask: true);
            if (_spriteBySprite)
            {
                Rlgl.DrawRenderBatchActive();
            }
        }
        EndMaskPass();
    }

    /// <summary>Switches the stencil test to "not equal to <paramref name="reference"/>", or off for -1.</summary>
    private void SetStencilTest(int reference)
    {
        if (reference == _stencilState)
        {
            return;
        }
        // Quads already queued belong to the previous test and must be submitted under it.
        Rlgl.DrawRenderBatchActive();
        if (reference < 0)
        {
            Gl.Disable(Gl.StencilTest);
            Gl.StencilMask(0xFF);
        }
        else
        {
            Gl.Enable(Gl.StencilTest);
            Gl.StencilMask(0);
            Gl.StencilFunc(Gl.NotEqual, reference, 0xFF);
        }
        _stencilState = reference;
    }

    private void DrawQuad(SpriteRenderer renderer, bool mask)
    {
        if (_spriteBySprite)
        {
            DrawQuadAlone(renderer);
        }
        else
        {
            AddQuad(renderer, mask);
        }
    }

    /// <summary>
    /// Adds the sprite to raylib's batch as world-space quads of its picture trimmed to what is not clear; a large
    /// opaque middle is filled as a clear first and the picture drawn around it (never for masks, which only mark).
    /// </summary>
    private void AddQuad(SpriteRenderer renderer, bool mask)
    {
        var cover = _covers.Of(renderer.Sprite!);
        var trim = cover.Trim;
        if (trim.Width == 0 || trim.Height == 0)
        {
            return;
        }
        var whole = SpriteQuad.Of(renderer);
        if (!mask && _solidFills && cover.HasSolid && whole.Colour.A == 255 && renderer.StencilMode == StencilMode.None
            && SolidFill.TryPlan(_camera!, whole, cover, renderer.FlipX, renderer.FlipY, out var core, out var pixels))
        {
            SolidFill.Fill(pixels, SolidFill.Tinted(cover.SolidColour, whole.Colour));
            SolidFills++;
            // The picture around the filled middle: the bands above and below it, and its sides.
            AddPart(renderer, whole, new RectInt(trim.X, trim.Y, trim.Width, core.Y - trim.Y));
            AddPart(renderer, whole, new RectInt(trim.X, core.Y + core.Height, trim.Width, trim.Y + trim.Height - core.Y - core.Height));
            AddPart(renderer, whole, new RectInt(trim.X, core.Y, core.X - trim.X, core.Height));
            AddPart(renderer, whole, new RectInt(core.X + core.Width, core.Y, trim.X + trim.Width - core.X - core.Width, core.Height));
            return;
        }
        Emit(renderer, trim == whole.Pixels ? whole : whole.Part(trim, renderer.FlipX, renderer.FlipY));
    }

    private void AddPart(SpriteRenderer renderer, in SpriteQuad whole, RectInt part)
    {
        if (part.Width > 0 && part.Height > 0)
        {
            Emit(renderer, whole.Part(part, renderer.FlipX, renderer.FlipY));
        }
    }

    /// <summary>One quad into raylib's batch, its picture from the atlas if it fits there.</summary>
    private void Emit(SpriteRenderer renderer, in SpriteQuad quad)
    {
        var texture = renderer.Sprite!.Texture;
        uint textureId;
        (float U0, float U1, float VTop, float VBottom) uv;
        if (_atlas.TryPlace(texture, out var slot))
        {
            textureId = _atlas.Id;
            uv = quad.Uv(renderer, slot.X, slot.Y, _atlas.Width, _atlas.Height);
        }
        else
        {
            textureId = _textures.Get(texture).Id;
            uv = quad.Uv(renderer, 0, 0, texture.Width, texture.Height);
        }
        var c = quad.Colour;
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Corner(uv.U0, uv.VBottom, quad.BottomLeft);
        Corner(uv.U1, uv.VBottom, quad.BottomRight);
        Corner(uv.U1, uv.VTop, quad.TopRight);
        Corner(uv.U0, uv.VTop, quad.TopLeft);
        Rlgl.End();
    }

    private static void Corner(float u, float v, Vector3 p)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>The quad on its own: the node's matrix pushed, the sprite's own texture set and unset.</summary>
    private unsafe void DrawQuadAlone(SpriteRenderer renderer)
    {
        var sprite = renderer.Sprite!;
        var texture = _textures.Get(sprite.Texture);
        var rect = renderer.LocalRect;
        float u0 = (float)sprite.Rect.X / sprite.Texture.Width;
        float u1 = (float)(sprite.Rect.X + sprite.Rect.Width) / sprite.Texture.Width;
        float vTop = (float)sprite.Rect.Y / sprite.Texture.Height;
        float vBottom = (float)(sprite.Rect.Y + sprite.Rect.Height) / sprite.Texture.Height;
        if (renderer.FlipX)
        {
            (u0, u1) = (u1, u0);
        }
        if (renderer.FlipY)
        {
            (vTop, vBottom) = (vBottom, vTop);
        }
        var matrix = RaylibSpace.Transform(renderer.Node.LocalToWorld);
        var c = RaylibSpace.Color(renderer.Color);
        var x0 = rect.X;
        var x1 = rect.X + rect.Width;
        var y0 = rect.Y;
        var y1 = rect.Y + rect.Height;
        Rlgl.PushMatrix();
        Rlgl.MultMatrixf(&matrix.M11);
        Rlgl.SetTexture(texture.Id);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u0, vBottom);
        Rlgl.Vertex3f(x0, y0, 0f);
        Rlgl.TexCoord2f(u1, vBottom);
        Rlgl.Vertex3f(x1, y0, 0f);
        Rlgl.TexCoord2f(u1, vTop);
        Rlgl.Vertex3f(x1, y1, 0f);
        Rlgl.TexCoord2f(u0, vTop);
        Rlgl.Vertex3f(x0, y1, 0f);
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.PopMatrix();
    }

    public void Dispose()
    {
        _covers.Clear();
        _mask.Dispose();
        _atlas.Dispose();
    }
}
