using System.Numerics;

namespace Engine;

/// <summary>
/// Tweens of a scene node's placement. Each targets the node's object, so it stops silently when the object is
/// destroyed, and reads its start value at its first tick.
/// </summary>
public static class NodeTweens
{
    /// <summary>Moves the node to a world position.</summary>
    public static Tween MoveTo(this SceneNode node, Vector3 world, float duration) =>
        On(node, Tween.To(() => node.Position, v => node.Position = v, world, duration));

    public static Tween LocalMoveTo(this SceneNode node, Vector3 local, float duration) =>
        On(node, Tween.To(() => node.LocalPosition, v => node.LocalPosition = v, local, duration));

    /// <summary>Moves only the world x; the other axes stay free for other code or tweens.</summary>
    public static Tween MoveXTo(this SceneNode node, float x, float duration) =>
        On(node, Tween.To(() => node.Position.X, v => node.Position = node.Position with { X = v }, x, duration));

    public static Tween MoveYTo(this SceneNode node, float y, float duration) =>
        On(node, Tween.To(() => node.Position.Y, v => node.Position = node.Position with { Y = v }, y, duration));

    public static Tween LocalMoveXTo(this SceneNode node, float x, float duration) =>
        On(node, Tween.To(() => node.LocalPosition.X, v => node.LocalPosition = node.LocalPosition with { X = v }, x, duration));

    public static Tween LocalMoveYTo(this SceneNode node, float y, float duration) =>
        On(node, Tween.To(() => node.LocalPosition.Y, v => node.LocalPosition = node.LocalPosition with { Y = v }, y, duration));

    /// <summary>Tweens the local scale.</summary>
    public static Tween ScaleTo(this SceneNode node, Vector3 scale, float duration) =>
        On(node, Tween.To(() => node.LocalScale, v => node.LocalScale = v, scale, duration));

    public static Tween ScaleTo(this SceneNode node, float uniform, float duration) => node.ScaleTo(new Vector3(uniform), duration);

    /// <summary>Turns the node to a world rotation, the shortest way.</summary>
    public static Tween RotateTo(this SceneNode node, Quaternion world, float duration) =>
        On(node, Tween.To(() => node.Rotation, v => node.Rotation = v, world, duration));

    /// <summary>Turns the node to a local rotation, the shortest way.</summary>
    public static Tween LocalRotateTo(this SceneNode node, Quaternion local, float duration) =>
        On(node, Tween.To(() => node.LocalRotation, v => node.LocalRotation = v, local, duration));

    /// <summary>Turns the node to local Euler angles in degrees (see <see cref="EulerAngles"/>), the shortest way.</summary>
    public static Tween LocalRotateTo(this SceneNode node, Vector3 eulerDegrees, float duration) =>
        node.LocalRotateTo(EulerAngles.ToRotation(eulerDegrees), duration);

    /// <summary>Shakes the local position by up to <paramref name="strength"/> on every axis and ends where it started.</summary>
    public static Tween ShakePosition(this SceneNode node, float duration, float strength = 1f, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        node.ShakePosition(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>Shakes the local position by up to <paramref name="strength"/> per axis (zero axes stay still) and ends where it started.</summary>
    public static Tween ShakePosition(this SceneNode node, float duration, Vector3 strength, int vibrato = 10, float randomness = 90f, bool fadeOut = true) =>
        On(node, new ShakeTween(() => node.LocalPosition, v => node.LocalPosition = v, duration, strength, vibrato, randomness, fadeOut));

    private static Tween On(SceneNode node, Tween tween) => tween.SetTarget(node.Owner);
}
