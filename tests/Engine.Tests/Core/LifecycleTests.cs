/*
 * Checks when component hooks run as objects are created, activated, stepped, copied and
 * destroyed, and what lookups return afterwards. Recorder writes each hook call to one static
 * list, and the tests compare that list with the expected sequence, often clearing it midway to
 * look at a single phase. Time moves only through Step and Run on the current Runtime, which the
 * constructor replaces for each test. Other small components and FrameHooks callbacks make changes
 * from inside a frame or a destroy hook, where order matters most.
 */
using Engine;
using Xunit;

namespace Engine.Tests.Core;

public sealed class LifecycleTests
{
    /// <summary>
    /// Entries have the form "label:hook". All instances write to the same list, so it gives the
    /// order across objects as well as within one.
    /// </summary>
    private sealed class Recorder : Component
    {
        public static readonly List<string> Calls = new();

        /// <summary>
        /// On an active object AddComponent runs the creation and enable hooks before the caller
        /// can set this, so those two entries begin with a bare colon.
        /// </summary>
        public string Label = "";

        protected internal override void OnCreated() => Calls.Add(Label + ":created");

        protected internal override void OnEnabled() => Calls.Add(Label + ":enabled");

        protected internal override void OnStarted() => Calls.Add(Label + ":start");

        protected internal override void OnFrame() => Calls.Add(Label + ":frame");

        protected internal override void OnLateFrame() => Calls.Add(Label + ":late");

        protected internal override void OnDisabled() => Calls.Add(Label + ":disabled");

        protected internal override void OnDestroyed() => Calls.Add(Label + ":destroyed");
    }

    /// <summary>
    /// Holds one object reference and one list, the two kinds of field where a plain value copy
    /// would leave the copy tied to its source.
    /// </summary>
    private sealed class Linker : Component
    {
        public SceneObject? Target;
        public List<int> Numbers = new();
    }

    /// <summary>
    /// The list is static and would otherwise carry entries over from the previous test. The new
    /// Runtime needs no variable because it is reached through Runtime.Current.
    /// </summary>
    public LifecycleTests()
    {
        Recorder.Calls.Clear();
        _ = new Runtime();
    }

    [Fact]
    public void HooksRunInOrderAndDestructionWaitsForTheEndOfTheFrame()
    {
        var obj = new SceneObject("a");
        obj.AddComponent<Recorder>();
        // Creation and enabling happen inside AddComponent, while start waits for the first step.
        Assert.Equal(new[] { ":created", ":enabled" }, Recorder.Calls);

        Runtime.Current.Step(0.1f);
        Assert.Equal(new[] { ":created", ":enabled", ":start", ":frame", ":late" }, Recorder.Calls);

        Recorder.Calls.Clear();
        var destroyer = new SceneObject("d").AddComponent<DestroyInFrame>();
        destroyer.Victim = obj;
        Runtime.Current.Step(0.1f);
        Assert.False(obj.IsLive);
        Assert.True(destroyer.SawVictimLiveAfterDestroy);
        // The late hook still runs in the frame that called Destroy; disabling and destruction
        // follow after it. There is no second start entry.
        Assert.Equal(new[] { ":frame", ":late", ":disabled", ":destroyed" }, Recorder.Calls);
    }

    private sealed class DestroyInFrame : Component
    {
        public SceneObject? Victim;
        public bool SawVictimLiveAfterDestroy;

        protected internal override void OnFrame()
        {
            if (Victim is not null && Victim.IsLive)
            {
                EngineObject.Destroy(Victim);
                // Read straight after the call, to show that the victim remains live for the rest
                // of the frame.
                SawVictimLiveAfterDestroy = Victim.IsLive;
            }
        }
    }

    [Fact]
    public void InactiveObjectsRunCreationOnFirstActivation()
    {
        var obj = new SceneObject("a");
        obj.SetActive(false);
        obj.AddComponent<Recorder>().Label = "";
        // Adding to an inactive object runs nothing, so creation is put off until SetActive(true).
        Assert.Empty(Recorder.Calls);
        obj.SetActive(true);
        Assert.Equal(new[] { ":created", ":enabled" }, Recorder.Calls);
        obj.SetActive(false);
        Assert.Equal(":disabled", Recorder.Calls[^1]);
    }

