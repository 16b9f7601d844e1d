using Engine;

namespace Pool;

/// <summary>The pool's settings asset: the templates to pool.</summary>
public class PoolScriptable : Asset
{
    public List<ObjectPoolItem> itemsToPool = new();
}
