using Engine;

/// <summary>Starts a looping effect and the walking animation on a decorative model.</summary>
public class PlayAnimation : Component
{
    public static readonly int RunHash = AnimationPlayer.StringToHash("RunInt");

    public ParticleEffect? ps;
    public AnimationPlayer? animator;

    protected override void OnStarted()
    {
        ps?.Play();
        animator?.SetInteger(RunHash, 1);
    }

    protected override void OnDestroyed()
    {
        if (EngineObject.Live(ps))
        {
            ps.Stop();
        }
    }
}
