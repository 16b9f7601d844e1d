namespace Engine.Tests;

/// <summary>A component that runs test code from its update and late-update hooks, with the frame number.</summary>
internal sealed class FrameHooks : Component
{
    public Action<int>? Frame;

    public Action<int>? Late;

    public static FrameHooks On(SceneObject obj, Action<int>? frame = null, Action<int>? late = null)
    {
        var hooks = obj.AddComponent<FrameHooks>();
        hooks.Frame = frame;
        hooks.Late = late;
        return hooks;
    }

    protected internal override void OnFrame() => Frame?.Invoke(Time.FrameCount);

    protected internal override void OnLateFrame() => Late?.Invoke(Time.FrameCount);
}
