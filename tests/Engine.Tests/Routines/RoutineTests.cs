/*
 * Checks how iterator routines are started, resumed, nested and stopped. A routine runs at once up
 * to its first yield, then goes on as the test steps the runtime by 0.1 s. Bodies record their
 * name with the frame number, and the tests compare that list to prove the exact frame of a
 * resume. The host component and the log capture are set up anew for each test, since xUnit builds
 * a new instance every time.
 */
using System.Collections;
using Xunit;

namespace Engine.Tests.Routines;

public sealed class RoutineTests : IDisposable
{
    private readonly Runtime _runtime = new();
    private readonly CaptureLogSink _log = Log.Capture();
    private readonly List<string> _events = new();
    private readonly FrameHooks _host;

    public RoutineTests()
    {
        _host = FrameHooks.On(new SceneObject("host"));
    }

    /// <summary>
    /// The sink is registered with the static Log, so it must be taken out or it would go on
    /// capturing during later tests.
    /// </summary>
    public void Dispose() => Log.RemoveSink(_log);

    private void Record(string name) => _events.Add($"{name}@{Time.FrameCount}");

    /// <summary>
    /// A wait that the test ends by hand, by setting IsDone between steps.
    /// </summary>
    private sealed class Operation : IWaitable
    {
        public bool IsDone { get; set; }
    }

    [Fact]
    public void WaitsResumeOnTheRightFrameUnderFixedSteps()
    {
        var operation = new Operation();
        var condition = false;
        _host.StartRoutine(Body());
        Assert.Equal(new[] { "start@0" }, _events);

        // Frame 1 resumes the null yield, 0.3 s more leads to frame 4 and two frames more to frame
        // 6. Frame 7 finds the operation still open.
        _runtime.Run(7, 0.1f);
        operation.IsDone = true;
        // The operation is seen done in frame 8; frame 9 passes with the condition still false, so
        // "until" comes in frame 10.
        _runtime.Run(2, 0.1f);
        condition = true;
        _runtime.Run(2, 0.1f);

        Assert.Equal(new[] { "start@0", "next@1", "seconds@4", "frames@6", "operation@8", "until@10", "end@11" }, _events);

        IEnumerator Body()
        {
            Record("start");
            yield return null;
            Record("next");
            yield return new WaitSeconds(0.3f);
            Record("seconds");
            yield return new WaitFrames(2);
            Record("frames");
            yield return operation;
            Record("operation");
            yield return new WaitUntil(() => condition);
            Record("until");
            // A zero wait still costs one frame: "until" is at 10 and "end" at 11.
            yield return new WaitSeconds(0f);
            Record("end");
        }
    }

    [Fact]
    public void NestedIteratorsRunInPlaceAndAWaitedRoutineResumesItsWaiterInTheFrameItEnds()
    {
        var outer = _host.StartRoutine(Outer());
        _runtime.Run(5, 0.1f);

        Assert.True(outer.IsDone);
        // The child runs after its waiter in the scheduler's order, yet the waiter goes on in the frame the child ends.
        Assert.Equal(new[] { "outer@0", "inner@0", "inner done@1", "child@1", "child done@3", "outer done@3" }, _events);

        IEnumerator Outer()
        {
            Record("outer");
            // A yielded iterator starts within the same frame, and when it ends the outer body
            // goes on without losing a frame, so the child starts at frame 1, where "inner done"
            // is.
            yield return Inner();
            yield return _host.StartRoutine(Child());
            Record("outer done");
        }

        IEnumerator Inner()
        {
            Record("inner");
            yield return null;
            Record("inner done");
        }

        IEnumerator Child()
        {
            Record("child");
            yield return new WaitSeconds(0.2f);
            Record("child done");
        }
    }

    [Fact]
    public void ARoutineStopsByItsObjectFromOutsideOrFromItsOwnBody()
    {
        var stoppedOutside = _host.StartRoutine(Forever("outside"));
        // Declared before the start so that the body can capture it. The body yields once before
        // using it, because StartRoutine runs the first part before it has returned the routine to
        // assign.
        Routine? self = null;
        self = _host.StartRoutine(StopsItself());
        _runtime.Step(0.1f);
        _host.StopRoutine(stoppedOutside);
        _runtime.Run(3, 0.1f);

        Assert.True(stoppedOutside.WasStopped);
        Assert.True(self.WasStopped);
        Assert.Equal(new[] { "outside@1", "self@1" }, _events);
        Assert.Empty(_log.Entries);
        Assert.Equal(0, _runtime.Routines.Count);

        IEnumerator StopsItself()
        {
            yield return null;
            Record("self");
            // Stop only marks the end here; the body itself must still leave, and WasStopped is
            // true even though it finishes by yield break.
            self!.Stop();
            yield break;
        }
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("destroy now")]
    [InlineData("deactivate")]
    [InlineData("deactivate parent")]
    [InlineData("destroy component")]
    public void RoutinesStopWithTheirComponentsObject(string how)
    {
        var parent = new SceneObject("parent");
        var obj = SceneObject.Create("child", parent.Node);
        var hooks = FrameHooks.On(obj);
        // Forever yields before it records, so nothing is recorded at frame 0 and the first tick
        // comes in frame 1.
        var routine = hooks.StartRoutine(Forever("tick"));
        _runtime.Step(0.1f);

        switch (how)
        {
            case "destroy":
                // Deferred: the routine still runs in this frame, then stops with the object.
                hooks.Frame = _ => EngineObject.Destroy(obj);
                break;
            case "destroy now":
                EngineObject.DestroyImmediate(obj);
                break;
            case "deactivate":
                obj.SetActive(false);
                break;
            case "deactivate parent":
                parent.SetActive(false);
                break;
            // Covers "destroy component": the object lives on, yet the routine ends with the
            // component that started it.
            default:
                EngineObject.DestroyImmediate(hooks);
                break;
        }
        _runtime.Run(3, 0.1f);

        Assert.True(routine.IsDone);
        Assert.Equal(how == "destroy" ? new[] { "tick@1", "tick@2" } : new[] { "tick@1" }, _events);
        Assert.Equal(0, _runtime.Routines.Count);
    }

    [Fact]
    public void ARoutineCannotStartOnAnInactiveObjectAndAFailingBodyIsLogged()
    {
        var inactive = new SceneObject("sleeper");
        var hooks = FrameHooks.On(inactive);
        inactive.SetActive(false);

        // A refused start still gives back a routine, already done, whose body never records;
        // callers need no null check.
        var refused = hooks.StartRoutine(Forever("never"));
        var failing = _host.StartRoutine(Fails());
        // The body throws when resumed in frame 1. The exception ends that routine and goes to the
        // log instead of out of Run.
        _runtime.Run(2, 0.1f);

        Assert.True(refused.IsDone);
        Assert.True(failing.WasStopped);
        Assert.Equal(new[] { "before@0" }, _events);
        Assert.Equal("Routine couldn't be started because the object 'sleeper' is inactive.", _log.MessagesAt(LogLevel.Warning).Single());
        Assert.Contains("body broke", _log.MessagesAt(LogLevel.Error).Single());

        IEnumerator Fails()
        {
            Record("before");
            yield return null;
            throw new InvalidOperationException("body broke");
        }
    }

    private IEnumerator Forever(string name)
    {
        while (true)
        {
            yield return null;
            Record(name);
        }
    }
}
