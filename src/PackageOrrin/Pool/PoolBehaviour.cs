using Engine;

namespace Pool;

/// <summary>Marks a pooled copy; <see cref="itemName"/> is the key of every pool look-up.</summary>
public class PoolBehaviour : Component
{
    public string poolName = "";
    public int amountToPool;
    public bool shouldExpand = true;

    /// <summary>If set on the template, copies are moved under the scene object at this path.</summary>
    public string parentPath = "";
    public string itemName = "";

    public ObjectPoolItem ConvertToObjectPoolItem() => new()
    {
        objectToPool = Owner,
        poolName = poolName,
        amountToPool = amountToPool,
        shouldExpand = shouldExpand,
    };
}
