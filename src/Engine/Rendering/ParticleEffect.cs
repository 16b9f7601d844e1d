using System.Numerics;

namespace Engine;

/// <summary>One live particle of a <see cref="ParticleEffect"/>, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public Color Color;

    public readonly bool IsAlive => Age < Lifetime;
}

/// <summary>
/// A burst of coloured quads that fly out from the object and fade over their lifetime. A looping effect bursts again
/// every <see cref="Interval"/> seconds while it plays. Advanced by the frame loop with the shared random source.
/// </summary>
public sealed class ParticleEffect : Component
{
    public int BurstCount = 12;

    public float Lifetime = 0.6f;

    public float Speed = 2f;

    /// <summary>Side of one quad in scene units.</summary>
    public float Size = 0.15f;

    public float Gravity = 4f;

    public Color StartColor = Color.Yellow;

    public Color EndColor = new(1f, 0.3f, 0f, 0f);

    public bool Looping;

    public float Interval = 0.25f;

    public bool PlayOnStart;

    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private bool _emitting;
    private float _sinceBurst;

    /// <summary>True while emitting or while particles are still alive.</summary>
    public bool IsPlaying => _emitting || _count > 0;

    public bool IsEmitting => _emitting;

    public int ParticleCount => _count;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public void Play()
    {
        _emitting = true;
        _sinceBurst = 0f;
        Burst();
    }

    /// <summary>Stops emitting; the particles already out fade on their own.</summary>
    public void Stop() => _emitting = false;

    public void Clear()
    {
        _emitting = false;
        _count = 0;
    }

    protected internal override void OnStarted()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    protected internal override void OnFrame() => Advance(Time.DeltaTime);

    internal void Advance(float dt)
    {
        var write = 0;
        for (var i = 0; i < _count; i++)
        {
            var p = _particles[i];
            p.Age += dt;
            if (!p.IsAlive)
            {
                continue;
            }
            p.Velocity.Y -= Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Color = Color.Lerp(StartColor, EndColor, p.Age / p.Lifetime);
            _particles[write++] = p;
        }
        _count = write;
        if (!_emitting)
        {
            return;
        }
        if (!Looping)
        {
            _emitting = false;
            return;
        }
        _sinceBurst += dt;
        if (_sinceBurst >= Interval)
        {
            _sinceBurst -= Interval;
            Burst();
        }
    }

    private void Burst()
    {
        if (_particles.Length < _count + BurstCount)
        {
            Array.Resize(ref _particles, Math.Max(_count + BurstCount, _particles.Length * 2));
        }
        var random = Runtime.Random;
        var origin = Node.Position;
        for (var i = 0; i < BurstCount; i++)
        {
            var direction = new Vector3(random.Range(-1f, 1f), random.Range(0.2f, 1f), random.Range(-1f, 1f));
            _particles[_count++] = new Particle
            {
                Position = origin,
                Velocity = Vector3.Normalize(direction) * Speed * random.Range(0.5f, 1f),
                Lifetime = Lifetime,
                Color = StartColor,
            };
        }
    }
}
