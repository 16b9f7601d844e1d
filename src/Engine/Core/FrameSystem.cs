namespace Engine;

/// <summary>Where in the frame a <see cref="FrameSystem"/> runs. The frame runs the phases in this order.</summary>
public enum FramePhase
{
    /// <summary>Posted messages, input and pointer dispatch.</summary>
    Input = 0,

    /// <summary>Fixed-rate simulation (physics), before the update hooks.</summary>
    Fixed = 1,

    /// <summary>After the update and late-update hooks and the routines and delayed calls.</summary>
    Tweens = 2,

    /// <summary>Scene loads in the background.</summary>
    Scenes = 3,

    /// <summary>Last thing before end-of-frame destruction.</summary>
    EndOfFrame = 4,
}

/// <summary>An engine service that the frame loop ticks once per frame in its phase.</summary>
public abstract class FrameSystem
{
    public abstract FramePhase Phase { get; }

    public Runtime Runtime { get; internal set; } = null!;

    /// <summary>
    /// True for a system that ticks in held frames too (<see cref="Runtime.StepsPerFrame"/> 0), after the input: the
    /// screens, so a paused game still answers its buttons. Input systems always tick.
    /// </summary>
    public virtual bool RunsWhileHeld => false;

    public abstract void Tick(float deltaTime);
}
