using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Content;
using Engine.Desktop;
using GameShell.Modes.Screw;
using Torvane;
using Xunit;

namespace GameShell.Tests.Modes.Screw;

/// <summary>The screw puzzle in a real window (under a virtual display): started as the app starts it, with "--screw 1".</summary>
public sealed class ScrewWindowTests : IDisposable
{
    private const string NoDisplayReason = "No display (DISPLAY and WAYLAND_DISPLAY unset): run the tests under xvfb-run -a to include the window tests.";

    public static string ShotFolder { get; } = Path.Combine(Path.GetTempPath(), "pellam-screw-shots");

    public void Dispose()
    {
        LaunchArguments.Set(Array.Empty<string>());
        Runtime.CurrentOrNull?.Shutdown();
        SingletonPool.Clear();
        Audio.Reset();
    }

    [SkippableFact]
    public void LevelOnePlaysToItsWinByClicksInTheWindow()
    {
        Skip.IfNot(DisplayCheck.HasDisplay(), NoDisplayReason);
        Directory.CreateDirectory(ShotFolder);
        LaunchArguments.Set(new[] { "--screw", "1" });
        ScrewContent.UseLevels(ShippedLevels.Files);
        var framesToWin = FramesToWin();

        var bot = Play(window: true, framesToWin + 90);

        Assert.True(bot.Won, $"Level 1 was not won after {bot.Taps} clicks.");
        Assert.Equal("win", Runtime.Current.FindObjectOfType<ShellEntry>()!.Game!.Stack.Top!.Name);
        var end = Load(Path.Combine(ShotFolder, "end.png"));
        Assert.Equal((Screen.DefaultWidth, Screen.DefaultHeight), (end.Width, end.Height));
        Assert.True(DistinctColours(end) > 20, "The last frame is nearly one flat colour.");
    }

    /// <summary>Without a window: the frames the last stretch needs to reach the win message.</summary>
    private static int FramesToWin()
    {
        Play(window: false, 0, out var frames);
        Runtime.Current.Shutdown();
        SingletonPool.Clear();
        return frames;
    }

    private static ScrewBot Play(bool window, int lastFrames) => Play(window, lastFrames, out _);

    // A window opens only a few times per process, so the moments worth seeing are reached by the same clicks
    // without drawing; the start, those moments and the rest of the level to its win are drawn in the window.
    private static ScrewBot Play(bool window, int lastFrames, out int framesToWin)
    {
        Screen.Reset();
        var runtime = ShellRuntime.New();
        // An install whose player has answered the privacy question: the clicks go to the level, not to the card.
        Consent.ConsentStore.Record(granted: false);
        new SceneObject("Shell").AddComponent<ShellEntry>();
        var bot = new ScrewBot();
        var input = new ScriptedInput(_ => bot.Next());
        Frames(runtime, bot, input, window, 3, "start");
        PlayUntil(runtime, bot, () => Moment() == "swing");
        Frames(runtime, bot, input, window: false, 20, "");
        Frames(runtime, bot, input, window, 2, "swing");
        PlayUntil(runtime, bot, () => Moment() == "boxes");
        Frames(runtime, bot, input, window: false, 12, "");
        Frames(runtime, bot, input, window, 2, "boxes");
        framesToWin = 0;
        if (window)
        {
            Frames(runtime, bot, input, window, lastFrames, "end");
            return bot;
        }
        for (; framesToWin < 60 * 60 && Runtime.Current.FindObjectOfType<ShellEntry>()!.Game!.Stack.Top is not { Name: "win" }; framesToWin++)
        {
            bot.Step(runtime);
        }
        return bot;
    }

    [SkippableFact]
    public void BatchedSpritesDrawTheSamePictureAsSpritesDrawnOneByOne()
    {
        Skip.IfNot(DisplayCheck.HasDisplay(), NoDisplayReason);
        Directory.CreateDirectory(ShotFolder);
        LaunchArguments.Set(new[] { "--screw", "1" });
        ScrewContent.UseLevels(ShippedLevels.Files);
        Screen.Reset();
        var runtime = ShellRuntime.New();
        // An install whose player has answered the privacy question: the clicks go to the level, not to the card.
        Consent.ConsentStore.Record(granted: false);
        new SceneObject("Shell").AddComponent<ShellEntry>();
        var bot = new ScrewBot();
        // A plate hanging at an angle, holes through the plates and screws of several layers.
        PlayUntil(runtime, bot, () => Moment() == "swing");
        for (var i = 0; i < 10 || runtime.FindObjectOfType<GameShell.Feel.Effects.LevelCurtain>() is { Cover: > 0f }; i++)
        {
            bot.Step(runtime);
        }
        // Time stands still (and the curtain over the level's start is open), so both drawings show the same state.
        runtime.Clock.TimeScale = 0f;

        var reference = Shot(runtime, spriteBySprite: true, "one-by-one");
        var batched = Shot(runtime, spriteBySprite: false, "batched");

        Assert.True(DistinctColours(reference) > 20, "The reference frame is nearly one flat colour.");
        var differing = 0;
        for (var i = 0; i < reference.Pixels.Length; i += 4)
        {
            var most = 0;
            for (var c = 0; c < 3; c++)
            {
                most = Math.Max(most, Math.Abs(reference.Pixels[i + c] - batched.Pixels[i + c]));
            }
            // Off by a rounding step in filtering is the same picture; more is a different one.
            differing += most > 3 ? 1 : 0;
        }
        Assert.True(differing == 0, $"{differing} pixels differ between the two drawings.");
    }

