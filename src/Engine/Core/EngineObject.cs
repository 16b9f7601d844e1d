namespace Engine;

/// <summary>
/// Base of everything the engine owns (scene objects and components). Destruction is explicit:
/// callers test <see cref="IsLive"/> (or <see cref="Live"/>) rather than comparing with null,
/// because null checks, <c>?.</c> and pattern matching cannot see a destroyed object.
/// </summary>
public abstract class EngineObject
{
    private static int _nextId;

    protected EngineObject()
    {
        InstanceId = Interlocked.Increment(ref _nextId);
    }

    public int InstanceId { get; }

    public virtual string Name { get; set; } = "";

    /// <summary>False once the object has been destroyed (deferred destruction flips it at the end of the frame).</summary>
    public bool IsLive { get; private set; } = true;

    /// <summary>True from the moment a deferred destruction was asked for.</summary>
    public bool IsDestroyRequested { get; internal set; }

    /// <summary>The liveness test used throughout the game code: present and not destroyed.</summary>
    public static bool Live([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] EngineObject? obj) => obj is not null && obj.IsLive;

    /// <summary>Destroys the object at the end of the current frame (at once outside a running frame loop).</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (!Live(obj) || obj.IsDestroyRequested)
        {
            return;
        }
        var runtime = Runtime.CurrentOrNull;
        if (runtime is null || !runtime.IsStepping)
        {
            DestroyImmediate(obj);
            return;
        }
        obj.IsDestroyRequested = true;
        runtime.QueueDestroy(obj);
    }

    /// <summary>Destroys the object now, running its destroy hooks before returning.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (!Live(obj))
        {
            return;
        }
        obj.IsDestroyRequested = true;
        obj.DestroyNow();
    }

    internal void MarkDead() => IsLive = false;

    internal abstract void DestroyNow();

    public override string ToString() => $"{GetType().Name}({Name})";
}
