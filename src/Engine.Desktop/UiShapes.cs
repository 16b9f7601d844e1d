using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Filled UI shapes (rounded rectangles, circles, icon parts) in engine screen pixels, from the bottom-left.</summary>
internal static class UiShapes
{
    /// <summary>Fills a rectangle with corners rounded by <paramref name="radius"/>, or the circle inside it.</summary>
    public static void Fill(UIShape shape, Rect rect, float radius, Color color)
    {
        if (rect.Width <= 0f || rect.Height <= 0f || color.A <= 0f)
        {
            return;
        }
        var colour = RaylibSpace.Color(color);
        if (shape == UIShape.Circle)
        {
            Raylib.DrawCircleV(ToRaylib(rect.Center), MathF.Min(rect.Width, rect.Height) * 0.5f, colour);
            return;
        }
        var shorter = MathF.Min(rect.Width, rect.Height);
        radius = Math.Clamp(radius, 0f, shorter * 0.5f);
        if (radius < 0.5f)
        {
            Raylib.DrawRectangleRec(ToRaylib(rect), colour);
            return;
        }
        var segments = Math.Clamp((int)(radius / 2f), 6, 24);
        Raylib.DrawRectangleRounded(ToRaylib(rect), 2f * radius / shorter, segments, colour);
    }

    /// <summary>The rectangle grown by <paramref name="by"/> pixels on every side (shrunk when negative).</summary>
    public static Rect Grow(Rect rect, float by) =>
        new(rect.X - by, rect.Y - by, MathF.Max(0f, rect.Width + (2f * by)), MathF.Max(0f, rect.Height + (2f * by)));

    /// <summary>Draws an icon's parts into the square <paramref name="box"/>.</summary>
    public static void Icon(IReadOnlyList<IconPart> parts, Rect box, Color color)
    {
        var colour = RaylibSpace.Color(color);
        var side = box.Width;
        Vector2 At(Vector2 unit) => ToRaylib(new Vector2(box.X + (unit.X * side), box.Y + (unit.Y * side)));
        foreach (var part in parts)
        {
            switch (part)
            {
                case IconDisc disc:
                    Raylib.DrawCircleV(At(disc.Center), disc.Radius * side, colour);
                    break;
                case IconRing ring:
                    // Screen y points down, so counter-clockwise angles turn the other way.
                    Raylib.DrawRing(At(ring.Center), ring.InnerRadius * side, ring.OuterRadius * side, -ring.EndDegrees, -ring.StartDegrees, 48, colour);
                    break;
                case IconLine line:
                    var from = At(line.From);
                    var to = At(line.To);
                    var width = line.Width * side;
                    Raylib.DrawLineEx(from, to, width, colour);
                    Raylib.DrawCircleV(from, width * 0.5f, colour);
                    Raylib.DrawCircleV(to, width * 0.5f, colour);
                    break;
                case IconPolygon polygon:
                    var first = At(polygon.Points[0]);
                    for (var i = 1; i + 1 < polygon.Points.Count; i++)
                    {
                        Triangle(first, At(polygon.Points[i]), At(polygon.Points[i + 1]), colour);
                    }
                    break;
            }
        }
    }

    /// <summary>raylib fills only triangles wound counter-clockwise on screen: put any triangle in that order.</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Raylib_cs.Color colour)
    {
        var cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        if (cross > 0f)
        {
            (b, c) = (c, b);
        }
        Raylib.DrawTriangle(a, b, c, colour);
    }

    /// <summary>From pixels above the bottom edge to raylib's pixels below the top edge.</summary>
    public static Rectangle ToRaylib(Rect rect) =>
        new(rect.X, Raylib.GetScreenHeight() - rect.Y - rect.Height, rect.Width, rect.Height);

    public static Vector2 ToRaylib(Vector2 point) => new(point.X, Raylib.GetScreenHeight() - point.Y);
}
