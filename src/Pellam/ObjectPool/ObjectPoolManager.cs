namespace Pellam;

/// <summary>One <see cref="ObjectPool"/> per pooled type, keyed by the type's full name.</summary>
public class ObjectPoolManager : Singleton<ObjectPoolManager>
{
    public Dictionary<string, ObjectPool> pools = new();

    public void AddPoolObject<T>(int pCount) where T : PoolObjectBase, new()
    {
        var key = KeyOf(typeof(T));
        if (!pools.TryGetValue(key, out var pool))
        {
            pool = new ObjectPool(typeof(T));
            pools[key] = pool;
        }
        pool.AddPoolObject(pCount);
    }

    /// <summary>A free T, made on demand; none only if the pool under T's full name holds an object of another type.</summary>
    public T? GetPoolObject<T>() where T : PoolObjectBase, new()
    {
        var key = KeyOf(typeof(T));
        if (!pools.TryGetValue(key, out var pool))
        {
            AddPoolObject<T>(1);
            pool = pools[key];
        }
        return pool.GetPoolObject() as T;
    }

    /// <summary>Returns the object to the pool of its own run-time type and clears the caller's variable.</summary>
    public void ReturnPoolObject<T>(ref T? pPoolObject) where T : PoolObjectBase
    {
        if (pPoolObject is null)
        {
            LogManager.LogError("ObjectPoolManager.ReturnPoolObject param is null");
            return;
        }
        var key = KeyOf(pPoolObject.GetType());
        if (pools.TryGetValue(key, out var pool))
        {
            pool.ReturnPoolObject(pPoolObject);
        }
        else
        {
            LogManager.LogError("ObjectPoolManager.ReturnPoolObject no such pool : " + key);
        }
        pPoolObject = null;
    }

    public void ReleasePools()
    {
        foreach (var pool in pools.Values)
        {
            pool.ClearPool();
        }
        pools.Clear();
    }

    private static string KeyOf(Type type) => type.FullName ?? type.Name;
}
