using System.Numerics;
using System.Runtime.CompilerServices;
using Engine;
using Engine.Desktop;
using GameShell.Ads;
using GameShell.Editor;
using GameShell.Puzzles;
using GameShell.Save;
using GameShell.Shell;
using Pellam.NativeBridge;
using Torvane;

namespace GameShell.Tests.Editor;

/// <summary>
/// The game with a puzzle's level editor open over its start screen, stepped frame by frame as the game is, with taps
/// and drags fed through the input system and a copy of the repository's content folder to open and save levels in.
/// Under a display it can keep a frame as a picture.
/// </summary>
internal sealed class EditorHarness : IDisposable
{
    public const float Frame = 1f / 60f;

    public static string ShotFolder { get; } = Path.Combine(Path.GetTempPath(), "pellam-editor-shots");

    public EditorHarness(string puzzle, int width = 540, int height = 960)
    {
        Engine.Screen.Width = width;
        Engine.Screen.Height = height;
        SingletonPool.Clear();
        ContentRoot = CopyOfContent();
        Runtime = ShellRuntime.New();
        JavaBridge.Reset();
        Game = new ShellGame(Runtime, SaveFile.OpenDefault(), new RewardedAds(false), PuzzleModes.All);
        Game.Stack.Push(new GameShell.Screens.StartScreen(Game));
        Screen = EditorEntry.Open(Game, puzzle, new ContentFolder(ContentRoot))!;
        Step(3);
    }

    public Runtime Runtime { get; }

    public ShellGame Game { get; }

    public EditorScreen Screen { get; }

    public LevelEditor Editor => Screen.Editor;

    /// <summary>A copy of the repository's content folder, deleted with the harness unless kept.</summary>
    public string ContentRoot { get; }

    /// <summary>The content folder outlives the harness (the caller deletes it).</summary>
    public bool KeepContent { get; set; }

    public GameShell.Screens.Screen Top => Game.Stack.Top!;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.Step(Frame);
        }
    }

    /// <summary>Presses the top screen's button of that name and lets a frame pass; false when it has none or it is disabled.</summary>
    public bool Press(string name)
    {
        var pressed = Top.Press(name);
        Step();
        return pressed;
    }

    /// <summary>A tap at a screen point: the pointer goes down there in one frame and up in the next.</summary>
    public void Tap(Vector2 screen) => Drag(screen, screen, 0);

    /// <summary>A press at <paramref name="from"/>, moved to <paramref name="to"/> over <paramref name="moves"/> frames, let go there.</summary>
    public void Drag(Vector2 from, Vector2 to, int moves)
    {
        InputSystem.Feed(new InputFrame(from, true));
        Step();
        for (var i = 1; i <= moves; i++)
        {
            InputSystem.Feed(new InputFrame(Vector2.Lerp(from, to, (float)i / moves), true));
            Step();
        }
        InputSystem.Feed(new InputFrame(to, false));
        Step();
    }

    /// <summary>Steps frames while the solver works (it runs on a worker), up to a minute of real time.</summary>
    public void AwaitSolver()
    {
        for (var i = 0; i < 12000 && Editor.Solving; i++)
        {
            Step();
            Thread.Sleep(5);
        }
        Step(2);
    }

    /// <summary>Play-tests the level to its end with the mode's own player, then goes back to editing; the play's outcome.</summary>
    public LevelOutcome PlaytestAndComeBack()
    {
        if (!Press("Play") || Top is not PlaytestScreen playtest)
        {
            throw new InvalidOperationException("the editor did not open its play-test");
        }
        Step(2);
        Autoplay(Runtime, playtest.Mode, playtest.Session);
        var outcome = playtest.Session.Outcome;
        Press("Edit");
        Step(3);
        return outcome;
    }

    /// <summary>The mode's own player plays until the level ends (a level built top layer first, or dealt row by row, is won that way).</summary>
    public static void Autoplay(Runtime runtime, IPuzzleMode mode, LevelSession session)
    {
        for (var frame = 0; frame < 60 * 120 && session.Outcome == LevelOutcome.Playing; frame++)
        {
            mode.AutoplayStep(AutoplayHand.Steady);
            runtime.Step(Frame);
        }
    }

    /// <summary>Under a display: draws two frames in a hidden window of the harness's size and keeps the last as a PNG.</summary>
    public string? Shot(string name)
    {
        if (!DisplayCheck.HasDisplay())
        {
            return null;
        }
        Directory.CreateDirectory(ShotFolder);
        var path = Path.Combine(ShotFolder, $"{name}.png");
        File.Delete(path);
        var still = new ScriptedInput(_ => new InputFrame(new Vector2(-10f, -10f), false));
        var host = new DesktopHost(DesktopOptions.ForTests with { Width = Engine.Screen.Width, Height = Engine.Screen.Height, MaxFrames = 2, ScreenshotPath = path, Input = still });
        host.Run(Runtime);
        return path;
    }

    public void Dispose()
    {
        Game.Stack.Clear();
        Runtime.Shutdown();
        SingletonPool.Clear();
        JavaBridge.Reset();
        Engine.Screen.Reset();
        if (!KeepContent)
        {
            Directory.Delete(ContentRoot, recursive: true);
        }
    }

    private static string CopyOfContent([CallerFilePath] string here = "")
    {
        var source = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(here)!, "..", "..", "..", "content"));
        var copy = Path.Combine(Path.GetTempPath(), "pellam-editor-content", Guid.NewGuid().ToString("N"), "content");
        foreach (var file in Directory.EnumerateFiles(source, "*.json", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copy, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        return copy;
    }
}
