using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Runs a runtime in a native window: each frame it reads the input, steps the game in whole steps of 1/60 s paid
/// out for the real time that passed (clamped, so a stall does not jump the game) or one fixed step a frame
/// (<see cref="DesktopOptions.FixedStepSeconds"/>),
/// draws every camera's view and then the UI, and plays sounds.
/// The only place that reads the wall clock, the window and the sound card.
/// </summary>
public sealed class DesktopHost
{
    /// <summary>The longest frame the game is stepped with; longer stalls are slowed down.</summary>
    public const float MaxFrameSeconds = 0.1f;

    private readonly DesktopOptions _options;

    public DesktopHost(DesktopOptions? options = null)
    {
        _options = options ?? new DesktopOptions();
    }

    /// <summary>Frames drawn by the last run.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Times the last run went into or out of full screen.</summary>
    public int FullScreenChanges { get; private set; }

    /// <summary>What the drawing did in the last run, for tests (see <see cref="DrawCounts"/>).</summary>
    internal DrawCounts Counts { get; private set; }

    /// <summary>Average frames per second of the last run (wall clock).</summary>
    public double AverageFps { get; private set; }

    /// <summary>Average frames per second of the last run after its first 60 frames (start-up excluded).</summary>
    public double SteadyFps { get; private set; }

    /// <summary>Called once when the game quits (window closed, Escape, or the frame limit).</summary>
    public Action? OnQuit { get; init; }

    /// <summary>Logged when the display is there but the window cannot be opened on it.</summary>
    public const string WindowFailedMessage = "The game window could not be opened on this display.";

    /// <summary>What <see cref="Run"/> returns when there is no display or the window does not open on it.</summary>
    public const int NoWindowExitCode = 3;

    /// <summary>
    /// Opens the window, runs until it closes, and returns 0; <see cref="NoWindowExitCode"/> without a window.
    /// <paramref name="whileWindowOpens"/> (optional) is the game's own start-up work: it runs on a worker thread while
    /// the window opens, which keeps this thread waiting in the window library for a good part of the start, and the
    /// first frame follows once both are done. It must not touch the window, the drawing or the sound; what it throws
    /// is thrown here.
    /// </summary>
    public int Run(Runtime runtime, Action? whileWindowOpens = null)
    {
        if (!DisplayCheck.HasDisplay())
        {
            Log.Error(DisplayCheck.NoDisplayMessage);
            return NoWindowExitCode;
        }
        var starting = whileWindowOpens is null ? null : Task.Run(whileWindowOpens);
        var opened = OpenWindow();
        // The window holds its own connection now (or failed to): the check's may go.
        DisplayCheck.ReleaseHeldConnection();
        // The game's start-up is over before its first frame, and before anything here sets what it may read (the
        // text measurer, the fonts).
        starting?.GetAwaiter().GetResult();
        if (!opened)
        {
            // Going on would call into a window library that never started, once per frame, for ever.
            Log.Error(WindowFailedMessage);
            return NoWindowExitCode;
        }
        var audio = OpenAudio();
        var textures = new TextureCache();
        var fonts = new FontCache(_options.FontDirectory);
        TextDrawer.Fonts = fonts;
        TextMeasure.Current = new RaylibTextMeasurer(fonts);
        Calendar.Current = _options.Today is { } today ? new FixedCalendar(today) : new SystemCalendar();
        Clipboard.Current = new RaylibClipboard();
        var scene = new SceneDrawer(textures, _options.SpriteBySprite);
        var ui = new UiDrawer(textures, !_options.DirectUi);
        var input = _options.Input ?? new DeviceInput();
        var pacer = new FramePacer(_options.TargetFps, _options.FixedStepSeconds);
        var rate = new FrameRateLog(_options.LogFrameRate, _options.WarmUpFrames);
        var fullScreen = new FullScreenSwitch();
        try
        {
            var quitting = false;
            while (true)
            {
                var frame = rate.Frames + 1;
                var lastFrame = quitting || (_options.MaxFrames > 0 && frame >= _options.MaxFrames);
                Screen.Width = Raylib.GetScreenWidth();
                Screen.Height = Raylib.GetScreenHeight();
                var devices = input.Read(frame);
                fullScreen.Update(devices.Keys, _options.FullScreenKey);
                StepGame(runtime, pacer.BeginFrame(MaxFrameSeconds), pacer.StepSeconds, devices);

                Raylib.BeginDrawing();
                // The UI is read first: when it covers the whole screen, the views under it are not drawn.
                ui.Record(runtime);
                scene.Draw(runtime, hidden: ui.HidesScene);
                ui.Paint();
                if (lastFrame && _options.ScreenshotPath is { } path)
                {
                    ScreenCapture.Save(path);
                }
                if (lastFrame && _options.SceneDumpPath is { } dump)
                {
                    SceneDump.Write(dump, runtime, scene, ui);
                }
                Raylib.EndDrawing();
                pacer.EndFrame();
                rate.FrameDrawn(pacer.Seconds);
                if (lastFrame || runtime.IsShutDown)
                {
                    break;
                }
                // A close request draws one more frame, so a requested screenshot shows the final state.
                quitting = Raylib.WindowShouldClose() || (_options.EscapeQuits && Raylib.IsKeyPressed(KeyboardKey.Escape));
                if (quitting && _options.ScreenshotPath is null)
                {
                    break;
                }
            }
        }
        finally
        {
            rate.Finish(pacer.Seconds);
            FramesDrawn = rate.Frames;
            FullScreenChanges = fullScreen.Changes;
            AverageFps = rate.AverageFps;
            SteadyFps = rate.SteadyFps;
            Counts = new DrawCounts(ui.LayerRenders, ui.LayerShows, scene.SolidFills, scene.HiddenFrames);
            RunQuitHook();
            scene.Dispose();
            ui.Dispose();
            textures.Dispose();
            TextMeasure.Reset();
            Clipboard.Current = null;
            TextDrawer.Fonts = null;
            fonts.Dispose();
            CloseAudio(audio);
            Raylib.CloseWindow();
        }
        return 0;
    }

