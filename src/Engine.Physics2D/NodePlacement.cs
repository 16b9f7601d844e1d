using System.Numerics;

namespace Engine.Physics2D;

/// <summary>The part of a scene node's world placement that a 2D body follows: x, y and the turn about z.</summary>
internal readonly record struct Placement2D(Vector2 Position, float Angle);

internal static class NodePlacement
{
    public static Placement2D Read(SceneNode node)
    {
        var p = node.Position;
        return new Placement2D(new Vector2(p.X, p.Y), AngleOf(node.Rotation));
    }

    /// <summary>The turn about z in radians (the roll of the node's Euler angles).</summary>
    public static float AngleOf(Quaternion q) =>
        MathF.Atan2(2f * ((q.W * q.Z) + (q.X * q.Y)), 1f - (2f * ((q.X * q.X) + (q.Z * q.Z))));

    /// <summary>Places the node at a body's x, y and angle, keeping its world z; returns the placement as read back.</summary>
    public static Placement2D Write(SceneNode node, Vector2 position, float angle)
    {
        var z = node.Position.Z;
        node.Position = new Vector3(position.X, position.Y, z);
        node.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
        // Read back what the node holds after the parent transforms, so the next comparison sees no change.
        return Read(node);
    }

    public static Vector2 Scale(SceneNode node)
    {
        var s = node.LossyScale;
        return new Vector2(s.X, s.Y);
    }
}
