/*
 * Checks the two animation players as frames advance. AnimationPlayer runs named states from a
 * controller, whose callback poses the model from state and time; ClipPlayer runs single clips
 * that pose a node directly. The tests step the shared runtime in tenths of a second and compare
 * the pose, the current state and the finish callbacks.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Rendering;

public sealed class AnimationTests
{
    private readonly Runtime _runtime = new();

    private static readonly int RunHash = AnimationPlayer.StringToHash("RunInt");

    [Fact]
    public void StatesAdvanceEndAndHandOverWhileThePoseFollows()
    {
        var poses = new List<(string State, float Time, int Run)>();
        var controller = new AnimationController("Piece", (model, state, time, player) =>
        {
            poses.Add((state, time, player.GetInteger(RunHash)));
            // Writes the state's time into the height of Body, so the pose reveals the clock. Find
            // goes by name, so Body must exist before the first pose.
            model.Find("Body")!.LocalPosition = new Vector3(0f, time, 0f);
        });
        controller.AddState("Idle_Short", 1f, loop: true).AddState("StandUp", 0.5f, next: "Idle").AddState("Idle", 1f, loop: true);
        var obj = new SceneObject("Piece");
        var body = SceneObject.Create("Body", obj.Node);
        var player = obj.AddComponent<AnimationPlayer>();
        player.Controller = controller;
        var finished = new List<string>();
        player.OnStateFinished = finished.Add;

        // Nothing has been played yet, so the state added first starts on its own.
        _runtime.Step(0.1f);
        Assert.Equal("Idle_Short", player.CurrentState);

        player.SetInteger("RunInt", 1);
        player.Play("StandUp");
        // Play poses at once, at time 0, without waiting for a Step. The integer set by name is
        // already visible through its hash.
        Assert.Equal(("StandUp", 0f, 1), poses[^1]);
        _runtime.Run(3, 0.1f);
        Assert.True(player.IsPlaying("StandUp"));
        Assert.Equal(0.3f, body.Node.LocalPosition.Y, 4);

        // Six steps make 0.6 s, past the 0.5 s length, so StandUp ends and its next state takes
        // over. The interrupted Idle_Short is not reported as finished.
        _runtime.Run(3, 0.1f);
        Assert.Equal(new[] { "StandUp" }, finished);
        Assert.Equal("Idle", player.CurrentState);
        Assert.False(player.IsPlaying("StandUp"));
    }

    [Fact]
    public void UnknownStateIsReportedAndIgnored()
    {
        var log = Log.Capture();
        var player = new SceneObject("Piece").AddComponent<AnimationPlayer>();
        player.Controller = new AnimationController().AddState("Idle", 1f, loop: true);
        player.Play("Idle");
        player.Play("Dance");
        Assert.Equal("Idle", player.CurrentState);
        Assert.Contains("Animation state 'Dance' not found on 'Piece'.", log.MessagesAt(LogLevel.Warning));
        Log.RemoveSink(log);
    }

    [Fact]
    public void ParameterHashesAreStableAndDistinct()
    {
        Assert.Equal(AnimationPlayer.StringToHash("RunInt"), AnimationPlayer.StringToHash("RunInt"));
        Assert.NotEqual(AnimationPlayer.StringToHash("RunInt"), AnimationPlayer.StringToHash("RunInT"));
        var player = new SceneObject("P").AddComponent<AnimationPlayer>();
        player.SetInteger(RunHash, 7);
        Assert.Equal(7, player.GetInteger("RunInt"));
        // A parameter that was never set reads as 0.
        Assert.Equal(0, player.GetInteger("Other"));
    }

    [Fact]
    public void ClipPlaysToItsEndOnceAndReportsIt()
    {
        var box = new SceneObject("Box");
        var clips = box.AddComponent<ClipPlayer>();
        clips.AddClip(new AnimationClip("Anim", 0.5f, (node, t) => node.LocalScale = new Vector3(1f, 1f - t, 1f)));
        var ended = new List<string>();
        clips.OnClipEnded = ended.Add;

        Assert.False(clips.Play("Missing"));
        Assert.True(clips.Play("Anim"));
        // 0.4 s of 0.5 s has passed, so the clip still plays; the next three steps carry it beyond
        // its end.
        _runtime.Run(4, 0.1f);
        Assert.True(clips.IsPlaying("Anim"));
        Assert.Empty(ended);
        _runtime.Run(3, 0.1f);
        Assert.False(clips.IsPlaying());
        Assert.Equal(new[] { "Anim" }, ended);
        // The last pose is taken at exactly 0.5 s, not at the overshot time: 1 - 0.5 = 0.5. It
        // also shows that t is in seconds, since a 0 to 1 fraction would give 0.
        Assert.Equal(0.5f, box.Node.LocalScale.Y, 4);
    }
}
