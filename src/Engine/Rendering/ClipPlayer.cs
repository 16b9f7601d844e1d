namespace Engine;

/// <summary>A named animation of a given length; its optional sampler places the model's nodes at a time.</summary>
public sealed class AnimationClip : Asset
{
    public AnimationClip(string name, float length, Action<SceneNode, float>? sample = null)
    {
        Name = name;
        Length = length;
        Sample = sample;
    }

    public float Length { get; }

    public Action<SceneNode, float>? Sample { get; }
}

/// <summary>Plays simple named clips (such as a box closing) one at a time and reports when one ends.</summary>
public sealed class ClipPlayer : Component
{
    public List<AnimationClip> Clips = new();

    private AnimationClip? _playing;
    private float _time;

    /// <summary>Raised with the clip's name when it has played to its end.</summary>
    [NotCopied]
    public Action<string>? OnClipEnded;

    public bool IsPlaying() => _playing is not null;

    public bool IsPlaying(string clip) => _playing?.Name == clip;

    public string? CurrentClip => _playing?.Name;

    public float ClipTime => _time;

    public void AddClip(AnimationClip clip)
    {
        Clips.RemoveAll(c => c.Name == clip.Name);
        Clips.Add(clip);
    }

    public AnimationClip? GetClip(string name) => Clips.Find(c => c.Name == name);

    /// <summary>Plays the clip from its start; returns false (with a warning) when there is no clip of that name.</summary>
    public bool Play(string name)
    {
        var clip = GetClip(name);
        if (clip is null)
        {
            Log.Warning($"Animation clip '{name}' not found on '{Name}'.", this);
            return false;
        }
        _playing = clip;
        _time = 0f;
        clip.Sample?.Invoke(Node, 0f);
        return true;
    }

    public void Stop() => _playing = null;

    protected internal override void OnFrame() => Advance(Time.DeltaTime);

    internal void Advance(float dt)
    {
        if (_playing is not { } clip)
        {
            return;
        }
        _time = MathF.Min(_time + dt, clip.Length);
        clip.Sample?.Invoke(Node, _time);
        if (_time >= clip.Length)
        {
            _playing = null;
            OnClipEnded?.Invoke(clip.Name);
        }
    }
}