    [Fact]
    public void CopiesTakeStateAndRemapReferencesInsideTheTree()
    {
        var template = SceneObject.CreateTemplate("piece");
        var child = SceneObject.Create("child", template.Node);
        var outside = new SceneObject("outside");
        var linker = template.AddComponent<Linker>();
        linker.Target = child;
        linker.Numbers.Add(3);
        var recorder = child.AddComponent<Recorder>();
        recorder.Label = "t";
        // The recorder sits on a child of a template, so it stays silent even though that child is
        // active.
        Assert.Empty(Recorder.Calls);

        var parent = new SceneObject("parent");
        var copy = Copies.Copy(template, parent.Node);
        var copiedLinker = copy.GetComponent<Linker>()!;
        Assert.NotSame(child, copiedLinker.Target);
        // A target inside the copied tree is replaced by its counterpart in the copy.
        Assert.Same(copy.Node.Find("child")!.Owner, copiedLinker.Target);
        // The list must be a new one with equal content, or changes to the copy would show up in
        // the template.
        Assert.NotSame(linker.Numbers, copiedLinker.Numbers);
        Assert.Equal(new[] { 3 }, copiedLinker.Numbers);
        // The label is already "t" in the creation entry, so fields are copied before the hooks
        // run.
        Assert.Equal(new[] { "t:created", "t:enabled" }, Recorder.Calls);

        linker.Target = outside;
        var second = Copies.Copy(template);
        // A target outside the tree has no counterpart, so the copy keeps the same reference.
        Assert.Same(outside, second.GetComponent<Linker>()!.Target);
    }

    [Fact]
    public void WorldPlacementSurvivesReparenting()
    {
        var a = new SceneObject("a");
        a.Node.LocalPosition = new System.Numerics.Vector3(1, 2, 3);
        a.Node.LocalEulerAngles = new System.Numerics.Vector3(0, 90, 0);
        var b = new SceneObject("b");
        b.Node.Position = new System.Numerics.Vector3(5, 0, 0);
        // The offset from the parent is (4, -2, -3); undoing the parent's yaw of 90° makes the
        // local position (3, -2, 4), while the world position stays (5, 0, 0).
        b.Node.SetParent(a.Node, keepWorld: true);
        Assert.Equal(5f, b.Node.Position.X, 4);
        Assert.Equal(0f, b.Node.Position.Y, 4);
        // Without keepWorld the local values are kept, so x becomes about 3 in place of 5.
        b.Node.SetParent(null, keepWorld: false);
        Assert.NotEqual(5f, b.Node.Position.X, 4);
        var yaw = new SceneObject("y");
        yaw.Node.LocalEulerAngles = new System.Numerics.Vector3(0, -90, 0);
        // Angles read back in the 0 to 360 range, so -90 becomes 270.
        Assert.Equal(270f, yaw.Node.LocalEulerAngles.Y, 3);
        // A yaw of -90° turns +Z to -X, and the factor -1 makes the expected value 1.
        Assert.Equal(1f, yaw.Node.TransformDirection(System.Numerics.Vector3.UnitZ).X * -1f, 4);
    }

    /// <summary>
    /// The label is set after AddComponent returns, so on an active object it appears only from the
    /// start hook onwards. The start test relies on this for its "n:" entries.
    /// </summary>
    private static Recorder RecorderOn(SceneObject obj, string label)
    {
        var recorder = obj.AddComponent<Recorder>();
        recorder.Label = label;
        return recorder;
    }

