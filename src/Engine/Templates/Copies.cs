using System.Numerics;

namespace Engine;

/// <summary>Making scene objects from templates (or from live objects).</summary>
public static class Copies
{
    /// <summary>Copies <paramref name="original"/> under <paramref name="parent"/> keeping its local placement.</summary>
    public static SceneObject Copy(SceneObject original, SceneNode parent) => PlaceUnder(ObjectCopier.CopyTree(original), parent);

    /// <summary>Copies <paramref name="original"/> at the root of the active scene keeping its world placement.</summary>
    public static SceneObject Copy(SceneObject original) => PlaceAtRoot(ObjectCopier.CopyTree(original), original);

    /// <summary>Copies at the given world placement, under <paramref name="parent"/> when one is given.</summary>
    public static SceneObject Copy(SceneObject original, Vector3 position, Quaternion rotation, SceneNode? parent = null)
    {
        var copy = ObjectCopier.CopyTree(original);
        if (parent is null)
        {
            copy.Node.LocalPosition = position;
            copy.Node.LocalRotation = rotation;
            copy.GoLive(Runtime.Current.ActiveScene);
            return copy;
        }
        // Placed while still a template, so its creation hooks already see where it stands.
        copy.Node.LocalPosition = parent.InverseTransformPoint(position);
        copy.Node.LocalRotation = Quaternion.Inverse(parent.Rotation) * rotation;
        return PlaceUnder(copy, parent);
    }

    /// <summary>Copies the object tree of a component and returns the copy's matching component.</summary>
    public static T Copy<T>(T original, SceneNode? parent = null) where T : Component
    {
        if (!original.IsLive)
        {
            throw new ArgumentException($"{original} is destroyed and cannot be copied.", nameof(original));
        }
        var copy = ObjectCopier.CopyTree(original.Owner, out var copies);
        // Looked up before the copy goes live: its hooks may add or destroy components.
        var match = (T)copies[original];
        if (parent is null)
        {
            PlaceAtRoot(copy, original.Owner);
        }
        else
        {
            PlaceUnder(copy, parent);
        }
        return match;
    }

    /// <summary>A template copy of a tree (outside every scene, hooks not run): for building content in code.</summary>
    public static SceneObject CopyAsTemplate(SceneObject original) => ObjectCopier.CopyTree(original);

    private static SceneObject PlaceAtRoot(SceneObject copy, SceneObject original)
    {
        copy.Node.LocalPosition = original.Node.Position;
        copy.Node.LocalRotation = original.Node.Rotation;
        copy.Node.LocalScale = original.Node.LossyScale;
        copy.GoLive(Runtime.Current.ActiveScene);
        return copy;
    }

    // Under a live parent the copy goes live (and runs its hooks); under a template it stays a template.
    private static SceneObject PlaceUnder(SceneObject copy, SceneNode parent)
    {
        copy.Node.SetParent(parent, keepWorld: false);
        return copy;
    }
}
