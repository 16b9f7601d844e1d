using System.Numerics;
using Engine;
using Engine.Physics2D;
using GameShell.Modes.Screw;
using GameShell.Puzzles;
using Torvane;

namespace Levels.Screw;

/// <summary>
/// A screw level in the level scene the game builds (its plates, pictures, physics, camera and host), on a runtime
/// of its own with no window. Taps go in at screen points through the input system, as a finger's would. The
/// only place the tools use the game shell's screw mode.
/// </summary>
public sealed class ScrewScene : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private readonly Runtime _runtime;
    private readonly IDisposable _logScope;

    private ScrewScene(Runtime runtime, IDisposable logScope, CaptureLogSink log)
    {
        _runtime = runtime;
        _logScope = logScope;
        Log = log;
    }

    public GameModel Model { get; private set; } = null!;

    public GameView View { get; private set; } = null!;

    /// <summary>The level's host reports here: won, lost, or why it cannot be played.</summary>
    public LevelSession Session { get; } = new(1);

    /// <summary>Every line the scene logged.</summary>
    public CaptureLogSink Log { get; }

    /// <summary>Opens the level of <paramref name="levelText"/> and starts it as the game's host does; the scene's problem when it cannot.</summary>
    public static ScrewScene Open(string levelText, out string? problem)
    {
        var log = new CaptureLogSink();
        var scope = Engine.Log.OnThisThread(log);
        SingletonPool.Clear();
        Screen.Reset();
        var scene = new ScrewScene(new Runtime(), scope, log);
        ScrewSceneOfOneLevel.Load(levelText);
        problem = null;
        if (scene._runtime.FindObjectOfType<ScrewHud>() is not { } hud)
        {
            problem = "the level scene could not be built";
            return scene;
        }
        scene.Model = hud.GetComponent<GameModel>()!;
        scene.View = hud.GetComponent<GameView>()!;
        // The session plays the pointer's taps at the start of the next frame, through the mode, as the game's does.
        scene.Session.Begin(new ScrewMode());
        if (!hud.Begin(scene.Session))
        {
            problem = "the game cannot play the level: " + scene.Session.Reason;
        }
        return scene;
    }

    public void Frames(int count) => _runtime.Run(count, FrameSeconds);

    /// <summary>Where screw <paramref name="screw"/> is now, in the scene.</summary>
    public Vector2 ScrewPoint(int screw)
    {
        var p = View.screws[screw].Node.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>A finger's tap where the scene point shows on the screen: down for a frame, then up for a frame.</summary>
    public void TapScreen(Vector2 scenePoint)
    {
        var camera = Camera.Main!;
        var screen = camera.WorldToScreenPoint(new Vector3(scenePoint, 0f));
        InputSystem.Feed(new InputFrame(new Vector2(screen.X, screen.Y), true));
        Frames(1);
        InputSystem.Feed(new InputFrame(new Vector2(screen.X, screen.Y), false));
        Frames(1);
    }

    /// <summary>The plates whose colliders hold the scene point, on any layer.</summary>
    public List<int> PlatesAt(Vector2 point)
    {
        var plates = new List<int>();
        for (var i = 0; i < View.boards.Length; i++)
        {
            if (EngineObject.Live(View.boards[i]) && View.boards[i].GetComponent<Collider2D>() is { } collider && collider.OverlapPoint(point))
            {
                plates.Add(i);
            }
        }
        return plates;
    }

    public void Dispose()
    {
        _runtime.Shutdown();
        SingletonPool.Clear();
        _logScope.Dispose();
    }
}
