using Engine;

namespace Pool;

/// <summary>
/// Ready-made scene objects by name: pre-created inactive copies of each configured template, handed out on
/// request (more made when the template allows it) and put back by deactivating them under a holder object.
/// </summary>
public class ObjectPool : Component
{
    public const string DefaultRootObjectPoolName = "Pooled Objects";
    public const string SettingsName = "PoolSettings";

    /// <summary>The pool of this thread's level (a worker's headless session has its own).</summary>
    [ThreadStatic]
    public static ObjectPool? Instance;

    public string rootPoolName = DefaultRootObjectPoolName;
    public List<PoolBehaviour> pooledObjects = new();
    public List<ObjectPoolItem>? itemsToPool;

    protected override void OnEnabled()
    {
        LoadFromScriptable();
        Instance = this;
        ClearNullElements();
        foreach (var item in itemsToPool!)
        {
            CreateObject(item);
        }
    }

    public void LoadFromScriptable()
    {
        var settings = BuiltInResources.Load<PoolScriptable>(SettingsName);
        if (settings is null)
        {
            Log.Error("pool settings not found : " + SettingsName, this);
        }
        itemsToPool = settings?.itemsToPool ?? new List<ObjectPoolItem>();
        foreach (var item in itemsToPool)
        {
            CreateObject(item);
        }
    }

    /// <summary>Drops copies that were destroyed (or are about to be).</summary>
    public void ClearNullElements() => pooledObjects.RemoveAll(static p => !IsUsable(p));

    /// <summary>Tops up the copies of one item to its <see cref="ObjectPoolItem.amountToPool"/>.</summary>
    public void CreateObject(ObjectPoolItem? item)
    {
        if (item is null || !EngineObject.Live(item.objectToPool))
        {
            return;
        }
        var name = item.objectToPool.Name;
        var count = pooledObjects.Count(p => p.itemName == name);
        for (var i = count; i < item.amountToPool; i++)
        {
            CreatePooledObject(item);
        }
    }

    /// <summary>Makes one inactive copy under the item's holder.</summary>
    public PoolBehaviour CreatePooledObject(ObjectPoolItem item)
    {
        var template = item.objectToPool!;
        var holder = GetParentPoolObject(item.poolName);
        // Copied inactive, so its components wake only when the copy is handed out.
        var copy = Copies.CopyAsTemplate(template);
        copy.SetActive(false);
        copy.Node.SetParent(holder.Node, keepWorld: true);
        var behaviour = copy.GetComponent<PoolBehaviour>() ?? copy.AddComponent<PoolBehaviour>();
        behaviour.itemName = template.Name;
        if (!string.IsNullOrEmpty(behaviour.parentPath) && FindByPath(behaviour.parentPath) is { } parent)
        {
            copy.Node.SetParent(parent.Node);
            copy.Node.LocalScale = template.Node.LocalScale;
        }
        pooledObjects.Add(behaviour);
        return behaviour;
    }

    /// <summary>
    /// The holder object of that name, created under the pool unless it is the root holder. Pooled copies
    /// carry their item's name too, so they are never taken for a holder.
    /// </summary>
    public SceneObject GetParentPoolObject(string objectPoolName)
    {
        var existing = FindActive(o => o.Name == objectPoolName && o.GetComponent<PoolBehaviour>() is null);
        if (existing is not null)
        {
            return existing;
        }
        return SceneObject.Create(objectPoolName, objectPoolName == rootPoolName ? null : Node);
    }

    /// <summary>
    /// Hands out the first free copy with this item name (any copy when <paramref name="canBeActive"/>),
    /// making one when none is free and the item may expand; null when there is none.
    /// </summary>
    public SceneObject? GetPooledObject(string name, object? activatedBy, bool active, bool canBeActive)
    {
        ClearNullElements();
        var found = pooledObjects.FirstOrDefault(p => p.itemName == name && (canBeActive || !p.Owner.ActiveSelf));
        if (itemsToPool is null)
        {
            LoadFromScriptable();
        }
        if (found is null)
        {
            var item = itemsToPool!.FirstOrDefault(i => EngineObject.Live(i.objectToPool) && i.objectToPool.Name == name && i.shouldExpand);
            if (item is not null)
            {
                found = CreatePooledObject(item);
            }
        }
        if (found is null)
        {
            return null;
        }
        found.Owner.SetActive(active);
        return found.Owner;
    }

    /// <summary>Puts back every active copy whose item name is <paramref name="poolTag"/>.</summary>
    public void HideObjects(string poolTag) => HideWhere(name => name == poolTag);

    /// <summary>Puts back every active copy whose item name contains <paramref name="pattern"/> (case-sensitive).</summary>
    public void HideSearchPattern(string pattern) => HideWhere(name => name.Contains(pattern, StringComparison.Ordinal));

    public void PutBack(SceneObject? obj)
    {
        if (EngineObject.Live(obj))
        {
            obj.SetActive(false);
        }
    }

    /// <summary>Takes every copy with that item name out of the pool; the objects stay in the scene.</summary>
    public void DestroyObjects(string tag)
    {
        foreach (var behaviour in pooledObjects.Where(p => p.itemName == tag).ToArray())
        {
            EngineObject.DestroyImmediate(behaviour);
        }
        ClearNullElements();
    }

    private static bool IsUsable(PoolBehaviour? p) =>
        EngineObject.Live(p) && !p.IsDestroyRequested && EngineObject.Live(p.Owner) && !p.Owner.IsDestroyRequested;

    private void HideWhere(Func<string, bool> matches)
    {
        foreach (var behaviour in Runtime.FindObjectsOfType<PoolBehaviour>())
        {
            if (!matches(behaviour.itemName))
            {
                continue;
            }
            behaviour.Owner.SetActive(false);
            behaviour.Owner.Node.SetParent(GetParentPoolObject(behaviour.itemName).Node);
        }
    }

    private SceneObject? FindActive(Func<SceneObject, bool> matches)
    {
        foreach (var scene in Runtime.AllScenes())
        {
            foreach (var root in scene.Roots)
            {
                foreach (var node in root.Node.SelfAndDescendants())
                {
                    if (node.Owner.IsLive && node.Owner.ActiveInHierarchy && matches(node.Owner))
                    {
                        return node.Owner;
                    }
                }
            }
        }
        return null;
    }

    // "Root/child/grandchild": a root object of an open scene, then children by name.
    private SceneObject? FindByPath(string path)
    {
        var parts = path.Split('/', 2, StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
        {
            return null;
        }
        foreach (var scene in Runtime.AllScenes())
        {
            var root = scene.FindRoot(parts[0]);
            var node = root is null ? null : parts.Length == 1 ? root.Node : root.Node.Find(parts[1]);
            if (node is not null)
            {
                return node.Owner;
            }
        }
        return null;
    }
}
