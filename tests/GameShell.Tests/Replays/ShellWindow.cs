using Engine;
using Engine.Desktop;
using GameLogic;
using GameShell.Screens;
using GameShell.Shell;
using GameShell.Tests.Modes.Jam;
using Torvane;

namespace GameShell.Tests.Replays;

/// <summary>
/// The whole game shell in a hidden window on the fixed-step host, started with a command line (as the app is), a
/// data folder of its own, and a script that may press keys and end the run each frame.
/// </summary>
internal sealed class ShellWindow : IDisposable
{
    private readonly Runtime _runtime;
    private readonly ShellEntry _shell;

    public ShellWindow(string dataFolder, params string[] args)
    {
        JamPlay.UseRepositoryContent();
        Engine.Screen.Reset();
        SingletonPool.Clear();
        _runtime = new Runtime(new RuntimeOptions { Seed = 7, DataDirectory = dataFolder });
        // The player has answered the privacy question (else its card comes over the first screen).
        Consent.ConsentStore.Record(granted: false);
        LaunchArguments.Set(args);
        _shell = new SceneObject("Shell").AddComponent<ShellEntry>();
    }

    public ShellGame Game => _shell.Game ?? throw new InvalidOperationException("the game shell has not started");

    public bool Started => _shell.Game is not null;

    public GameShell.Screens.Screen? Top => _shell.Game?.Stack.Top;

    /// <summary>The last replay viewer the run showed (the stack is emptied when the run ends).</summary>
    public GameShell.Replays.ReplayScreen? Replay { get; private set; }

    public Runtime Runtime => _runtime;

    /// <summary>Frames drawn by the run.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>
    /// Runs until <paramref name="done"/> says so (or <paramref name="maxFrames"/>); <paramref name="keys"/> gives the
    /// keys held in each drawn frame.
    /// </summary>
    public void Run(int width, int height, int maxFrames, Func<bool> done, Func<int, KeySet>? keys = null, string? screenshot = null)
    {
        var host = new DesktopHost(DesktopOptions.ForTests with
        {
            Width = width,
            Height = height,
            MaxFrames = maxFrames,
            ScreenshotPath = screenshot,
            Input = new ScriptedInput(frame =>
            {
                if (_shell.Game?.Stack.Screens.OfType<GameShell.Replays.ReplayScreen>().LastOrDefault() is { } replay)
                {
                    Replay = replay;
                }
                if (frame > 1 && done())
                {
                    _runtime.Post(_runtime.Shutdown);
                }
                return new InputFrame(default, false, keys?.Invoke(frame) ?? default);
            }),
        });
        if (host.Run(_runtime) != 0)
        {
            throw new InvalidOperationException("the window did not open");
        }
        FramesDrawn = host.FramesDrawn;
    }

    public void Dispose()
    {
        LaunchArguments.Set(Array.Empty<string>());
        JamManager.GetSingleton().ExitGame();
        _runtime.Shutdown();
        SingletonPool.Clear();
        Audio.Reset();
    }
}
