namespace Torvane;

/// <summary>
/// A plain singleton of the package: made on first use, registered with <see cref="SingletonPool"/>,
/// and forgotten when disposed, so the next use makes a fresh one.
/// </summary>
public abstract class Singleton<T> : IDisposable, IModule where T : class, new()
{
    private static T? instance;

    public static T Instance
    {
        get
        {
            if (instance is null)
            {
                instance = new T();
                SingletonPool.Add(instance);
            }
            return instance;
        }
    }

    public virtual void Dispose()
    {
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
        GC.SuppressFinalize(this);
    }

    public virtual void Update(float delta)
    {
    }
}
