namespace Orrin;

/// <summary>
/// A process-wide instance of <typeparamref name="T"/>, created on first use under a lock so that
/// concurrent first calls create it once and run its <see cref="ISingleton.OnInit"/> once.
/// </summary>
public abstract class Singleton<T>
    where T : class, ISingleton
{
    private static readonly object _locker = new();
    private static T? _singleton;

    protected Singleton()
    {
    }

    public static T GetSingleton()
    {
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
}
