/*
 * Plays the first jam level by two routes: in a hidden window inside the test process, and as the
 * built app run in a child process. In the first, Clicker answers the window's input reads, asks
 * JamBot which piece to take and turns it into a press and a release at that piece's place on the
 * screen. In the second nothing is clicked, and the exit code, the log and the screenshot show
 * whether the level came up. Both skip without a display. The windowed test changes static state,
 * so its cleanup runs even when an assertion fails.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Desktop;
using GameLogic;
using GameShell.Modes.Jam;
using Orrin.Levels;
using Xunit;

namespace GameShell.Tests.Modes.Jam;

/// <summary>The jam level in a real (hidden) window: played by clicks, and the built app started with "--jam 1".</summary>
public sealed class JamWindowTests
{
    private const string NoDisplay = "No display (DISPLAY and WAYLAND_DISPLAY unset): run the tests under xvfb-run -a to include the window tests.";

    /// <summary>
    /// Deletes any picture left under the same name, so that a later File.Exists proves this run
    /// wrote it; the process id keeps test processes running side by side from sharing a file.
    /// </summary>
    private static string Shot(string name)
    {
        var folder = Path.Combine(Path.GetTempPath(), "pellam-jam-tests");
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, $"{name}-{Environment.ProcessId}.png");
        File.Delete(path);
        return path;
    }

    [SkippableFact]
    public void The_first_level_is_won_by_clicks_in_the_window()
    {
        Skip.IfNot(DisplayCheck.HasDisplay(), NoDisplay);
        JamPlay.UseRepositoryContent();
        var runtime = ShellRuntime.New();
        // An install whose player has answered the privacy question: the clicks go to the level, not to the card.
        Consent.ConsentStore.Record(granted: false);
        try
        {
            Screen.Reset();
            LaunchArguments.Set(new[] { "--jam", "1" });
            var shell = new SceneObject("Shell").AddComponent<ShellEntry>();
            var clicker = new Clicker();
            var shot = Shot("jam-level1");
            var host = new DesktopHost(DesktopOptions.ForTests with
            {
                MaxFrames = 2400,
                ScreenshotPath = shot,
                Input = new ScriptedInput(clicker.Read),
            });

            Assert.Equal(0, host.Run(runtime));

            var hud = runtime.FindObjectOfType<JamHud>();
            Assert.NotNull(hud);
            Assert.Contains("success 1", hud.Reports);
            Assert.Equal("win", shell.Game!.Stack.Top!.Name);
            Assert.True(clicker.Clicks >= 12, "clicks: " + clicker.Clicks);
            Assert.True(File.Exists(shot));
        }
        finally
        {
            // The launch arguments and the manager are static and outlive the runtime, so they
            // would carry over into the next test of this process.
            LaunchArguments.Set(Array.Empty<string>());
            JamManager.GetSingleton().ExitGame();
            runtime.Shutdown();
        }
    }

    [SkippableFact]
    public void The_app_started_with_jam_1_shows_the_level()
    {
        Skip.IfNot(DisplayCheck.HasDisplay(), NoDisplay);
        var app = BuiltApp.Dll;
        Skip.IfNot(File.Exists(app), "The app is not built beside these tests (build src/App into the same artifacts tree).");
        var shot = Shot("jam-app");
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            WorkingDirectory = Path.GetFullPath(Path.Combine(JamPlay.ContentFolder(), "..", "..")),
        };
        foreach (var arg in new[] { app, "--jam", "1", "--frames", "120", "--fixed-step", "--screenshot", shot, "--offline", "--data-dir", Path.Combine(Path.GetTempPath(), "pellam-jam-app-data") })
        {
            start.ArgumentList.Add(arg);
        }
        var (code, log) = BuiltApp.RunToExit(start, TimeSpan.FromSeconds(90), "The app did not quit within 90 s.");

        // The log serves as the failure message because the child's output is redirected and would
        // not be seen otherwise.
        Assert.True(code == 0, log);
        Assert.True(File.Exists(shot), log);
        Assert.Contains("playing Jam level 1", log, StringComparison.Ordinal);
    }

    /// <summary>Clicks the piece the scripted player picks, through the window's input: a press, then a release.</summary>
    private sealed class Clicker
    {
        private Vector2 _at;
        private bool _release;

        public int Clicks { get; private set; }

        /// <summary>
        /// One click takes two reads: the first gives the point with the button down, the next
        /// gives the same point with it up. No new piece is chosen until that release has gone out.
        /// </summary>
        public InputFrame Read(int frame)
        {
            if (_release)
            {
                _release = false;
                return new InputFrame(_at, false);
            }
            var manager = JamManager.GetSingleton();
            // The button stays up at the last point until the HUD exists, while the manager is not
            // at rest, and from the HUD's first report on, so no click follows the end of the
            // level.
            if (Runtime.CurrentOrNull?.FindObjectOfType<JamHud>() is not { } hud || hud.Reports.Count > 0 || !JamBot.IsAtRest(manager)
                || JamBot.Choose(manager) is not { } piece || manager.MainCamera is not { } camera)
            {
                return new InputFrame(_at, false);
            }
            // Low on the piece: the ray from above passes over the pieces in front of it.
            var point = camera.WorldToScreenPoint(piece.Node.Position + new Vector3(0f, 0.3f, 0f));
            _at = new Vector2(point.X, point.Y);
            _release = true;
            Clicks++;
            return new InputFrame(_at, true);
        }
    }
}
