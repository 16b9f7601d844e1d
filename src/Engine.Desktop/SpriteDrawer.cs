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
    private readonly bool _spriteBySprite;
    private int _stencilState = -1;

    public SpriteDrawer(TextureCache textures, bool spriteBySprite = false)
    {
        _textures = textures;
        _spriteBySprite = spriteBySprite;
    }

    /// <param name="depthWritten">
    /// False when nothing has written depth in this view since its clear: every sprite then passes the depth test, so
    /// the test is switched off, which spares a software rasteriser reading the depth buffer for every sprite pixel.
    /// </param>
    public void Draw(Engine.Camera camera, List<SpriteRenderer> sprites, bool depthWritten = true)
    {
        _order.Clear();
        var eye = camera.Node.Position;
        var forward = camera.Node.Forward;
        var hasMasks = false;
        for (var i = 0; i < sprites.Count; i++)
        {
            var sprite = sprites[i];
            if (sprite.Sprite is null || !camera.SeesLayer(sprite.Owner.Layer))
            {
                continue;
            }
            hasMasks |= sprite.StencilMode == StencilMode.Write;
            _order.Add((sprite, Vector3.Dot(sprite.Node.Position - eye, forward), i));
        }
        if (_order.Count == 0)
        {
            return;
        }
        _order.Sort(static (a, b) =>
        {
            var byOrder = a.Sprite.SortingOrder.CompareTo(b.Sprite.SortingOrder);
            if (byOrder != 0)
            {
                return byOrder;
            }
            var byDistance = b.Distance.CompareTo(a.Distance);
            return byDistance != 0 ? byDistance : a.Index.CompareTo(b.Index);
        });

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
            DrawQuad(sprite);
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
            DrawQuad(sprite);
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

    private void DrawQuad(SpriteRenderer renderer)
    {
        if (_spriteBySprite)
        {
            DrawQuadAlone(renderer);
        }
        else
        {
            AddQuad(renderer);
        }
    }

    /// <summary>Adds the quad to raylib's batch, its corners in world space and its picture from the atlas if it fits there.</summary>
    private void AddQuad(SpriteRenderer renderer)
    {
        var sprite = renderer.Sprite!;
        var texture = sprite.Texture;
        float u0, u1, vTop, vBottom;
        uint textureId;
        if (_atlas.TryPlace(texture, out var slot))
        {
            textureId = _atlas.Id;
            u0 = (float)(slot.X + sprite.Rect.X) / TextureAtlas.Width;
            u1 = (float)(slot.X + sprite.Rect.X + sprite.Rect.Width) / TextureAtlas.Width;
            vTop = (float)(slot.Y + sprite.Rect.Y) / TextureAtlas.Height;
            vBottom = (float)(slot.Y + sprite.Rect.Y + sprite.Rect.Height) / TextureAtlas.Height;
        }
        else
        {
            textureId = _textures.Get(texture).Id;
            u0 = (float)sprite.Rect.X / texture.Width;
            u1 = (float)(sprite.Rect.X + sprite.Rect.Width) / texture.Width;
            vTop = (float)sprite.Rect.Y / texture.Height;
            vBottom = (float)(sprite.Rect.Y + sprite.Rect.Height) / texture.Height;
        }
        if (renderer.FlipX)
        {
            (u0, u1) = (u1, u0);
        }
        if (renderer.FlipY)
        {
            (vTop, vBottom) = (vBottom, vTop);
        }
        var m = RaylibSpace.Transform(renderer.Node.LocalToWorld);
        var origin = new Vector3(m.M41, m.M42, m.M43);
        var right = new Vector3(m.M11, m.M12, m.M13);
        var up = new Vector3(m.M21, m.M22, m.M23);
        var rect = renderer.LocalRect;
        var left = origin + (rect.X * right);
        var width = rect.Width * right;
        var bottom = rect.Y * up;
        var height = rect.Height * up;
        var c = RaylibSpace.Color(renderer.Color);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Corner(u0, vBottom, left + bottom);
        Corner(u1, vBottom, left + width + bottom);
        Corner(u1, vTop, left + width + bottom + height);
        Corner(u0, vTop, left + bottom + height);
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
        _mask.Dispose();
        _atlas.Dispose();
    }
}
