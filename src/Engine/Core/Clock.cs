namespace Engine;

/// <summary>Game time as the frame loop advances it; logic reads time only from here.</summary>
public sealed class Clock
{
    /// <summary>Seconds the current frame covers.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of game time since the runtime started (double, so long sessions do not drift).</summary>
    public double Elapsed { get; private set; }

    /// <summary>Frames stepped so far (the current frame's number during a step, starting at 1).</summary>
    public int FrameCount { get; private set; }

    /// <summary>Frame time scale (1 = real time). Scaled delta drives updates, routines, delayed calls and tweens.</summary>
    public float TimeScale { get; set; } = 1f;

    public float UnscaledDeltaTime { get; private set; }

    internal void Advance(float seconds)
    {
        UnscaledDeltaTime = seconds;
        DeltaTime = seconds * TimeScale;
        Elapsed += DeltaTime;
        FrameCount++;
    }

    /// <summary>A held frame: no game time passes and no frame is counted; only the unscaled delta (the screens') moves.</summary>
    internal void Hold(float seconds)
    {
        UnscaledDeltaTime = seconds;
        DeltaTime = 0f;
    }
}

/// <summary>Static access to the current runtime's clock.</summary>
public static class Time
{
    public static float DeltaTime => Runtime.Current.Clock.DeltaTime;

    public static float SinceStart => (float)Runtime.Current.Clock.Elapsed;

    public static double SinceStartPrecise => Runtime.Current.Clock.Elapsed;

    public static int FrameCount => Runtime.Current.Clock.FrameCount;
}
