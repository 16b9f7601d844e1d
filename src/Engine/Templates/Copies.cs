using System.Numerics;

namespace Engine;

/// <summary>Making scene objects from templates (or from live objects).</summary>
public static class Copies
{
    /// <summary>Copies <paramref name="original"/> under <paramref name="parent"/> keeping its local placement.</summary>
    public static SceneObject Copy(SceneObject original, SceneNode parent)
    {
        var copy = ObjectCopier.CopyTree(original);
        copy.Node.SetParent(parent, keepWorld: false);
        GoLiveIfNeeded(copy, parent.Owner.Scene);
        return copy;
    }

    /// <summary>Copies <paramref name="original"/> at the root of the active scene keeping its world placement.</summary>
    public static SceneObject Copy(SceneObject original)
    {
        var position = original.Node.Position;
        var rotation = original.Node.Rotation;
        var scale = original.Node.LossyScale;
        var copy = ObjectCopier.CopyTree(original);
        copy.Node.LocalPosition = position;
        copy.Node.LocalRotation = rotation;
        copy.Node.LocalScale = scale;
        copy.GoLive(Runtime.Current.ActiveScene);
        return copy;
    }

    /// <summary>Copies at the given world placement, under <paramref name="parent"/> when one is given.</summary>
    public static SceneObject Copy(SceneObject original, Vector3 position, Quaternion rotation, SceneNode? parent = null)
    {
        var copy = ObjectCopier.CopyTree(original);
        if (parent is null)
        {
            copy.Node.LocalPosition = position;
            copy.Node.LocalRotation = rotation;
            copy.GoLive(Runtime.Current.ActiveScene);
        }
        else
        {
            copy.Node.SetParent(parent, keepWorld: false);
            copy.Node.Position = position;
            copy.Node.Rotation = rotation;
            GoLiveIfNeeded(copy, parent.Owner.Scene);
        }
        return copy;
    }

    /// <summary>Copies the object tree of a component and returns the copy's matching component.</summary>
    public static T Copy<T>(T original, SceneNode? parent = null) where T : Component
    {
        var copy = parent is null ? Copy(original.Owner) : Copy(original.Owner, parent);
        var index = IndexOf(original);
        return (T)copy.Components[index];
    }

    /// <summary>A template copy of a tree (outside every scene, hooks not run): for building content in code.</summary>
    public static SceneObject CopyAsTemplate(SceneObject original) => ObjectCopier.CopyTree(original);

    private static int IndexOf(Component c)
    {
        var list = c.Owner.Components;
        var index = 0;
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == c)
            {
                return index;
            }
            if (list[i].IsLive)
            {
                index++;
            }
        }
        return index;
    }

    private static void GoLiveIfNeeded(SceneObject copy, Scene? scene)
    {
        if (copy.IsTemplate && scene is not null)
        {
            copy.GoLive(scene);
        }
    }
}
