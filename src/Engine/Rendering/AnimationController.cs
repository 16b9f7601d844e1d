namespace Engine;

/// <summary>
/// Sets the local placements of a model's child nodes for a state, the time in it, and the player's parameters.
/// Content supplies one per model.
/// </summary>
public delegate void AnimationPose(SceneNode model, string state, float time, AnimationPlayer player);

/// <summary>One state of an <see cref="AnimationController"/>: its length, whether it loops, and the state that follows it.</summary>
public sealed record AnimationState(string Name, float Length, bool Loop = false, string? Next = null);

/// <summary>The states of a model and the pose function that shows them; shared by every copy of the model.</summary>
public sealed class AnimationController : Asset
{
    private readonly Dictionary<string, AnimationState> _states = new(StringComparer.Ordinal);

    public AnimationController(string name = "Controller", AnimationPose? pose = null)
    {
        Name = name;
        Pose = pose;
    }

    public AnimationPose? Pose { get; set; }

    /// <summary>The state a player enters when it starts; the first state added unless set.</summary>
    public string? DefaultState { get; set; }

    public IReadOnlyCollection<AnimationState> States => _states.Values;

    public AnimationController AddState(string name, float length, bool loop = false, string? next = null)
    {
        _states[name] = new AnimationState(name, length, loop, next);
        DefaultState ??= name;
        return this;
    }

    public AnimationState? GetState(string name) => _states.TryGetValue(name, out var state) ? state : null;
}
