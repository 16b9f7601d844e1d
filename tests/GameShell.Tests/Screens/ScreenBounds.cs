using Engine;
using GameShell.Screens;

namespace GameShell.Tests.Screens;

/// <summary>
/// Where a screen's UI lies on the window, to find what would be cut off: every drawn graphic's rectangle (a graphic
/// inside a scroll view counts by the view's clip, since it is drawn only there), less decorations meant to run off the edge.
/// </summary>
internal static class ScreenBounds
{
    private const float Tolerance = 0.5f;

    /// <summary>The graphics of the open screens that reach outside the window, as "name: rect" lines.</summary>
    public static List<string> OutsideWindow(Runtime runtime)
    {
        var graphics = new List<UIGraphic>();
        UIDrawOrder.Collect(runtime, graphics);
        var outside = new List<string>();
        foreach (var graphic in graphics)
        {
            if (graphic.Name.StartsWith(ScreenKit.DecorationPrefix, StringComparison.Ordinal))
            {
                continue;
            }
            var rect = UIScrollView.ClipFor(graphic.Owner) ?? graphic.Element.ScreenRect;
            if (rect.X < -Tolerance || rect.Y < -Tolerance || rect.X + rect.Width > Engine.Screen.Width + Tolerance || rect.Y + rect.Height > Engine.Screen.Height + Tolerance)
            {
                outside.Add($"{Path(graphic.Owner)}: {rect}");
            }
        }
        return outside;
    }

    private static string Path(SceneObject obj) => obj.Node.Parent is { } parent ? Path(parent.Owner) + "/" + obj.Name : obj.Name;
}
