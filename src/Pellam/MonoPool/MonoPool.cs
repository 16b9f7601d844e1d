using System.Numerics;
using Engine;

/// <summary>
/// Hands out copies of one template component and parks returned ones (deactivated when the pool is
/// auto-active, optionally under a parking node) for reuse, oldest parked first.
/// </summary>
public class MonoPool<T> where T : Component
{
    private readonly bool mIsAutoActive;
    private readonly SceneNode? mTransNewParent;
    private readonly SceneNode? mTransFreeParent;
    private readonly T mTemplateObj;
    private readonly Queue<T> mQueueObjs = new();
    private readonly List<T> mListUsing = new();

    public MonoPool(T templateObj, SceneNode? transNewParent = null, SceneNode? transFreeParent = null, bool isAutoActive = false)
    {
        mTemplateObj = templateObj;
        mTransNewParent = transNewParent;
        mTransFreeParent = transFreeParent;
        mIsAutoActive = isAutoActive;
    }

    /// <summary>The objects handed out, in order of handing out.</summary>
    public List<T> ListData => mListUsing;

    public T GetOne() => GetOne(null);

    /// <summary>
    /// A parked object moved under <paramref name="parent"/> (or the default parent) at local zero, or a new
    /// copy of the template: at its world placement at the root, or at its local placement under a parent.
    /// </summary>
    public T GetOne(SceneNode? parent)
    {
        parent ??= mTransNewParent;
        var obj = TakeParked();
        if (obj is null)
        {
            obj = Copies.Copy(mTemplateObj, parent);
        }
        else
        {
            if (parent is not null && obj.Node.Parent != parent)
            {
                obj.Node.SetParent(parent, keepWorld: true);
            }
            obj.Node.LocalPosition = Vector3.Zero;
        }
        if (mIsAutoActive)
        {
            obj.Owner.SetActive(true);
        }
        mListUsing.Add(obj);
        return obj;
    }

    /// <summary>Parks an object this pool handed out; anything else is ignored.</summary>
    public void FreeOne(T obj)
    {
        if (mListUsing.Contains(obj))
        {
            FreeLogicStep(obj);
            mListUsing.Remove(obj);
        }
    }

    /// <summary>Parks every object in use, or with <paramref name="isDestory"/> destroys every object of the pool.</summary>
    public void FreeAll(bool isDestory = false)
    {
        if (isDestory)
        {
            foreach (var obj in mListUsing)
            {
                DestroyObject(obj);
            }
            foreach (var obj in mQueueObjs)
            {
                DestroyObject(obj);
            }
            mQueueObjs.Clear();
        }
        else
        {
            foreach (var obj in mListUsing)
            {
                FreeLogicStep(obj);
            }
        }
        mListUsing.Clear();
    }

    private void FreeLogicStep(T obj)
    {
        // An object destroyed by other code (say with its scene) cannot be reused, so it is not parked.
        if (!EngineObject.Live(obj))
        {
            return;
        }
        if (mIsAutoActive)
        {
            obj.Owner.SetActive(false);
        }
        if (mTransFreeParent is not null && obj.Node.Parent != mTransFreeParent)
        {
            obj.Node.SetParent(mTransFreeParent, keepWorld: true);
        }
        mQueueObjs.Enqueue(obj);
    }

    private T? TakeParked()
    {
        while (mQueueObjs.TryDequeue(out var obj))
        {
            if (EngineObject.Live(obj))
            {
                return obj;
            }
        }
        return null;
    }

    private static void DestroyObject(T obj)
    {
        if (EngineObject.Live(obj))
        {
            EngineObject.Destroy(obj.Owner);
        }
    }
}
