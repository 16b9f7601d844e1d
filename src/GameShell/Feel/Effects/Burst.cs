using System.Numerics;
using Engine;

namespace GameShell.Feel.Effects;

/// <summary>A one-off spray of particles in a colour, gone once its particles are; a triple clearing, a box closing.</summary>
public sealed class Burst : Component
{
    [NotCopied]
    private ParticleEffect? _particles;

    /// <summary>Sprays <paramref name="count"/> particles from a world point; the object removes itself afterwards.</summary>
    public static Burst At(Vector3 position, Color colour, int count = 24, float speed = 3f, float size = 0.14f)
    {
        var obj = new SceneObject("Burst");
        obj.Node.Position = position;
        var particles = obj.AddComponent<ParticleEffect>();
        particles.BurstCount = count;
        particles.Speed = speed;
        particles.Size = size;
        particles.Lifetime = 0.7f;
        particles.Gravity = 5f;
        particles.StartColor = colour;
        particles.EndColor = colour with { A = 0f };
        particles.Play();
        var burst = obj.AddComponent<Burst>();
        burst._particles = particles;
        return burst;
    }

    protected override void OnLateFrame()
    {
        if (_particles is not { IsPlaying: true })
        {
            Destroy(Owner);
        }
    }
}