    [Theory]
    [InlineData("added during a frame")]
    [InlineData("object activated during a frame")]
    [InlineData("object activated between frames")]
    [InlineData("object deactivated before its first frame")]
    public void StartRunsBeforeTheFirstFrameHook(string how)
    {
        var later = new SceneObject("later");
        // Here the recorder is created and enabled on an active object, then switched off before
        // any step, so its start is still due when the object wakes.
        if (how == "object deactivated before its first frame")
        {
            RecorderOn(later, "n");
            later.SetActive(false);
        }
        else if (how != "added during a frame")
        {
            later.SetActive(false);
            RecorderOn(later, "n");
        }
        var trigger = new SceneObject("trigger");
        FrameHooks.On(trigger, frame: n =>
        {
            // The callback receives a frame count starting at 1. The single Step below is frame 1,
            // so the change happens in the first frame of Run(3), with the frame already under
            // way.
            if (n != 2)
            {
                return;
            }
            if (how == "added during a frame")
            {
                RecorderOn(later, "n");
            }
            else if (how == "object activated during a frame")
            {
                later.SetActive(true);
            }
        });
        Runtime.Current.Step(0.1f);
        if (how is "object activated between frames" or "object deactivated before its first frame")
        {
            later.SetActive(true);
        }

        // Three frames leave room for a start that is put off to the frame after the change.
        Runtime.Current.Run(3, 0.1f);

        var firstHooks = Recorder.Calls.Where(c => c is "n:start" or "n:frame" or "n:late").Take(3);
        // Whatever the moment of activation, start must come first; a late hook in the frame of
        // the change without a start before it would fail here.
        Assert.Equal(new[] { "n:start", "n:frame", "n:late" }, firstHooks);
        Assert.Single(Recorder.Calls, "n:start");
    }

    [Fact]
    public void DestroyingATreeRunsEachCreatedComponentsHooksOnceAtTheEndOfTheFrame()
    {
        var root = new SceneObject("root");
        RecorderOn(root, "root");
        var child = SceneObject.Create("child", root.Node);
        RecorderOn(child, "child");
        var sleeping = SceneObject.Create("sleeping", child.Node);
        sleeping.SetActive(false);
        RecorderOn(sleeping, "sleeping");
        // A second recorder on the same child, disabled before the first step: it was created, so
        // it is owed a destroy hook, but it has no further disable hook to run.
        var off = RecorderOn(child, "off");
        off.Enabled = false;
        var liveDuringFrame = new List<bool>();
        FrameHooks.On(new SceneObject("destroyer"), frame: n =>
        {
            if (n == 2)
            {
                // The child is already part of the root's tree and the root is named twice, so
                // repeated requests must not run hooks a second time.
                EngineObject.Destroy(root);
                EngineObject.Destroy(child);
                EngineObject.Destroy(root);
            }
        }, late: n => liveDuringFrame.Add(child.IsLive));
        Runtime.Current.Step(0.1f);
        // Cleared after the first frame, so the creation, start and earlier disable entries do not
        // mix with those of the destruction.
        Recorder.Calls.Clear();

        Runtime.Current.Step(0.1f);

        // One entry for each of the two frames: the child is still live in the late phase of the
        // frame that destroyed it.
        Assert.Equal(new[] { true, true }, liveDuringFrame);
        var hooks = Recorder.Calls.Where(c => !c.EndsWith(":frame", StringComparison.Ordinal) && !c.EndsWith(":late", StringComparison.Ordinal));
        // All disabling comes before any destroying, and parents come before children. "sleeping"
        // is missing because it was never active and so never created.
        Assert.Equal(new[] { "root:disabled", "child:disabled", "root:destroyed", "child:destroyed", "off:destroyed" }, hooks);
        Assert.All(new[] { root, child, sleeping }, o => Assert.False(o.IsLive));
        Recorder.Calls.Clear();
        // Destroying an object that is already gone must do nothing.
        EngineObject.DestroyImmediate(root);
        Runtime.Current.Step(0.1f);
        Assert.Empty(Recorder.Calls);
    }

    /// <summary>
    /// Adds a recorder from within the destroy hook, either to the dying object itself or to a new
    /// child below it.
    /// </summary>
    private sealed class AddsWhenDestroyed : Component
    {
        public bool MakeChild;

