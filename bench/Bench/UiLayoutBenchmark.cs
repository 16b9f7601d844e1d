using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

/// <summary>
/// The engine-side UI work of one drawn frame on a level-map-sized screen: a top bar with icon buttons and a title,
/// and a scroll view of 60 level buttons (each a rounded image, a number label and a star badge), 60 of them
/// scaled to a 360 × 640 window. Per graphic in draw order the drawer asks for its rectangle, clip and colour, and
/// per label its fitted text (cached between frames while nothing changes).
/// </summary>
[MemoryDiagnoser]
public class UiLayoutBenchmark
{
    private readonly List<UIGraphic> _graphics = new();
    private Runtime _runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime(new RuntimeOptions { Seed = 1 });
        Screen.Width = 360;
        Screen.Height = 640;
        var canvas = UIBuilder.Canvas();
        var bar = UIBuilder.Image(canvas.Node, "Bar", Color.Black, new(0f, 1f), Vector2.One, new(0f, -50f), new(0f, 100f));
        UIBuilder.IconButton(bar.Node, "Back", Icon.Back, "", Color.White, Color.Black, new(0f, 0.5f), new(50f, 0f), new(72f, 72f));
        UIBuilder.IconButton(bar.Node, "Settings", Icon.Settings, "", Color.White, Color.Black, new(1f, 0.5f), new(-50f, 0f), new(72f, 72f));
        UIBuilder.Label(bar.Node, "Title", "Screw · Level map", 40f, Color.White).Weight = FontWeight.Bold;
        var list = UIBuilder.ScrollView(canvas.Node, "Levels", Color.Clear, Vector2.Zero, Vector2.One, new(0f, -50f), new(0f, -100f), 20 * 110f);
        for (var i = 0; i < 60; i++)
        {
            var button = UIBuilder.Button(list.Content!.Node, $"Level{i}", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Color.White, new(0.5f, 1f), new(-160f + (i % 3 * 160f), -60f - (i / 3 * 110f)), new(120f, 90f));
            button.Image!.Rounded(18f).WithShadow(4f);
            UIBuilder.Badge(button.Node, "3", Color.Red);
        }
        _runtime.Step(0.016f);
    }

    [Benchmark]
    public int DrawOrderOnly()
    {
        UIDrawOrder.Collect(_runtime, _graphics);
        return _graphics.Count;
    }

    [Benchmark]
    public float DrawnFrameQueries()
    {
        UIDrawOrder.Collect(_runtime, _graphics);
        var sum = 0f;
        foreach (var graphic in _graphics)
        {
            sum += graphic.Element.ScreenRect.Width + graphic.DisplayColor.A + (graphic.ClipRect?.Width ?? 0f);
            if (graphic is UILabel label)
            {
                sum += label.Fitted.FontSize;
            }
        }
        return sum;
    }
}
