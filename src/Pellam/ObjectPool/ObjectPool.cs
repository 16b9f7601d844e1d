namespace Pellam;

/// <summary>The free objects of one pooled type, last returned handed out first.</summary>
public class ObjectPool
{
    private readonly Type mPoolType;
    private readonly Stack<PoolObjectBase> freeObjects = new();

    /// <param name="pPoolType">A <see cref="PoolObjectBase"/> subclass with a public parameterless constructor.</param>
    public ObjectPool(Type pPoolType)
    {
        mPoolType = pPoolType;
    }

    /// <summary>How many free objects the pool holds.</summary>
    public int FreeCount => freeObjects.Count;

    /// <summary>Makes <paramref name="pCount"/> new objects and puts them in the pool.</summary>
    public void AddPoolObject(int pCount)
    {
        for (var i = 0; i < pCount; i++)
        {
            ReturnPoolObject((PoolObjectBase)Activator.CreateInstance(mPoolType)!);
        }
    }

    public PoolObjectBase GetPoolObject()
    {
        while (freeObjects.Count == 0)
        {
            AddPoolObject(1);
        }
        return freeObjects.Pop();
    }

    /// <summary>Resets the object and puts it on top of the free stack.</summary>
    public void ReturnPoolObject(PoolObjectBase pPoolObject)
    {
        pPoolObject.SetObjectFree();
        freeObjects.Push(pPoolObject);
    }

    public void ClearPool() => freeObjects.Clear();
}
