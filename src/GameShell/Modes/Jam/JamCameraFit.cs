using System.Numerics;
using Engine;

namespace GameShell.Modes.Jam;

/// <summary>
/// Places a perspective camera, keeping its turn and field of view, so that a box of the world fills a rectangle of
/// the screen as far as it can (its longer side to the rectangle's edges) and sits in the rectangle's middle, never
/// nearer than a given largest size of one world unit on screen.
/// </summary>
internal static class JamCameraFit
{
    private const int Rounds = 4;

    /// <summary>The camera position for <paramref name="box"/> in <paramref name="area"/> (screen pixels from the bottom-left).</summary>
    public static Vector3 Fit(Camera camera, Bounds box, Rect area, float maxPixelsPerUnit)
    {
        var forward = camera.Node.Forward;
        var right = camera.Node.Right;
        var up = camera.Node.Up;
        var height = Math.Max(1, camera.PixelHeight);
        var tan = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        // Pixels per world unit at a distance d in front of the camera: height / (2 d tan).
        var nearest = height / (2f * tan * MathF.Max(1e-3f, maxPixelsPerUnit));
        var target = box.Center;
        var distance = MathF.Max(nearest, Vector3.Dot(target - camera.Node.Position, forward));
        var position = target - (forward * distance);
        for (var round = 0; round < Rounds; round++)
        {
            var shown = Project(camera, position, box);
            var grow = MathF.Max(shown.Width / area.Width, shown.Height / area.Height);
            distance = MathF.Max(nearest, distance * grow);
            position = target - (forward * distance);
            shown = Project(camera, position, box);
            var pixelsPerUnit = height / (2f * tan * distance);
            var off = (shown.Center - area.Center) / pixelsPerUnit;
            // Moving the camera by the offset moves the picture the other way by as much.
            target += (right * off.X) + (up * off.Y);
            position = target - (forward * distance);
        }
        return position;
    }

    /// <summary>The screen rectangle the box's corners fall in with the camera at <paramref name="position"/>.</summary>
    public static Rect Project(Camera camera, Vector3 position, Bounds box)
    {
        var saved = camera.Node.Position;
        camera.Node.Position = position;
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        var lo = box.Min;
        var hi = box.Max;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
            var screen = camera.WorldToScreenPoint(corner);
            min = Vector2.Min(min, new Vector2(screen.X, screen.Y));
            max = Vector2.Max(max, new Vector2(screen.X, screen.Y));
        }
        camera.Node.Position = saved;
        return Rect.FromMinMax(min, max);
    }
}
