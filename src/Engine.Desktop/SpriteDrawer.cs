/*
 * Draw filters the camera's sprites into a reused list, sorts it and walks it up to twice:
 * DrawMasks writes stencil values with colour output off, then the remaining sprites are drawn
 * through SetStencilTest and DrawQuad. Raylib queues quads and submits them later, so the queue is
 * flushed before state that those quads depend on changes. Draw turns culling and depth writes
 * back on and the stencil test off before it returns. Dispose releases the mask shader but leaves
 * the shared texture cache alone.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Draws a camera's sprites as textured quads in sorting order (then farthest first, then creation order), without
/// writing depth so sprites on one plane layer by order alone. Sprites whose material asks for it take part in holes:
/// masks are drawn first into the stencil buffer, then "test not equal" sprites skip the pixels of their own value.
/// </summary>
internal sealed class SpriteDrawer : IDisposable
{
    private readonly List<(SpriteRenderer Sprite, float Distance, int Index)> _order = new();
    private readonly TextureCache _textures;
    private readonly MaskShader _mask = new();
    /// <summary>
    /// Reference value of the stencil test now in force, or -1 while the test is off; it lets
    /// neighbouring sprites with equal needs share a batch.
    /// </summary>
    private int _stencilState = -1;

    public SpriteDrawer(TextureCache textures)
    {
        _textures = textures;
    }

    public void Draw(Engine.Camera camera, List<SpriteRenderer> sprites)
    {
        _order.Clear();
        var eye = camera.Node.Position;
        var forward = camera.Node.Forward;
        var hasMasks = false;
        var usesStencil = false;
        for (var i = 0; i < sprites.Count; i++)
        {
            var sprite = sprites[i];
            if (sprite.Sprite is null || !camera.SeesLayer(sprite.Owner.Layer))
            {
                continue;
            }
            hasMasks |= sprite.StencilMode == StencilMode.Write;
            usesStencil |= sprite.StencilMode != StencilMode.None;
            // Distance is measured along the view direction, not in a straight line: from the
            // origin looking along +z, a sprite at (3, 0, 4) gets 4, not 5.
            _order.Add((sprite, Vector3.Dot(sprite.Node.Position - eye, forward), i));
        }
        if (_order.Count == 0)
        {
            return;
        }
        // List.Sort is not stable, so the index settles full ties. Orders 0, 0, 1 at distances 5,
        // 9, 20 are drawn as 9, 5, 20.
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
        // With culling off, a sprite seen from behind or mirrored by a negative scale still shows.
        Rlgl.DisableBackfaceCulling();
        if (usesStencil)
        {
            // Masks of an earlier frame or camera must not cut this one.
            Gl.StencilMask(0xFF);
            Gl.ClearStencil(0);
            Gl.Clear(Gl.StencilBufferBit);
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
    }

    private void DrawMasks()
    {
        Gl.StencilMask(0xFF);
        Gl.Enable(Gl.StencilTest);
        // The reference is written only where a mask fragment also passes the depth test;
        // elsewhere the old value stays.
        Gl.StencilOp(Gl.Keep, Gl.Keep, Gl.Replace);
        Rlgl.ColorMask(false, false, false, false);
        Raylib.BeginShaderMode(_mask.Shader);
        foreach (var (sprite, _, _) in _order)
        {
            if (sprite.StencilMode != StencilMode.Write)
            {
                continue;
            }
            Gl.StencilFunc(Gl.Always, sprite.StencilRef, 0xFF);
            DrawQuad(sprite);
            // Masks may differ in reference, so each quad is submitted before the next StencilFunc
            // call replaces its value.
            Rlgl.DrawRenderBatchActive();
        }
        Raylib.EndShaderMode();
        Rlgl.ColorMask(true, true, true, true);
        Gl.StencilMask(0);
        Gl.Disable(Gl.StencilTest);
        // The test was switched off here without SetStencilTest, so the remembered state must be
        // brought into line or the next call could return too early.
        _stencilState = -1;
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

    private unsafe void DrawQuad(SpriteRenderer renderer)
    {
        var sprite = renderer.Sprite!;
        var texture = _textures.Get(sprite.Texture);
        var rect = renderer.LocalRect;
        // Pixel rect to texture coordinates: x 32 and width 16 in a 64 pixel wide texture give u
        // from 0.5 to 0.75. Flipping swaps these coordinates, so the quad's corners and winding
        // stay the same.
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

    public void Dispose() => _mask.Dispose();
}
