using System.Numerics;

namespace Engine;

/// <summary>Finds the topmost UI graphic that catches the pointer at a screen point.</summary>
public static class UIRaycaster
{
    private static readonly List<UIGraphic> Graphics = new();

    /// <summary>The topmost raycast-target graphic whose rectangle holds the point, or null.</summary>
    public static UIGraphic? Raycast(Runtime runtime, Vector2 screenPoint)
    {
        UIDrawOrder.Collect(runtime, Graphics);
        UIGraphic? hit = null;
        for (var i = Graphics.Count - 1; i >= 0; i--)
        {
            var graphic = Graphics[i];
            if (graphic.RaycastTarget && graphic.HitTest(screenPoint))
            {
                hit = graphic;
                break;
            }
        }
        Graphics.Clear();
        return hit;
    }
}
