/*
 * Runs a particle effect on a seeded runtime by hand-fed time steps and checks how bursts age,
 * repeat and fade, and that the seed alone decides the particles.
 */
using Engine;
using Xunit;

namespace Engine.Tests.Rendering;

public sealed class ParticleEffectTests
{
    private static (Runtime Runtime, ParticleEffect Effect) Make(int seed)
    {
        var runtime = new Runtime(new RuntimeOptions { Seed = seed });
        var effect = new SceneObject("Fx").AddComponent<ParticleEffect>();
        effect.BurstCount = 5;
        effect.Lifetime = 0.5f;
        return (runtime, effect);
    }

    [Fact]
    public void BurstLivesForItsLifetimeThenStops()
    {
        var (runtime, effect) = Make(1);
        effect.Play();
        Assert.Equal(5, effect.ParticleCount);
        runtime.Run(2, 0.2f);
        Assert.True(effect.IsPlaying);
        Assert.Equal(5, effect.ParticleCount);
        // The burst is 0.4 s old after two steps, under its 0.5 s lifetime; this step takes it to
        // 0.6 s.
        runtime.Step(0.2f);
        Assert.False(effect.IsPlaying);
        Assert.Equal(0, effect.ParticleCount);
    }

    [Fact]
    public void LoopingEffectBurstsUntilStoppedThenFades()
    {
        var (runtime, effect) = Make(1);
        effect.Looping = true;
        effect.Interval = 0.1f;
        effect.Play();
        runtime.Run(3, 0.1f);
        // Play bursts at once and three intervals add three more, 4 x 5 = 20; the oldest is only
        // 0.3 s old, so none has expired.
        Assert.Equal(20, effect.ParticleCount);
        effect.Stop();
        // Stop ends new bursts only, so 0.6 s must pass for the youngest particles to outlive 0.5
        // s.
        runtime.Run(6, 0.1f);
        Assert.False(effect.IsPlaying);
    }

    [Fact]
    public void SameSeedGivesTheSameParticles()
    {
        float[] Run(int seed)
        {
            var (runtime, effect) = Make(seed);
            effect.Play();
            runtime.Step(0.1f);
            return effect.Particles.ToArray().Select(p => p.Position.X).ToArray();
        }

        Assert.Equal(Run(7), Run(7));
        Assert.NotEqual(Run(7), Run(8));
    }
}
