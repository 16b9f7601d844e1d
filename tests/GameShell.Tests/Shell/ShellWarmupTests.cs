/*
 * Starts the shell entry with a level on the command line and checks that the level waits for its
 * preparation only up to a limit, and that the loading screen hides no sooner than the level
 * exists. The constructor and Dispose reset the singleton pool around a fresh runtime, because the
 * pool outlives a single test. The test steps that runtime frame by frame until a GameModel is
 * found.
 */
using System.Collections;
using Engine;
using GameShell.Modes.Screw;
using GameShell.Shell;
using GameShell.Tests.Modes.Screw;
using Torvane;
using Xunit;

namespace GameShell.Tests.Shell;

public sealed class ShellWarmupTests : IDisposable
{
    private readonly Runtime _runtime;

    public ShellWarmupTests()
    {
        SingletonPool.Clear();
        ScrewContent.UseLevels(ShippedLevels.Files);
        _runtime = ShellRuntime.New();
    }

    public void Dispose()
    {
        LaunchArguments.Set(Array.Empty<string>());
        _runtime.Shutdown();
        SingletonPool.Clear();
    }

    /// <summary>Notes the frame it was asked to hide in.</summary>
    private sealed class RecordingLoadingScreen : Component, ILoadingScreen
    {
        /// <summary>
        /// Stays -1 until the screen is hidden, which fails the final check, as the frame count
        /// there is at least 0.
        /// </summary>
        public int HiddenAtFrame { get; private set; } = -1;

        public Action? OnLoadingComplete { get; set; }

        public void SetTargetProgress(float pProgress)
        {
        }

        public void AddTargetProgress(float pProgress)
        {
        }

        public IEnumerator HideTask()
        {
            // An iterator body runs when it is first advanced, so this notes the frame in which
            // hiding really begins, not the one in which HideTask was called.
            HiddenAtFrame = Time.FrameCount;
            yield break;
        }
    }

    [Fact]
    public void BehindTheLoadingScreenTheCommandLineLevelWaitsForItsPreparationAtMostAMomentThenTheScreenHides()
    {
        LaunchArguments.Set(new[] { "--screw", "1" });
        var screen = new SceneObject("Loading").AddComponent<RecordingLoadingScreen>();
        LoadingScreen.Register(screen);
        new SceneObject("Shell").AddComponent<ShellEntry>();

        var frames = 0;
        for (; _runtime.FindObjectOfType<GameModel>() is null && frames < 600; frames++)
        {
            _runtime.Step(1f / 60f);
        }

        Assert.True(frames < 600, "The level never started.");
        Assert.True(StartAhead.AskedLevelPrepared || frames >= ShellEntry.MaxWarmUpWaitSeconds * 60f, $"The level started after {frames} frames, before it was prepared.");
        Assert.True(frames <= (ShellEntry.MaxWarmUpWaitSeconds * 60f) + 3, $"The level waited {frames} frames for its preparation.");
        _runtime.Step(1f / 60f);
        // The screen hides only once the level is there behind it.
        Assert.True(screen.HiddenAtFrame >= frames, $"The loading screen hid in frame {screen.HiddenAtFrame}, before the level of frame {frames}.");
    }
}
