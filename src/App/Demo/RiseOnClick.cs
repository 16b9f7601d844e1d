using Engine;

namespace Pellam.App.Demo;

/// <summary>Raises its object on a tween when tapped, and lowers it on the next tap.</summary>
public sealed class RiseOnClick : Component, IPointerClickHandler
{
    public float Height = 1.5f;

    public float Duration = 0.5f;

    public bool IsRaised { get; private set; }

    public int Clicks { get; private set; }

    private float _restY;

    protected override void OnCreated() => _restY = Node.LocalPosition.Y;

    public void OnPointerClick(PointerEvent e)
    {
        Clicks++;
        IsRaised = !IsRaised;
        Node.LocalMoveYTo(IsRaised ? _restY + Height : _restY, Duration);
        GetComponent<ParticleEffect>()?.Play();
        Audio.Play(DemoScene.ClickSound);
    }
}
