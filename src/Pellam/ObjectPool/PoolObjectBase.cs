namespace Pellam;

/// <summary>Base of every poolable plain object; pools call <see cref="SetObjectFree"/> whenever it becomes free.</summary>
public abstract class PoolObjectBase
{
    protected PoolObjectBase()
    {
    }

    /// <summary>Resets the object's state for its next use.</summary>
    public virtual void SetObjectFree()
    {
    }
}
