using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// A run of UI drawing kept as a picture: the records are drawn once into a screen-sized texture and, while they stay
/// the same, that texture is shown instead of drawing them again. Only the bands of the screen the records reach
/// are copied, so a top bar and a bottom bar do not cost the clear screen between them.
/// </summary>
/// <remarks>
/// The texture holds premultiplied colour: colour blends into it as on the screen, while its alpha collects how much
/// of what lies behind is covered ("source over" for alpha too). Shown with premultiplied blending, it gives what
/// drawing the records onto the screen gives, but for rounding.
/// </remarks>
internal sealed class UiLayer : IDisposable
{
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlOne = 1;
    private const int GlFuncAdd = 0x8006;

    private readonly List<UiRecord> _held = new();
    private readonly List<(int Top, int Bottom, int Left, int Right)> _bands = new();
    private RenderTexture2D _target;
    private bool _holds;

    /// <summary>Frames since the layer was last shown; a layer long unused gives its texture back.</summary>
    public int IdleFrames { get; set; }

    /// <summary>True when the texture shows exactly these records at the current screen size.</summary>
    public bool Holds(List<UiRecord> records, int start, int count)
    {
        if (!_holds || _held.Count != count || _target.Texture.Width != Raylib.GetScreenWidth() || _target.Texture.Height != Raylib.GetScreenHeight())
        {
            return false;
        }
        for (var i = 0; i < count; i++)
        {
            if (!_held[i].Equals(records[start + i]))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>Draws the records into the texture (made or remade at the screen's size) and notes what it holds.</summary>
    public void Render(UiPainter painter, List<UiRecord> records, int start, int count)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        if (_target.Texture.Width != width || _target.Texture.Height != height)
        {
            Release();
            _target = MakeTarget(width, height);
        }
        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        painter.Paint(records, start, count);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        _held.Clear();
        for (var i = 0; i < count; i++)
        {
            _held.Add(records[start + i]);
        }
        FindBands(height, width);
        _holds = true;
    }

    /// <summary>Copies the held picture onto what is being drawn, band by band, pixel for pixel.</summary>
    /// <param name="opaque">True when every pixel of the picture is opaque: it is copied without blending.</param>
    public void Show(bool opaque = false)
    {
        IdleFrames = 0;
        if (_bands.Count == 0)
        {
            return;
        }
        float width = _target.Texture.Width;
        float height = _target.Texture.Height;
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        if (opaque)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableColorBlend();
        }
        Rlgl.SetTexture(_target.Texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        foreach (var (top, bottom, left, right) in _bands)
        {
            // The texture's rows run from the bottom of the screen up.
            var vTop = (height - top) / height;
            var vBottom = (height - bottom) / height;
            Corner(left / width, vTop, left, top);
            Corner(left / width, vBottom, left, bottom);
            Corner(right / width, vBottom, right, bottom);
            Corner(right / width, vTop, right, top);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        if (opaque)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        Raylib.EndBlendMode();
    }

    private static void Corner(float u, float v, int x, int y)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(x, y);
    }

    /// <summary>Rows of the screen (from the top) the held records reach, merged where they meet, each as wide as what it holds.</summary>
    private void FindBands(int height, int width)
    {
        _bands.Clear();
        foreach (var record in _held)
        {
            var area = record.Bounds;
            var top = Math.Clamp((int)MathF.Floor(height - area.Max.Y), 0, height);
            var bottom = Math.Clamp((int)MathF.Ceiling(height - area.Y), 0, height);
            var left = Math.Clamp((int)MathF.Floor(area.X), 0, width);
            var right = Math.Clamp((int)MathF.Ceiling(area.Max.X), 0, width);
            if (bottom > top && right > left)
            {
                _bands.Add((top, bottom, left, right));
            }
        }
        _bands.Sort(static (a, b) => a.Top.CompareTo(b.Top));
        var merged = 0;
        for (var i = 1; i < _bands.Count; i++)
        {
            var band = _bands[merged];
            var next = _bands[i];
            if (next.Top <= band.Bottom)
            {
                _bands[merged] = (band.Top, Math.Max(band.Bottom, next.Bottom), Math.Min(band.Left, next.Left), Math.Max(band.Right, next.Right));
            }
            else
            {
                _bands[++merged] = next;
            }
        }
        if (_bands.Count > 0)
        {
            _bands.RemoveRange(merged + 1, _bands.Count - merged - 1);
        }
    }

    /// <summary>A framebuffer with a colour texture only: the UI needs no depth.</summary>
    private static unsafe RenderTexture2D MakeTarget(int width, int height)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        var colour = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        Rlgl.FramebufferAttach(framebuffer, colour, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer))
        {
            Log.Warning("A UI layer's framebuffer is incomplete: its drawing may not show.");
        }
        return new RenderTexture2D
        {
            Id = framebuffer,
            Texture = new Texture2D { Id = colour, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
        };
    }

    /// <summary>Gives the texture back; the layer holds nothing until rendered again.</summary>
    public void Release()
    {
        if (_target.Id != 0)
        {
            Rlgl.UnloadFramebuffer(_target.Id);
            Rlgl.UnloadTexture(_target.Texture.Id);
        }
        _target = default;
        _held.Clear();
        _bands.Clear();
        _holds = false;
    }

    public void Dispose() => Release();
}