        protected internal override void OnDestroyed()
        {
            var target = MakeChild ? SceneObject.Create("late child", Node) : Owner;
            target.AddComponent<Recorder>().Label = "late";
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WhatADestroyHookAddsGoesWithItsObject(bool makeChild)
    {
        var obj = new SceneObject("obj");
        obj.AddComponent<AddsWhenDestroyed>().MakeChild = makeChild;

        // The hook has run by the time this returns, so the steps that follow would reveal a late
        // addition that had survived.
        EngineObject.DestroyImmediate(obj);
        Runtime.Current.Run(2, 0.1f);

        Assert.Empty(obj.Components);
        Assert.Equal(0, obj.Node.ChildCount);
        Assert.DoesNotContain(Recorder.Calls, c => c.EndsWith(":frame", StringComparison.Ordinal));
        // The recorder must also be out of the runtime's own lookup, not just off the object.
        Assert.Null(Runtime.Current.FindObjectOfType<Recorder>());
    }

    [Fact]
    public void TemplateComponentsNeverRunHooks()
    {
        var template = SceneObject.CreateTemplate("template");
        var child = SceneObject.Create("child", template.Node);
        var recorder = RecorderOn(child, "t");
        // Toggling the component and then its object would run enable and disable hooks on a live
        // object; on a template neither may.
        recorder.Enabled = false;
        recorder.Enabled = true;
        child.SetActive(false);
        child.SetActive(true);
        Runtime.Current.Run(2, 0.1f);
        // A copy that is itself a template has to stay as silent as its source.
        _ = Copies.CopyAsTemplate(template);
        EngineObject.Destroy(template);

        Assert.Empty(Recorder.Calls);
        Assert.Null(Runtime.Current.FindObjectOfType<Recorder>());
    }

    [Fact]
    public void FindAnyFindsComponentsOfObjectsThatWereNeverActive()
    {
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var sleeping = RecorderOn(SceneObject.Create("sleeping", parent.Node), "s");

        // FindAnyObjectOfType includes inactive objects, while FindObjectOfType skips them.
        Assert.Same(sleeping, Runtime.Current.FindAnyObjectOfType<Recorder>());
        Assert.Null(Runtime.Current.FindObjectOfType<Recorder>());
        Assert.Empty(Recorder.Calls);
    }

    [Fact]
    public void DestroyedObjectsAreAbsentFromEveryLookup()
    {
        var parent = new SceneObject("parent");
        var target = SceneObject.Create("target", parent.Node);
        var recorder = RecorderOn(target, "x");
        var ran = new List<string>();
        // A routine, a delayed call and a tween are all pending on the target when it is
        // destroyed, so each of them has to be dropped along with it.
        recorder.StartRoutine(Forever(() => ran.Add("routine")));
        // The delay of 0.05 is shorter than one 0.1 step, so the call would come due during the
        // run if it were kept.
        recorder.CallAfter(0.05f, () => ran.Add("delayed"));
        target.Node.MoveTo(new System.Numerics.Vector3(5, 0, 0), 1f).OnComplete(() => ran.Add("tween"));

        EngineObject.Destroy(target);
        Runtime.Current.Run(3, 0.1f);

        Assert.False(EngineObject.Live(target));
        Assert.False(EngineObject.Live(recorder));
        Assert.Null(parent.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Empty(parent.GetComponentsInChildren<Recorder>(includeInactive: true));
        // The lookup is made on the destroyed object itself, through a reference the test still
        // holds, and must find nothing.
        Assert.Null(target.GetComponent<Recorder>());
        Assert.Null(Runtime.Current.FindObjectOfType<Recorder>());
        Assert.Null(Runtime.Current.FindAnyObjectOfType<Recorder>());
        Assert.Null(Runtime.Current.Find("target"));
        Assert.Null(parent.Node.Find("target"));
        Assert.Empty(ran);
    }

    /// <summary>
    /// Yields before the first tick, so starting the routine records nothing and only a later
    /// resumption would.
    /// </summary>
    private static System.Collections.IEnumerator Forever(Action tick)
    {
        while (true)
        {
            yield return null;
            tick();
        }
    }
}
