namespace Engine;

/// <summary>
/// Fades and locks a UI subtree as one: every graphic under it draws with its alpha multiplied by <see cref="Alpha"/>
/// (and by that of any group above), and none of them catches the pointer while <see cref="Interactable"/> is off.
/// </summary>
public sealed class UIGroup : Component
{
    public float Alpha = 1f;

    public bool Interactable = true;

    /// <summary>The product of the alphas of the groups on <paramref name="obj"/> and its ancestors.</summary>
    public static float AlphaFor(SceneObject obj)
    {
        var alpha = 1f;
        for (var node = obj.Node; node is not null; node = node.Parent)
        {
            if (node.Owner.GetComponent<UIGroup>() is { Enabled: true } group)
            {
                alpha *= Math.Clamp(group.Alpha, 0f, 1f);
            }
        }
        return alpha;
    }

    /// <summary>False when a group on <paramref name="obj"/> or an ancestor is not interactable.</summary>
    public static bool InteractableFor(SceneObject obj)
    {
        for (var node = obj.Node; node is not null; node = node.Parent)
        {
            if (node.Owner.GetComponent<UIGroup>() is { Enabled: true, Interactable: false })
            {
                return false;
            }
        }
        return true;
    }
}
