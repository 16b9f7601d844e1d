using Engine;

namespace GameShell.Feel.Effects;

/// <summary>
/// Two quick pulses of an object's picture toward a colour, then its own colour again: "not this one" for something
/// that may not be shaken (a plate the physics swings). Nothing moves, so a swing goes on undisturbed.
/// </summary>
public sealed class Flash : Component
{
    public const float Seconds = 0.4f;
    public const int Pulses = 2;
    private static readonly Color Toward = new(1f, 0.35f, 0.3f, 1f);

    [NotCopied]
    private SpriteRenderer? _sprite;

    [NotCopied]
    private Color _home;

    [NotCopied]
    private float _age;

    /// <summary>Flashes the object's picture (again from the start when it flashes already); false when it has none.</summary>
    public static bool Pulse(SceneObject target)
    {
        if (target.GetComponent<SpriteRenderer>() is not { } sprite)
        {
            return false;
        }
        var flash = target.GetComponent<Flash>();
        if (flash is null)
        {
            flash = target.AddComponent<Flash>();
            flash._sprite = sprite;
            flash._home = sprite.Color;
        }
        flash._age = 0f;
        flash.Enabled = true;
        return true;
    }

    /// <summary>True while the pulses run.</summary>
    public bool Flashing => Enabled && _age < Seconds;

    protected override void OnFrame()
    {
        if (!EngineObject.Live(_sprite))
        {
            Enabled = false;
            return;
        }
        _age += Time.DeltaTime;
        if (_age >= Seconds)
        {
            _sprite.Color = _home;
            Enabled = false;
            return;
        }
        var t = MathF.Abs(MathF.Sin(_age / Seconds * Pulses * MathF.PI)) * 0.6f;
        _sprite.Color = Color.Lerp(_home, Toward with { A = _home.A }, t);
    }

    protected override void OnDestroyed()
    {
        if (EngineObject.Live(_sprite))
        {
            _sprite.Color = _home;
        }
    }
}
