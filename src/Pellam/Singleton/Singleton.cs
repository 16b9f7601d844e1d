namespace Pellam;

/// <summary>
/// A plain-object singleton, created and initialised on first use of <see cref="Instance"/>.
/// Creation runs under a lock of its own per type T (re-entrant, so an initialisation hook may read
/// <see cref="Instance"/> again and gets the instance that is still initialising).
/// </summary>
public abstract class Singleton<T> : ISingleton where T : Singleton<T>, new()
{
    // One lock per closed type T; Monitor locks are re-entrant on the thread that holds them.
    private static readonly object CreationLock = new();
    private static volatile T? instance;
    private SingletonInitialization initialization;

    protected Singleton()
    {
    }

    /// <summary>The one instance, made and initialised on first use.</summary>
    public static T Instance
    {
        get
        {
            // The lock-free path only hands out a fully initialised instance: another thread arriving while
            // the first one still runs the hooks waits at the lock instead of seeing a half-made instance.
            var current = instance;
            if (current is not null && current.initialization.IsInitialized)
            {
                return current;
            }
            lock (CreationLock)
            {
                if (instance is null)
                {
                    var created = new T();
                    instance = created;
                    created.InitializeSingleton();
                }
                return instance;
            }
        }
    }

    public virtual bool IsInitialized => initialization.IsInitialized;

    /// <summary>Forgets the current instance and makes a fresh, initialised one.</summary>
    public static void CreateInstance()
    {
        DestroyInstance();
        instance = Instance;
    }

    /// <summary>Runs the instance's <see cref="ClearSingleton"/> and forgets it; the next <see cref="Instance"/> makes a new one.</summary>
    public static void DestroyInstance()
    {
        var current = instance;
        if (current is null)
        {
            return;
        }
        current.ClearSingleton();
        instance = null;
    }

    protected virtual void OnInitializing()
    {
    }

    protected virtual void OnInitialized()
    {
    }

    public virtual void InitializeSingleton() => initialization.Run(OnInitializing, OnInitialized);

    public virtual void ClearSingleton()
    {
    }
}
