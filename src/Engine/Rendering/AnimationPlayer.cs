namespace Engine;

/// <summary>
/// Plays the states of an <see cref="AnimationController"/> and keeps integer parameters by name hash. Each frame it
/// advances the time in the current state and asks the controller's pose function to place the model's nodes. A state
/// that does not loop ends after its length: <see cref="OnStateFinished"/> is raised and its next state (if any) begins.
/// Without a controller any state name is accepted and never ends.
/// </summary>
public sealed class AnimationPlayer : Component
{
    public AnimationController? Controller;

    /// <summary>Time scale of the animation.</summary>
    public float Speed = 1f;

    private readonly Dictionary<int, int> _integers = new();
    private string _state = "";
    private float _time;
    private bool _finished;

    /// <summary>Raised with the state's name when a state that does not loop reaches its end.</summary>
    [NotCopied]
    public Action<string>? OnStateFinished;

    public string CurrentState => _state;

    /// <summary>Seconds spent in the current state.</summary>
    public float StateTime => _time;

    /// <summary>The time in the state as a share of its length (0 for states without length).</summary>
    public float NormalizedTime
    {
        get
        {
            var length = Controller?.GetState(_state)?.Length ?? 0f;
            return length > 0f ? _time / length : 0f;
        }
    }

    /// <summary>The animation system's identifier of a parameter name (32-bit FNV-1a of its UTF-16 code units).</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            var hash = 2166136261u;
            foreach (var c in name)
            {
                hash = (hash ^ c) * 16777619u;
            }
            return (int)hash;
        }
    }

    /// <summary>True when <paramref name="state"/> is the current state and has not ended.</summary>
    public bool IsPlaying(string state) => _state == state && !_finished;

    /// <summary>Starts a state from its beginning (again, if it is the current one).</summary>
    public void Play(string state)
    {
        if (Controller is not null && Controller.GetState(state) is null)
        {
            Log.Warning($"Animation state '{state}' not found on '{Name}'.", this);
            return;
        }
        _state = state;
        _time = 0f;
        _finished = false;
        ApplyPose();
    }

    public void SetInteger(int hash, int value) => _integers[hash] = value;

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);

    public int GetInteger(int hash) => _integers.TryGetValue(hash, out var value) ? value : 0;

    public int GetInteger(string name) => GetInteger(StringToHash(name));

    protected internal override void OnStarted()
    {
        if (_state.Length == 0 && Controller?.DefaultState is { } state)
        {
            Play(state);
        }
    }

    protected internal override void OnFrame() => Advance(Time.DeltaTime * Speed);

    internal void Advance(float dt)
    {
        if (_state.Length == 0)
        {
            return;
        }
        var info = Controller?.GetState(_state);
        if (!_finished)
        {
            _time += dt;
        }
        if (info is { Loop: false } && !_finished && _time >= info.Length)
        {
            _time = info.Length;
            _finished = true;
            ApplyPose();
            OnStateFinished?.Invoke(info.Name);
            if (info.Next is { } next && _state == info.Name && _finished)
            {
                Play(next);
            }
            return;
        }
        ApplyPose();
    }

    private void ApplyPose()
    {
        if (Controller?.Pose is not { } pose)
        {
            return;
        }
        var info = Controller.GetState(_state);
        var time = info is { Loop: true, Length: > 0f } ? _time % info.Length : _time;
        pose(Node, _state, time, this);
    }
}
