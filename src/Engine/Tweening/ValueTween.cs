namespace Engine;

/// <summary>Tweens any value through a getter and a setter: the getter is read once, at the first tick.</summary>
internal sealed class ValueTween<T> : PropertyTween
    where T : struct
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly T _end;
    private readonly Func<T, T, float, T> _interpolate;
    private T _start;

    public ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> interpolate)
        : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _end = end;
        _interpolate = interpolate;
    }

    private protected override void Begin() => _start = _getter();

    private protected override void Apply(float progress) => _setter(_interpolate(_start, _end, progress));
}