    /// <summary>
    /// The frame's steps: what the pacer owes, as many again as the game asks per frame (a replay at 2× or 4×), or one
    /// held step while the game holds itself still. The input goes in before the first step; a frame that owes no step
    /// (a display faster than the game) keeps its input for the next one.
    /// </summary>
    private static void StepGame(Runtime runtime, int owed, float seconds, InputFrame devices)
    {
        var steps = runtime.IsHeld ? 1 : owed * runtime.StepsPerFrame;
        for (var i = 0; i < steps && !runtime.IsShutDown; i++)
        {
            if (i == 0)
            {
                runtime.GetSystem<InputSystem>().Push(devices);
            }
            runtime.Step(seconds);
        }
    }

    private bool OpenWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var flags = (ConfigFlags)0;
        if (_options.Resizable)
        {
            flags |= ConfigFlags.ResizableWindow;
        }
        if (_options.Hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(_options.Width, _options.Height, _options.Title);
        if (!Raylib.IsWindowReady())
        {
            // Nothing was opened, so there is nothing to close (closing it crashes the native library).
            return false;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        // Frame pacing is the host's own (see FramePacer).
        Raylib.SetTargetFPS(0);
        return true;
    }

    private RaylibAudioOutput? OpenAudio()
    {
        if (!_options.EnableAudio)
        {
            return null;
        }
        RaylibAudioOutput.SilenceAlsaErrors();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("No audio device: the game runs without sound.");
            return null;
        }
        var output = new RaylibAudioOutput();
        Audio.Output = output;
        Music.Output = output.Music;
        return output;
    }

    private static void CloseAudio(RaylibAudioOutput? output)
    {
        if (output is null)
        {
            return;
        }
        if (Audio.Output == output)
        {
            Audio.Output = null;
        }
        if (Music.Output == output.Music)
        {
            Music.Output = null;
        }
        output.Dispose();
        Raylib.CloseAudioDevice();
    }

    private void RunQuitHook()
    {
        try
        {
            OnQuit?.Invoke();
        }
        catch (Exception e)
        {
            Log.Exception(e);
        }
    }
}
