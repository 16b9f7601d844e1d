namespace Orrin;

/// <summary>
/// A process-wide instance of <typeparamref name="T"/>, created on first use under a lock so that
/// concurrent first calls create it once and run its <see cref="ISingleton.OnInit"/> once. A thread may
/// ask for an instance of its own instead (<see cref="OwnOnThisThread"/>): a solver's headless session on a
/// worker thread plays on a controller of its own and never touches the game's.
/// </summary>
public abstract class Singleton<T>
    where T : class, ISingleton
{
    private static readonly object _locker = new();
    private static T? _singleton;

    [ThreadStatic]
    private static ThreadOwn? _threadOwn;

    protected Singleton()
    {
    }

    public static T GetSingleton()
    {
        if (_threadOwn is { } own)
        {
            return own.Instance ??= Create();
        }
        lock (_locker)
        {
            if (_singleton is null)
            {
                _singleton = SingletonFactory.CreateSingleton<T>();
                _singleton.OnInit();
            }
            return _singleton;
        }
    }

    /// <summary>
    /// From now until the returned scope is disposed, this thread gets a fresh instance of its own (made on first
    /// use); the other threads keep the process's. Scopes nest: disposing one gives back what the thread had before.
    /// </summary>
    public static IDisposable OwnOnThisThread()
    {
        var scope = new ThreadOwn(_threadOwn);
        _threadOwn = scope;
        return scope;
    }

    private static T Create()
    {
        var instance = SingletonFactory.CreateSingleton<T>();
        instance.OnInit();
        return instance;
    }

    private sealed class ThreadOwn(ThreadOwn? before) : IDisposable
    {
        public T? Instance;

        public void Dispose() => _threadOwn = before;
    }
}
