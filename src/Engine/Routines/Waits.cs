namespace Engine;

/// <summary>Something a routine can wait on: an operation that completes at some later frame.</summary>
public interface IWaitable
{
    bool IsDone { get; }
}

/// <summary>Yielded from a routine: resume once this many seconds of game time have passed.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds)
    {
        // A NaN wait would never end.
        Seconds = float.IsNaN(seconds) ? 0f : seconds;
    }

    public float Seconds { get; }
}

/// <summary>Yielded from a routine: resume after this many frames (1 is the same as yielding null).</summary>
public sealed class WaitFrames
{
    public WaitFrames(int frames)
    {
        Frames = Math.Max(1, frames);
    }

    public int Frames { get; }
}

/// <summary>Yielded from a routine: resume on the first frame the condition holds (checked once per frame).</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition)
    {
        Condition = condition;
    }

    public Func<bool> Condition { get; }
}
