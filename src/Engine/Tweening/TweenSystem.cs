namespace Engine;

/// <summary>
/// Ticks the running tweens once per frame, in the tween phase (after the routines and delayed calls), in the
/// order they were made. Tweens made or killed during the pass do not disturb it: a new tween first ticks in
/// the next frame, a killed one is skipped. Nothing is allocated per frame once the lists have grown.
/// </summary>
public sealed class TweenSystem : FrameSystem
{
    private readonly List<Tween> _tweens = new();
    private Tween[] _pass = new Tween[64];

    public override FramePhase Phase => FramePhase.Tweens;

    /// <summary>Running tweens the frame loop ticks itself (tweens inside sequences are counted with their sequence).</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var tween in _tweens)
            {
                if (tween.IsActive)
                {
                    count++;
                }
            }
            return count;
        }
    }

    public override void Tick(float deltaTime)
    {
        var count = PassBuffer.Fill(_tweens, ref _pass);
        for (var i = 0; i < count; i++)
        {
            var tween = _pass[i];
            _pass[i] = null!;
            if (tween.Parent is null)
            {
                tween.Advance(deltaTime);
            }
        }
        _tweens.RemoveAll(static t => !t.IsActive || t.Parent is not null);
    }

    /// <summary>Kills every running tween; with <paramref name="complete"/> each jumps to its end and runs its callback.</summary>
    public void KillAll(bool complete = false) => Kill(null, complete);

    /// <summary>Kills the running tweens whose target is <paramref name="target"/> (a scene node stands for its object); returns how many.</summary>
    public int KillTweensOf(object target, bool complete = false) => target switch
    {
        null => 0,
        SceneNode node => Kill(node.Owner, complete),
        _ => Kill(target, complete),
    };

    internal void Add(Tween tween) => _tweens.Add(tween);

    internal void Remove(Tween tween) => _tweens.Remove(tween);

    private int Kill(object? target, bool complete)
    {
        // Killing without completion runs no game code, so the live list serves; completion callbacks may
        // make or kill tweens, so they get a copy.
        IReadOnlyList<Tween> tweens = complete ? _tweens.ToArray() : _tweens;
        var killed = 0;
        for (var i = 0; i < tweens.Count; i++)
        {
            var tween = tweens[i];
            if (tween.IsActive && (target is null || ReferenceEquals(tween.Target, target)))
            {
                tween.Kill(complete);
                killed++;
            }
        }
        return killed;
    }
}
