using System.Collections;

namespace Engine;

/// <summary>
/// Behaviour attached to a scene object. Hooks run in a fixed order: <see cref="OnCreated"/> while the
/// component is added (or when its inactive object first becomes active), <see cref="OnEnabled"/>,
/// <see cref="OnStarted"/> before its first frame, then <see cref="OnFrame"/> and <see cref="OnLateFrame"/>
/// each frame, <see cref="OnDisabled"/> and finally <see cref="OnDestroyed"/>. Components of templates never run hooks.
/// </summary>
public abstract class Component : EngineObject
{
    private bool _enabled = true;
    private SceneObject? _owner;

    internal bool CreatedHookRan { get; set; }

    internal bool EnabledHookRan { get; set; }

    internal bool StartQueued { get; set; }

    internal bool Started { get; set; }

    public SceneObject Owner => _owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    public SceneNode Node => Owner.Node;

    public override string Name
    {
        get => _owner?.Name ?? "";
        set
        {
            if (_owner is not null)
            {
                _owner.Name = value;
            }
        }
    }

    public string Tag => Owner.Tag;

    /// <summary>The enabled flag of the component itself.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            // A component not yet attached (set in its constructor, or by a copy being built) only keeps the flag.
            _owner?.RefreshComponentActivation(this);
        }
    }

    /// <summary>Enabled, on an object active in its hierarchy, and live.</summary>
    public bool IsActiveAndEnabled => IsLive && _enabled && _owner is { ActiveInHierarchy: true, IsTemplate: false };

    protected Runtime Runtime => Owner.Runtime ?? Runtime.Current;

    internal void Attach(SceneObject owner) => _owner = owner;

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => Owner.AddComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentsInChildren<T>(includeInactive);

    /// <summary>Starts a resumable routine owned by this component; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator body) => Runtime.Routines.Start(this, body);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time unless this component is destroyed first.</summary>
    public DelayedCall CallAfter(float seconds, Action action) => Runtime.DelayedCalls.Schedule(this, seconds, action);

    public void CancelDelayedCalls() => Runtime.DelayedCalls.CancelAll(this);

    protected internal virtual void OnCreated()
    {
    }

    protected internal virtual void OnEnabled()
    {
    }

    protected internal virtual void OnStarted()
    {
    }

    protected internal virtual void OnFrame()
    {
    }

    protected internal virtual void OnLateFrame()
    {
    }

    protected internal virtual void OnDisabled()
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    /// <summary>
    /// Called on a copy right after its fields were copied from the original (references already remapped),
    /// before any hook runs. Components that own private collections copy them here.
    /// </summary>
    protected internal virtual void OnCopied(Component original)
    {
    }

    internal override void DestroyNow()
    {
        if (_owner is null)
        {
            MarkDead();
            return;
        }
        _owner.DestroyComponentNow(this);
    }
}
