/*
 * Checks the loading screen's progress, label, callback and hiding on a small hand-built screen.
 * The constructor makes a runtime, then the screen with its bar and label, and calls Init; tests
 * set a target and a current value, and step the runtime where time matters. Dispose shuts the
 * runtime down so that no screen leaks into the next test.
 */
using Engine;
using Launcher;
using Xunit;

namespace Launcher.Tests;

public sealed class UILoadingTests : IDisposable
{
    private readonly Runtime _runtime;
    private readonly UILoading _screen;
    private readonly UILabel _label;

    public UILoadingTests()
    {
        // The runtime comes first because the scene objects below are created in it, and tests
        // reach it again through Runtime.Current.
        _runtime = new Runtime();
        var root = new SceneObject("Loading");
        _screen = root.AddComponent<UILoading>();
        _screen.progressBar = SceneObject.Create("Bar", root.Node).AddComponent<UISlider>();
        _label = SceneObject.Create("Text", root.Node).AddComponent<UILabel>();
        _screen.progressText = _label;
        _screen.Init();
    }

    // A screen left live would be taken over by the next test's launcher scene.
    public void Dispose() => _runtime.Shutdown();

    /// <summary>
    /// No current value is set, so the distance starts from the fresh screen's progress. A target
    /// of 1.3 is cut to 1 and gives the same speed as 1.
    /// </summary>
    [Theory]
    [InlineData(0.6f, 1f)]
    [InlineData(0.4f, 0.7f)]
    [InlineData(0.25f, 0.2f)]
    [InlineData(0.05f, 0.1f)]
    [InlineData(1.3f, 5f)]
    [InlineData(1f, 5f)]
    public void SpeedFollowsTheDistanceToTheTarget(float target, float speed)
    {
        _screen.SetTargetProgress(target);
        Assert.Equal(Math.Min(target, 1f), _screen.mTargetProgress);
        Assert.Equal(speed, _screen.mSpeed);
    }

    /// <summary>
    /// 0.125 and 0.375 are exact in binary, so 12.5 and 37.5 are true halves and go to the even 12
    /// and 38. Below ten percent the text is still written, but its object is inactive.
    /// </summary>
    [Theory]
    [InlineData(0.09f, false, "9%")]
    [InlineData(0.1f, true, "10%")]
    [InlineData(0.125f, true, "12%")]
    [InlineData(0.375f, true, "38%")]
    public void LabelShowsFromTenPercentWithHalvesToEven(float progress, bool shown, string text)
    {
        // The target must be raised first, since the current value is capped at it.
        _screen.SetTargetProgress(1f);
        _screen.SetCurrentProgress(progress);
        Assert.Equal(shown, _label.Owner.ActiveSelf);
        Assert.Equal(text, _label.Text);
        Assert.Equal(progress, _screen.progressBar!.Value);
    }

    [Fact]
    public void DisplayNeverPassesTheTargetAndALoweredTargetHoldsIt()
    {
        _screen.SetTargetProgress(0.3f);
        _screen.SetCurrentProgress(0.8f);
        Assert.Equal(0.3f, _screen.mCurrentProgress);
        _screen.SetTargetProgress(0.1f);
        // One second of frames passes with the target below the display: the bar must stay at 0.3
        // and not run backwards.
        Runtime.Current.Run(10, 0.1f);
        Assert.Equal(0.3f, _screen.mCurrentProgress);
    }

    [Fact]
    public void ReachingOneInvokesTheCallbackOnce()
    {
        var calls = 0;
        _screen.OnLoadingComplete = () => calls++;
        _screen.SetTargetProgress(1f);
        _screen.SetCurrentProgress(0.95f);
        Runtime.Current.Step(0.02f);
        Assert.Equal(1f, _screen.mCurrentProgress);
        // Further frames at full progress must not call back again.
        Runtime.Current.Run(5, 0.02f);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void HideTaskRunsToFullAndHidesAfterATenthOfASecond()
    {
        _screen.SetTargetProgress(1f);
        _screen.SetCurrentProgress(1f);
        var runner = new SceneObject("runner").AddComponent<RoutineHost>();
        runner.StartRoutine(_screen.HideTask());
        Runtime.Current.Step(0.05f);
        Assert.True(_screen.Owner.ActiveSelf);
        Runtime.Current.Step(0.05f);
        // The state is checked at 0.05 s and at 0.15 s, not at 0.1 s, where float rounding could
        // decide the result.
        Runtime.Current.Step(0.05f);
        Assert.False(_screen.Owner.ActiveSelf);
    }

    [Fact]
    public void TheScreenSurvivesASceneChangeAndIsFoundThroughTheEngineSeam()
    {
        Assert.Same(_screen, UILoading.Instance);
        Assert.Same(_screen, LoadingScreen.Current);
        Assert.Same(Runtime.Current.SurvivorScene, _screen.Owner.Scene);
    }

    /// <summary>
    /// An empty component that gives the test something to run the routine on, apart from the
    /// screen being hidden.
    /// </summary>
    private sealed class RoutineHost : Component
    {
    }
}
