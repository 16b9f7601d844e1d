namespace Engine;

/// <summary>A tween that moves one value from a start to an end: rounds, loop type and easing live here.</summary>
internal abstract class PropertyTween : Tween
{
    private protected PropertyTween(float duration)
        : base(duration)
    {
    }

    /// <summary>Shows the value at eased progress <paramref name="progress"/> (0 = start, 1 = end).</summary>
    private protected abstract void Apply(float progress);

    private protected sealed override void Seek(double time, bool atEnd)
    {
        float progress;
        var round = 0;
        if (Duration <= 0f)
        {
            progress = 1f;
            round = Math.Max(0, Loops - 1);
        }
        else if (atEnd)
        {
            progress = 1f;
            round = Loops < 0 ? 0 : Loops - 1;
        }
        else
        {
            var rounds = Math.Floor(time / Duration);
            round = (int)Math.Min(rounds, int.MaxValue);
            progress = (float)Math.Clamp((time - (rounds * Duration)) / Duration, 0.0, 1.0);
        }
        if (LoopType == LoopType.Yoyo && round % 2 == 1)
        {
            progress = 1f - progress;
        }
        Apply(Easing.Evaluate(Ease, progress));
    }
}
