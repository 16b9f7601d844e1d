using Engine;

namespace Torvane;

/// <summary>
/// A scene component of which one instance is in use: the first created or enabled is recorded, any other
/// removes itself at once, and the record is cleared when the recorded one is disabled.
/// </summary>
public abstract class MonoSingleton<T> : Component where T : MonoSingleton<T>, new()
{
    private static T? instance;

    public static bool IsInstanceUseful { get; private set; }

    /// <summary>The recorded instance; else the first in the open scenes; else a new one on its own object.</summary>
    public static T Instance
    {
        get
        {
            if (!EngineObject.Live(instance))
            {
                instance = Runtime.Current.FindObjectOfType<T>();
                if (instance is null)
                {
                    var obj = new SceneObject(typeof(T).Name);
                    instance = obj.AddComponent<T>();
                }
                IsInstanceUseful = EngineObject.Live(instance);
            }
            return instance!;
        }
    }

    protected override void OnCreated() => Claim();

    protected override void OnEnabled() => Claim();

    protected override void OnDisabled()
    {
        // Only the recorded instance clears the record: a duplicate removing itself must not unset the one in use.
        if (ReferenceEquals(instance, this))
        {
            instance = null;
            IsInstanceUseful = false;
        }
    }

    private void Claim()
    {
        if (!EngineObject.Live(instance))
        {
            instance = (T)this;
            IsInstanceUseful = true;
        }
        else if (!ReferenceEquals(instance, this))
        {
            DestroyImmediate(this);
        }
    }
}
