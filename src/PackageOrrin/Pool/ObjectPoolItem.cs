using Engine;

namespace Pool;

/// <summary>One pooled template: what is copied, where the copies live and how many are made.</summary>
[Serializable]
public class ObjectPoolItem
{
    /// <summary>The template; its object name is the item name.</summary>
    public SceneObject? objectToPool;
    public string poolName = "";
    public int amountToPool;
    public bool shouldExpand = true;
}
