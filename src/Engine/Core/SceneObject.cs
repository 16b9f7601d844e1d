namespace Engine;

/// <summary>
/// An object of a scene (or of a template, outside every scene) that carries components and a scene node.
/// </summary>
public sealed class SceneObject : EngineObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    /// <summary>Creates a live object at the root of the active scene of the current runtime.</summary>
    public SceneObject(string name = "Object")
        : this(name, Runtime.Current.ActiveScene, isTemplate: false)
    {
    }

    private SceneObject(string name, Scene? scene, bool isTemplate)
    {
        Name = name;
        Node = new SceneNode(this);
        IsTemplate = isTemplate;
        if (!isTemplate)
        {
            AttachAsRoot(scene);
        }
    }

    /// <summary>Creates an object tree root that lives outside every scene and never runs hooks.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null, isTemplate: true);

    /// <summary>Creates a live object under <paramref name="parent"/> keeping local placement at zero.</summary>
    public static SceneObject Create(string name, SceneNode? parent)
    {
        if (parent is null)
        {
            return new SceneObject(name);
        }
        var obj = parent.Owner.IsTemplate ? CreateTemplate(name) : new SceneObject(name, parent.Owner.Scene, false);
        obj.Node.SetParent(parent, keepWorld: false);
        return obj;
    }

    public SceneNode Node { get; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    /// <summary>True for template trees: content outside every scene that is only ever copied.</summary>
    public bool IsTemplate { get; private set; }

    public Scene? Scene { get; private set; }

    internal Runtime? Runtime => Scene?.Runtime;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => _activeSelf && (Node.Parent?.Owner.ActiveInHierarchy ?? true);

    internal int RootIndex => Scene?.RootIndexOf(this) ?? -1;

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }
        var was = ActiveInHierarchy;
        _activeSelf = value;
        OnHierarchyActiveChanged(was);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponentInstance(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.FullName} is not a concrete component type.", nameof(type));
        }
        return AddComponentInstance((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponentInstance(Component component)
    {
        if (!IsLive)
        {
            throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        }
        component.Attach(this);
        _components.Add(component);
        RefreshComponentActivation(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c.IsLive && c is T t)
            {
                return t;
            }
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (c.IsLive && type.IsInstanceOfType(c))
            {
                return c;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c.IsLive && c is T t)
            {
                list.Add(t);
            }
        }
        return list;
    }

    /// <summary>The first component of type T on this object or a descendant, depth first; inactive objects are skipped unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in Node.Children)
        {
            var found = child.Owner.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        foreach (var c in _components)
        {
            if (c.IsLive && c is T t)
            {
                list.Add(t);
            }
        }
        foreach (var child in Node.Children)
        {
            child.Owner.CollectInChildren(list, includeInactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var node = Node; node is not null; node = node.Parent)
        {
            var found = node.Owner.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Keeps this root object (and its tree) alive when single scene loads replace the open scenes.</summary>
    public void KeepAcrossScenes()
    {
        var runtime = Runtime ?? Runtime.Current;
        if (Node.Parent is not null)
        {
            Log.Warning("KeepAcrossScenes only works for root objects.", this);
            return;
        }
        MoveToScene(runtime.SurvivorScene);
    }

    /// <summary>Moves a root object to another open scene.</summary>
    public void MoveToScene(Scene scene)
    {
        if (Node.Parent is not null || IsTemplate)
        {
            return;
        }
        Scene?.RemoveRoot(this);
        scene.AddRoot(this);
        SetSceneRecursive(scene);
    }

    internal void DetachFromRoot() => Scene?.RemoveRoot(this);

    internal void AttachAsRoot(Scene? scene)
    {
        scene ??= Scene ?? (IsTemplate ? null : Runtime.Current.ActiveScene);
        if (IsTemplate || scene is null)
        {
            return;
        }
        scene.AddRoot(this);
        SetSceneRecursive(scene);
    }

    /// <summary>
    /// Takes over the scene and template state of a new parent. Returns true when a template tree went live
    /// under a live parent: the caller places it and then runs its hooks with <see cref="ActivateTree"/>.
    /// </summary>
    internal bool AdoptScene(Scene? scene, bool template)
    {
        var goesLive = IsTemplate && !template;
        if (template != IsTemplate)
        {
            SetTemplateRecursive(template);
        }
        SetSceneRecursive(scene);
        return goesLive;
    }

    private void SetTemplateRecursive(bool template)
    {
        IsTemplate = template;
        foreach (var child in Node.Children)
        {
            child.Owner.SetTemplateRecursive(template);
        }
    }

    private void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in Node.Children)
        {
            child.Owner.SetSceneRecursive(scene);
        }
    }

    /// <summary>Turns a template tree into live scene objects under the given parent or scene root.</summary>
    public void GoLive(Scene scene)
    {
        SetTemplateRecursive(false);
        if (Node.Parent is null)
        {
            scene.AddRoot(this);
        }
        SetSceneRecursive(scene);
        ActivateTree();
    }

    internal void OnHierarchyActiveChanged(bool wasActive)
    {
        var now = ActiveInHierarchy;
        if (IsTemplate || now == wasActive)
        {
            return;
        }
        if (now)
        {
            ActivateTree();
        }
        else
        {
            DeactivateTree();
        }
    }

    internal void ActivateTree()
    {
        if (!ActiveInHierarchy || IsTemplate)
        {
            return;
        }
        foreach (var c in _components.ToArray())
        {
            RefreshComponentActivation(c);
        }
        foreach (var child in Node.Children.ToArray())
        {
            child.Owner.ActivateTree();
        }
    }

    private void DeactivateTree()
    {
        foreach (var c in _components.ToArray())
        {
            RefreshComponentActivation(c);
        }
        foreach (var child in Node.Children.ToArray())
        {
            child.Owner.DeactivateTree();
        }
        Runtime?.Routines.StopAllOnObject(this);
    }

    /// <summary>Runs whichever of the creation, enable and disable hooks the component's state now calls for.</summary>
    internal void RefreshComponentActivation(Component c)
    {
        if (IsTemplate || !c.IsLive || Scene is null)
        {
            return;
        }
        var runtime = Scene.Runtime;
        var active = ActiveInHierarchy;
        if (active && !c.CreatedHookRan)
        {
            c.CreatedHookRan = true;
            runtime.Register(c);
            c.OnCreated();
            if (!c.IsLive || !ActiveInHierarchy)
            {
                return;
            }
        }
        var shouldBeEnabled = active && c.Enabled && c.IsLive;
        if (shouldBeEnabled && !c.EnabledHookRan)
        {
            c.EnabledHookRan = true;
            c.OnEnabled();
            if (!c.Started && !c.StartQueued && c.IsLive)
            {
                c.StartQueued = true;
                runtime.QueueStart(c);
            }
        }
        else if (!shouldBeEnabled && c.EnabledHookRan)
        {
            c.EnabledHookRan = false;
            c.OnDisabled();
        }
    }

    internal void DestroyComponentNow(Component c)
    {
        if (!c.IsLive)
        {
            _components.Remove(c);
            return;
        }
        if (c.EnabledHookRan)
        {
            c.EnabledHookRan = false;
            SafeHook(c, static x => x.OnDisabled());
        }
        if (c.CreatedHookRan)
        {
            SafeHook(c, static x => x.OnDestroyed());
        }
        Runtime?.Routines.StopAll(c);
        Runtime?.DelayedCalls.CancelAll(c);
        c.MarkDead();
        _components.Remove(c);
    }

    internal override void DestroyNow()
    {
        if (!IsLive)
        {
            return;
        }
        // Disable the whole tree first, then destroy it top down, parents' components before their children's.
        var nodes = Node.SelfAndDescendants().ToArray();
        foreach (var node in nodes)
        {
            node.Owner.IsDestroyRequested = true;
        }
        foreach (var node in nodes)
        {
            foreach (var c in node.Owner._components.ToArray())
            {
                if (c.EnabledHookRan)
                {
                    c.EnabledHookRan = false;
                    SafeHook(c, static x => x.OnDisabled());
                }
            }
        }
        foreach (var node in nodes)
        {
            // Until none is left: a destroy hook may add a component, which must not outlive its object.
            var components = node.Owner._components;
            while (components.Count > 0)
            {
                node.Owner.DestroyComponentNow(components[0]);
            }
            node.Owner.Runtime?.Routines.StopAllOnObject(node.Owner);
        }
        DestroyChildrenMadeByHooks(nodes);
        if (Node.Parent is null)
        {
            Scene?.RemoveRoot(this);
        }
        else
        {
            Node.Parent.RemoveChildForDestroy(Node);
            Node.ClearParentForDestroy();
        }
        foreach (var node in nodes)
        {
            node.Owner.MarkDead();
        }
    }

    // Objects that a hook of the dying tree made under it are the only children not yet marked for destruction.
    private static void DestroyChildrenMadeByHooks(SceneNode[] nodes)
    {
        foreach (var node in nodes)
        {
            for (var i = node.ChildCount - 1; i >= 0; i--)
            {
                var child = node.GetChild(i).Owner;
                if (!child.IsDestroyRequested)
                {
                    child.DestroyNow();
                }
            }
        }
    }

    private static void SafeHook(Component c, Action<Component> hook)
    {
        try
        {
            hook(c);
        }
        catch (Exception e)
        {
            Log.Exception(e, c);
        }
    }
}
