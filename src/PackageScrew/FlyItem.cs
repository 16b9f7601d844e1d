using Engine;

namespace Torvane;

/// <summary>The screw picture that flies from a plate or a slot to its target: it lifts out ("Up") and drops in ("Down").</summary>
public sealed class FlyItem : Component
{
    public const string UpState = "Up";
    public const string DownState = "Down";

    private AnimationPlayer? animator;

    public void SetColor(Color color) => PictureTint.Apply(Owner, color);

    public void AnimUp() => Play(UpState);

    public void AnimDown() => Play(DownState);

    protected override void OnCreated() => animator = GetComponentInChildren<AnimationPlayer>(includeInactive: true);

    private void Play(string state)
    {
        if (EngineObject.Live(animator))
        {
            animator.Play(state);
        }
    }
}
