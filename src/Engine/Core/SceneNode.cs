/*
 * Holds one node of a placement tree, storing only local values and deriving world values on
 * demand by walking up through Parent. Nothing is cached, so moving a parent shows at once in its
 * descendants' world values, and each world read costs time in proportion to depth. Parent and the
 * parent's child list must describe the same link; SetParent changes both, together with the
 * owner's root and scene membership and its activation hooks.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// The placement of a scene object: local position, rotation and scale relative to its parent,
/// the world placement derived from them, and the ordered list of children.
/// </summary>
public sealed class SceneNode
{
    private readonly List<SceneNode> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal SceneNode(SceneObject owner)
    {
        Owner = owner;
    }

    public SceneObject Owner { get; }

    public SceneNode? Parent { get; private set; }

    public int ChildCount => _children.Count;

    public IReadOnlyList<SceneNode> Children => _children;

    public SceneNode GetChild(int index) => _children[index];

    /// <summary>
    /// Found by a linear search of the parent's list; a node without a parent asks its owner for
    /// the index instead.
    /// </summary>
    public int SiblingIndex => Parent?._children.IndexOf(this) ?? Owner.RootIndex;

    public SceneNode Root
    {
        get
        {
            var node = this;
            while (node.Parent is not null)
            {
                node = node.Parent;
            }
            return node;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Normalizing keeps the stored rotation at unit length, so rounding errors do not build up
        // over repeated turns. The other rotation setters end here; the value must not be the zero
        // quaternion.
        set => _localRotation = Quaternion.Normalize(value);
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerAngles.FromRotation(_localRotation);
        set => LocalRotation = EulerAngles.ToRotation(value);
    }

    /// <summary>Local-to-world matrix (System.Numerics row-vector convention: v * M).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            // With row vectors the leftmost factor acts first: scale, rotate, then translate.
            // Scale 2, a 90 degree turn about Z and position (5,0,0) take (1,0,0) to (2,0,0),
            // (0,2,0) and finally (5,2,0).
            var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
            return Parent is null ? local : local * Parent.LocalToWorld;
        }
    }

    /// <summary>
    /// A matrix without an inverse, such as one with a zero scale on an axis, yields identity, so
    /// world points then pass through unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Vector3.Transform(_localPosition, Parent.LocalToWorld);
        // Stores the world point in the parent's space: under an unrotated parent at (10,0,0) with
        // scale 2, setting (14,0,0) stores (2,0,0).
        set => _localPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        // Quaternion products apply the right factor first, the reverse of the matrix order, so
        // the local turn comes before the parent's.
        get => Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAnglesWorld
    {
        get => EulerAngles.FromRotation(Rotation);
        set => Rotation = EulerAngles.ToRotation(value);
    }

    /// <summary>World scale as the product of the local scales (exact without rotated non-uniform scale).</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

    /// <summary>
    /// Applies rotation only, so the vector keeps its length, whereas TransformPoint also applies
    /// scale and position.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        LocalRotation = rotation;
    }

    /// <summary>Turns the node so its forward points at <paramref name="worldTarget"/>.</summary>
    public void LookAt(Vector3 worldTarget, Vector3? up = null) =>
        Rotation = EulerAngles.LookRotation(worldTarget - Position, up ?? Vector3.UnitY);

    /// <summary>
    /// Moves the node under <paramref name="parent"/> (null: to the root of its object's scene).
    /// With <paramref name="keepWorld"/> the world placement stays; otherwise the local values stay.
    /// </summary>
    public void SetParent(SceneNode? parent, bool keepWorld = true)
    {
        // Passing the current parent leaves the sibling order alone and runs no hooks.
        if (parent == Parent)
        {
            return;
        }
        // Walks up from the new parent, which also catches the node itself, and throws before any
        // link has changed. A cycle would make every upward walk endless.
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"Cannot parent '{Owner.Name}' under its own descendant.");
            }
        }
        // These derive from the current Parent chain, so they must be read before the links
        // change.
        var worldPosition = Position;
        var worldRotation = Rotation;
        var worldScale = LossyScale;
        var wasActive = Owner.ActiveInHierarchy;

        // A root is listed by its owner's side and a child by its parent's list, so the old link
        // is removed while Parent still tells which applies.
        if (Parent is null)
        {
            Owner.DetachFromRoot();
        }
        else
        {
            Parent._children.Remove(this);
        }
        Parent = parent;
        var wentLive = false;
        if (parent is null)
        {
            Owner.AttachAsRoot(null);
        }
        else
        {
            parent._children.Add(this);
            // The result decides below whether the subtree is activated or only told of a possible
            // change in active state.
            wentLive = Owner.AdoptScene(parent.Owner.Scene, parent.Owner.IsTemplate);
        }

        if (keepWorld)
        {
            // The setters convert through Parent, which is already the new one here.
            Position = worldPosition;
            Rotation = worldRotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // Divides per axis: world scale 6 under parent scale 2 stores 3.
            _localScale = new Vector3(
                SafeDivide(worldScale.X, parentScale.X),
                SafeDivide(worldScale.Y, parentScale.Y),
                SafeDivide(worldScale.Z, parentScale.Z));
        }
        // Hooks run last, so a tree that goes live sees its final placement.
        if (wentLive)
        {
            Owner.ActivateTree();
        }
        else
        {
            Owner.OnHierarchyActiveChanged(wasActive);
        }
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            return;
        }
        Parent._children.Remove(this);
        // The node is already removed, so the highest index is the count of the others: with three
        // siblings in all, int.MaxValue clamps to 2 and lands last.
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A direct child by name, or null.</summary>
    public SceneNode? FindChild(string name)
    {
        foreach (var child in _children)
        {
            if (child.Owner.Name == name)
            {
                return child;
            }
        }
        return null;
    }

    /// <summary>A descendant by a slash-separated path of names ("mesh/Point001/Bone001"), or null.</summary>
    public SceneNode? Find(string path)
    {
        // An empty path returns this node, and extra slashes are ignored. Each step takes the
        // first child with that name and does not go back to try a later one of the same name.
        var node = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            node = node.FindChild(part);
            if (node is null)
            {
                return null;
            }
        }
        return node;
    }

    public bool IsChildOf(SceneNode other)
    {
        // Starts at this node, so a node counts as a child of itself.
        for (var p = this; p is not null; p = p.Parent)
        {
            if (p == other)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>This node and all descendants, depth first in child order.</summary>
    public IEnumerable<SceneNode> SelfAndDescendants()
    {
        yield return this;
        // The copy lets the caller change the child list during the walk; a child removed after
        // the copy is still visited.
        foreach (var child in _children.ToArray())
        {
            foreach (var d in child.SelfAndDescendants())
            {
                yield return d;
            }
        }
    }

    /// <summary>
    /// Drops only the list side of the link; ClearParentForDestroy drops the other side.
    /// </summary>
    internal void RemoveChildForDestroy(SceneNode child) => _children.Remove(child);

    internal void ClearParentForDestroy() => Parent = null;

    /// <summary>
    /// Links both sides without a cycle check, detaching from an earlier parent, scene adoption or
    /// hooks.
    /// </summary>
    internal void AddChildRaw(SceneNode child)
    {
        child.Parent = this;
        _children.Add(child);
    }

    /// <summary>
    /// A divisor near zero returns the dividend unchanged, which keeps infinity and NaN out of the
    /// local scale.
    /// </summary>
    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
