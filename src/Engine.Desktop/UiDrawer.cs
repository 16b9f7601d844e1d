namespace Engine.Desktop;

/// <summary>
/// Draws the screen-space UI over the cameras' views, canvas by canvas in drawing order. A canvas whose drawing is
/// that of the last frame (every graphic's records equal: nothing moved, faded, changed text or picture) is "still";
/// each run of still canvases is shown from a <see cref="UiLayer"/> picture, drawn again only when it changes. A
/// canvas that changed since the last frame (an animation, a scroll) is drawn directly, as it would be anyway.
/// Whatever lies under an opaque fill of the whole screen (a menu's backdrop) is not drawn at all: the cameras' views
/// (see <see cref="HidesScene"/>) and the graphics before it; a layer that starts with such a fill is copied without
/// blending.
/// </summary>
internal sealed class UiDrawer : IDisposable
{
    /// <summary>Frames a layer may go unshown before it gives its texture back.</summary>
    private const int LayerKeepFrames = 120;

    private readonly UiPainter _painter;
    private readonly bool _retained;
    private readonly List<UICanvas> _canvases = new();
    private readonly List<UIGraphic> _graphics = new();
    private readonly List<UiLayer> _layers = new();
    private Frame _now = new();
    private int _cover = -1;
    private Frame _last = new();

    public UiDrawer(TextureCache textures, bool retained = true)
    {
        _painter = new UiPainter(textures);
        _retained = retained;
    }

    /// <summary>One frame's UI: each canvas and the range of the records it drew.</summary>
    private sealed class Frame
    {
        public readonly List<UiRecord> Records = new();
        public readonly List<(UICanvas Canvas, int Start, int Count)> Canvases = new();

        public void Clear()
        {
            Records.Clear();
            Canvases.Clear();
        }
    }

    /// <summary>Times a layer was drawn into (a still run's picture made or remade).</summary>
    public int LayerRenders { get; private set; }

    /// <summary>Times a layer's picture was shown in place of drawing its canvases.</summary>
    public int LayerShows { get; private set; }

    /// <summary>True when this frame's UI, as recorded, covers the whole screen opaquely: the cameras' views would not show.</summary>
    public bool HidesScene => _retained && _cover >= 0;

    /// <param name="retained">False draws every graphic directly, whatever is held (a one-off picture of the UI).</param>
    public void Draw(Runtime runtime, bool retained = true)
    {
        Record(runtime);
        Paint(retained);
    }

    /// <summary>Draws what <see cref="Record"/> took down.</summary>
    /// <param name="retained">False draws every graphic directly, whatever is held (a one-off picture of the UI).</param>
    public void Paint(bool retained = true)
    {
        if (!_retained || !retained)
        {
            // Everything, covered or not: the reference drawing, and the UI alone for a picture of it.
            _painter.Paint(_now.Records, 0, _now.Records.Count);
        }
        else
        {
            DrawRetained();
        }
        (_now, _last) = (_last, _now);
    }

    /// <summary>Reads this frame's UI: every canvas's records, and the last fill that covers the whole screen.</summary>
    public void Record(Runtime runtime)
    {
        _now.Clear();
        UIDrawOrder.CollectCanvases(runtime, _canvases);
        foreach (var canvas in _canvases)
        {
            _graphics.Clear();
            UIDrawOrder.CollectGraphics(canvas, _graphics);
            var start = _now.Records.Count;
            foreach (var graphic in _graphics)
            {
                _now.Records.Add(UiRecord.Of(graphic));
            }
            _now.Canvases.Add((canvas, start, _now.Records.Count - start));
        }
        _canvases.Clear();
        _graphics.Clear();
        _cover = -1;
        var width = Raylib_cs.Raylib.GetScreenWidth();
        var height = Raylib_cs.Raylib.GetScreenHeight();
        for (var i = _now.Records.Count - 1; i >= 0; i--)
        {
            if (_now.Records[i].CoversScreen(width, height))
            {
                _cover = i;
                break;
            }
        }
    }

    /// <summary>The part of canvas <paramref name="index"/>'s records that shows: none before the covering fill.</summary>
    private (int Start, int Count) Shown(int index)
    {
        var (_, start, count) = _now.Canvases[index];
        var from = Math.Max(start, _cover);
        return (from, Math.Max(0, start + count - from));
    }

    private void DrawRetained()
    {
        var layer = 0;
        var runStart = -1;
        var canvases = _now.Canvases;
        for (var i = 0; i <= canvases.Count; i++)
        {
            var still = i < canvases.Count && IsStill(canvases[i]);
            if (still)
            {
                runStart = runStart < 0 ? i : runStart;
                continue;
            }
            if (runStart >= 0)
            {
                ShowRun(layer++, runStart, i);
                runStart = -1;
            }
            if (i < canvases.Count)
            {
                var (start, count) = Shown(i);
                _painter.Paint(_now.Records, start, count);
            }
        }
        for (var i = 0; i < _layers.Count; i++)
        {
            if (i >= layer && ++_layers[i].IdleFrames == LayerKeepFrames)
            {
                _layers[i].Release();
            }
        }
    }

    /// <summary>Shows the canvases from <paramref name="first"/> up to <paramref name="end"/> from layer <paramref name="index"/>, drawn into it first when it holds something else.</summary>
    private void ShowRun(int index, int first, int end)
    {
        while (_layers.Count <= index)
        {
            _layers.Add(new UiLayer());
        }
        var start = Shown(first).Start;
        var (lastStart, lastCount) = Shown(end - 1);
        var count = lastStart + lastCount - start;
        if (count <= 0)
        {
            return;
        }
        var layer = _layers[index];
        if (!layer.Holds(_now.Records, start, count))
        {
            layer.Render(_painter, _now.Records, start, count);
            LayerRenders++;
        }
        // A layer that begins with the covering fill is opaque everywhere: it replaces what is below without blending.
        layer.Show(opaque: start == _cover);
        LayerShows++;
    }

    /// <summary>True when the canvas drew last frame exactly what it draws now.</summary>
    private bool IsStill((UICanvas Canvas, int Start, int Count) canvas)
    {
        foreach (var (before, start, count) in _last.Canvases)
        {
            if (before != canvas.Canvas)
            {
                continue;
            }
            if (count != canvas.Count)
            {
                return false;
            }
            for (var i = 0; i < count; i++)
            {
                if (!_last.Records[start + i].Equals(_now.Records[canvas.Start + i]))
                {
                    return false;
                }
            }
            return true;
        }
        return false;
    }

    public void Dispose()
    {
        foreach (var layer in _layers)
        {
            layer.Dispose();
        }
        _layers.Clear();
    }
}
