using Raylib_cs;

namespace Engine.Desktop;

/// <summary>The raylib camera that shows what an engine camera sees.</summary>
internal static class CameraView
{
    public static Camera3D From(Engine.Camera camera)
    {
        var node = camera.Node;
        var position = RaylibSpace.Point(node.Position);
        var forward = RaylibSpace.Point(node.Forward);
        var up = RaylibSpace.Point(node.Up);
        return new Camera3D
        {
            Position = position,
            Target = position + forward,
            Up = up,
            // raylib's orthographic "field of view" is the full height of the view.
            FovY = camera.Orthographic ? camera.OrthographicSize * 2f : camera.FieldOfView,
            Projection = camera.Orthographic ? CameraProjection.Orthographic : CameraProjection.Perspective,
        };
    }
}
