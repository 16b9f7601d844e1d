using System.Numerics;

namespace Engine;

/// <summary>
/// Shakes a position around where it stood at the first tick: <c>vibrato</c> shakes per second, each a jump to a
/// point at up to <c>strength</c> (per axis) away, heading roughly back the way the last one came (a new heading
/// deviates by up to <c>randomness</c> degrees from the opposite of the last). With fade-out the shakes shrink
/// to nothing; in every case the last leg returns to the start, so the shake ends where it began. Headings stay
/// in the axes that have a strength, so a strength of (0, 0.3, 0) shakes up and down at full height. The random
/// headings come from the shared random source when the shake starts.
/// </summary>
internal sealed class ShakeTween : PropertyTween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3 _strength;
    private readonly Vector3 _axes;
    private readonly int _vibrato;
    private readonly float _randomness;
    private readonly bool _fadeOut;
    private Vector3 _start;
    private Vector3[] _offsets = Array.Empty<Vector3>();

    public ShakeTween(Func<Vector3> getter, Action<Vector3> setter, float duration, Vector3 strength, int vibrato, float randomness, bool fadeOut)
        : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _strength = strength;
        _axes = new Vector3(strength.X != 0f ? 1f : 0f, strength.Y != 0f ? 1f : 0f, strength.Z != 0f ? 1f : 0f);
        _vibrato = Math.Max(1, vibrato);
        _randomness = float.IsNaN(randomness) ? 0f : Math.Clamp(randomness, 0f, 180f);
        _fadeOut = fadeOut;
    }

    private protected override void Begin()
    {
        _start = _getter();
        var legs = (int)Math.Clamp(MathF.Round(_vibrato * Duration), 2f, 10_000f);
        _offsets = new Vector3[legs];
        var random = Runtime.Current.Random;
        var heading = Confine(RandomUnitVector(random), _axes);
        // The last offset stays zero: the final leg brings the position home.
        for (var i = 0; i < legs - 1; i++)
        {
            var scale = _fadeOut ? (legs - 1 - i) / (float)(legs - 1) : 1f;
            _offsets[i] = heading * _strength * scale;
            heading = NextHeading(heading, random);
        }
    }

    private protected override void Apply(float progress)
    {
        var legs = _offsets.Length;
        var along = Math.Clamp(progress, 0f, 1f) * legs;
        var leg = Math.Min((int)along, legs - 1);
        var from = leg == 0 ? Vector3.Zero : _offsets[leg - 1];
        _setter(_start + Vector3.Lerp(from, _offsets[leg], along - leg));
    }

    private Vector3 NextHeading(Vector3 previous, SharedRandom random)
    {
        var back = -previous;
        var axis = Vector3.Cross(back, RandomUnitVector(random));
        if (axis.LengthSquared() < 1e-8f)
        {
            return back;
        }
        var angle = random.Range(-_randomness, _randomness) * MathF.PI / 180f;
        return Confine(Vector3.Transform(back, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle)), back);
    }

    /// <summary>The heading with the axes that do not shake removed, or the fallback when nothing is left.</summary>
    private Vector3 Confine(Vector3 heading, Vector3 fallback)
    {
        var kept = heading * _axes;
        if (kept.LengthSquared() > 1e-8f)
        {
            return Vector3.Normalize(kept);
        }
        return fallback.LengthSquared() > 1e-8f ? Vector3.Normalize(fallback) : Vector3.Zero;
    }

    private static Vector3 RandomUnitVector(SharedRandom random)
    {
        var z = random.Range(-1f, 1f);
        var angle = random.Range(0f, 2f * MathF.PI);
        var r = MathF.Sqrt(Math.Max(0f, 1f - (z * z)));
        return new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
    }
}