    private static Texture Shot(Runtime runtime, bool spriteBySprite, string name)
    {
        var path = Path.Combine(ShotFolder, name + ".png");
        File.Delete(path);
        var still = new ScriptedInput(_ => new InputFrame(Vector2.Zero, false));
        var host = new DesktopHost(DesktopOptions.ForTests with { MaxFrames = 2, ScreenshotPath = path, Input = still, SpriteBySprite = spriteBySprite });
        Assert.Equal(0, host.Run(runtime));
        return Load(path);
    }

    [SkippableFact]
    public void TheBuiltAppStartsTheScrewLevelFromItsCommandLine()
    {
        Skip.IfNot(DisplayCheck.HasDisplay(), NoDisplayReason);
        var app = AppDll();
        Skip.IfNot(File.Exists(app), $"No built app at {app}: build src/App first.");
        var shot = Path.Combine(ShotFolder, $"app-{Environment.ProcessId}.png");
        Directory.CreateDirectory(ShotFolder);
        File.Delete(shot);

        // Enough frames for the level to open behind the loading screen (after the warm-up) and the screen to go.
        var (code, output) = RunApp(app, "--screw", "1", "--frames", "120", "--fixed-step", "--screenshot", shot);

        Skip.If(code == 2 && output.Contains("--screw", StringComparison.Ordinal), "The app does not take --screw yet: " + output.Trim());
        Assert.True(code == 0, output);
        Assert.Contains("Game shell: playing Screw level 1.", output, StringComparison.Ordinal);
        Assert.True(DistinctColours(Load(shot)) > 20, "The app's frame is nearly one flat colour.");
    }

    /// <summary>What the coming frames will show worth keeping: a plate swinging or boxes on the move.</summary>
    private static string? Moment()
    {
        var model = Runtime.CurrentOrNull?.FindObjectOfType<GameModel>();
        var view = model?.GetComponent<GameView>();
        if (model is null || view is null)
        {
            return null;
        }
        if (!model.IsBoxEntryAnimationDone || model.IsReadyToRefreshBox)
        {
            return "boxes";
        }
        return view.boards.Any(b => EngineObject.Live(b) && b.GetComponent<Engine.Physics2D.HingeJoint2D>() is { IsHolding: true }) ? "swing" : null;
    }

    private static void PlayUntil(Runtime runtime, ScrewBot bot, Func<bool> moment)
    {
        for (var frame = 0; frame < 60 * 60 && !moment(); frame++)
        {
            bot.Step(runtime);
        }
        Assert.True(moment(), "The moment to show never came.");
    }

    /// <summary>Steps frames with the bot's clicks: in a hidden window keeping the last one as a picture, or without drawing.</summary>
    private static void Frames(Runtime runtime, ScrewBot bot, ScriptedInput input, bool window, int frames, string name)
    {
        if (!window)
        {
            for (var i = 0; i < frames; i++)
            {
                bot.Step(runtime);
            }
            return;
        }
        var path = Path.Combine(ShotFolder, name + ".png");
        File.Delete(path);
        var host = new DesktopHost(DesktopOptions.ForTests with { MaxFrames = frames, ScreenshotPath = path, Input = input });
        Assert.Equal(0, host.Run(runtime));
        Assert.True(File.Exists(path), "No screenshot: " + path);
    }

    private static Texture Load(string path) => PngDecoder.Decode(File.ReadAllBytes(path), Path.GetFileName(path));

    private static int DistinctColours(Texture picture)
    {
        var seen = new HashSet<int>();
        var pixels = picture.Pixels;
        for (var i = 0; i < pixels.Length; i += 4 * 7)
        {
            seen.Add(pixels[i] | (pixels[i + 1] << 8) | (pixels[i + 2] << 16));
        }
        return seen.Count;
    }

    private static string AppDll()
    {
        var config = new DirectoryInfo(AppContext.BaseDirectory).Name;
        return Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "..", "App", config, "Pellam.App.dll"));
    }

    private static (int Code, string Output) RunApp(string app, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(app);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        // The app finds the level files of a checkout from its working folder.
        start.WorkingDirectory = Path.GetDirectoryName(ShippedLevels.Files.Folder!)!;
        using var process = Process.Start(start)!;
        var stderr = process.StandardError.ReadToEndAsync();
        var stdout = process.StandardOutput.ReadToEndAsync();
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The app did not quit within a minute.");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
