using Engine;

namespace Pellam;

/// <summary>
/// A scene-component singleton: <see cref="Instance"/> returns the live recorded component, else one found
/// in the open scenes, else a new component on a fresh scene object named after the type. A second
/// component of the type destroys its own scene object when it is created.
/// </summary>
public abstract class MonoSingleton<T> : Component, ISingleton where T : MonoSingleton<T>
{
    private static T? instance;
    private SingletonInitialization initialization;

    protected MonoSingleton()
    {
    }

    public static T Instance
    {
        get
        {
            if (EngineObject.Live(instance))
            {
                return instance;
            }
            instance = Runtime.Current.FindObjectOfType<T>();
            if (!EngineObject.Live(instance))
            {
                // The creation hook runs inside AddComponent: it records and initialises the new component.
                var created = (T)new SceneObject(typeof(T).Name).AddComponent(typeof(T));
                instance = created;
                created.OnMonoSingletonCreated();
            }
            return instance;
        }
    }

    public virtual bool IsInitialized => initialization.IsInitialized;

    /// <summary>Forgets the recorded component and records what <see cref="Instance"/> finds or makes next.</summary>
    public static void CreateInstance()
    {
        DestroyInstance();
        instance = Instance;
    }

    /// <summary>Runs the recorded component's <see cref="ClearSingleton"/> and forgets it; the component stays in its scene.</summary>
    public static void DestroyInstance()
    {
        if (!EngineObject.Live(instance))
        {
            return;
        }
        instance.ClearSingleton();
        instance = null;
    }

    protected override void OnCreated()
    {
        if (!EngineObject.Live(instance) || ReferenceEquals(instance, this))
        {
            // A scene search may have recorded this very component before its creation hook ran: it is
            // the singleton then, not a duplicate.
            instance = (T)this;
            InitializeSingleton();
            return;
        }
        // Deferred to the end of the frame while a frame runs, at once outside one.
        Destroy(Owner);
    }

    /// <summary>Runs only for a component that <see cref="Instance"/> created, after its initialisation.</summary>
    protected virtual void OnMonoSingletonCreated()
    {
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
