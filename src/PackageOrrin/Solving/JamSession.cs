using Engine;
using GameLogic;
using Orrin.Levels;

namespace Orrin.Solving;

/// <summary>What a host of a headless session hears: the level host's callbacks, its sounds, and the end of each frame.</summary>
public sealed record JamSessionHooks(Action<string, int?>? Callback = null, Action<string>? Sound = null, Action<JamSession>? Frame = null);

/// <summary>
/// One jam level played headless on the real controller: a seeded runtime of its own, the controller with plain
/// templates, and the level host. Tools, the solver and tests step it and tap its pieces. The runtime is a worker's
/// (<see cref="RuntimeOptions.Worker"/>), and the controller, its pool and the log lines are the session's thread's
/// own, so a session on a worker thread shares nothing with a game playing on the main thread. One session at a
/// time per thread.
/// </summary>
public sealed class JamSession : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>How long a tap may take to settle before the session counts the level as stuck.</summary>
    public const int MaxSettleFrames = 60 * 120;

    private readonly Runtime _runtime;
    private readonly IDisposable _controllerScope;
    private readonly IDisposable _logScope;
    private readonly JamSessionHooks _hooks;

    private JamSession(Runtime runtime, IDisposable controllerScope, IDisposable logScope, JamSessionHooks hooks)
    {
        _runtime = runtime;
        _controllerScope = controllerScope;
        _logScope = logScope;
        _hooks = hooks;
    }

    public JamManager Manager => JamManager.GetSingleton();

    public int Frame { get; private set; }

    public bool Won { get; private set; }

    public bool Failed { get; private set; }

    public bool Ended => Won || Failed;

    /// <summary>Play goes on after a failure (the continue and replay boosters).</summary>
    public void ClearEnd()
    {
        Won = false;
        Failed = false;
    }

    /// <summary>Starts level <paramref name="level"/> with the colour deal of <paramref name="seed"/>; null with the reasons when it cannot be played.</summary>
    public static JamSession? Start(JamLevelFiles files, int level, int seed, float pieceSpeed, out List<string> problems, JamSessionHooks? hooks = null) =>
        Start(files, level, new JamPlaySettings(seed, pieceSpeed), out problems, hooks);

    /// <summary>A session of <paramref name="play"/>'s deal, speed and plays in a row; null with the reasons when it cannot be played.</summary>
    public static JamSession? Start(JamLevelFiles files, int level, JamPlaySettings play, out List<string> problems, JamSessionHooks? hooks = null)
    {
        var (seed, pieceSpeed) = (play.Seed, play.PieceSpeed);
        var runtime = new Runtime(new RuntimeOptions { Seed = seed, Worker = true });
        var logSink = new CaptureLogSink();
        var session = new JamSession(runtime, Singleton<JamManager>.OwnOnThisThread(), Log.OnThisThread(logSink), hooks ?? new JamSessionHooks());
        var templates = new PlainJamTemplates();
        foreach (var template in new[] { templates.Piece, templates.FakePiece })
        {
            if (template.GetComponent<VirusItem>() is { } piece)
            {
                piece.speed = pieceSpeed;
            }
        }
        JamStage.Create(templates);
        var host = new JamLevelHost(files, templates);
        session.Manager.RegisterJamTriggerEvents(host.Events(
            n => session.Callback("JamLevelSuccessEvent", n),
            n => session.Callback("JamSubLevelSuccessEvent", n),
            n => session.Callback("JamLevelFailedEvent", n),
            name => session._hooks.Sound?.Invoke(name),
            () => session.Callback("JamUnloadScene", null),
            null));
        session.Manager.DealSeed = seed;
        // The plays before this one in a row, as the game counts them: the step-exchange table follows the count.
        for (var before = 1; before < play.PlaysInARow; before++)
        {
            session.Manager.UpdateStepsExchangeIndex(level, host.StepExchangeThreshold);
        }
        problems = new List<string>();
        if (!host.Start(level))
        {
            if (host.Refusal is { } refusal)
            {
                problems.Add(refusal);
            }
            else
            {
                problems.Add($"level {level} cannot be played from {files.Folder}");
                problems.AddRange(logSink.MessagesAt(LogLevel.Error));
            }
            session.Dispose();
            return null;
        }
        return session;
    }

    public void Dispose()
    {
        Manager.ExitGame();
        _runtime.Shutdown();
        _controllerScope.Dispose();
        _logScope.Dispose();
    }

    /// <summary>True when the level is on and nothing walks, flies or waits for the row.</summary>
    public bool AtRest => JamBot.IsAtRest(Manager);

    /// <summary>The cells of the pieces a tap would send out now, in cell order.</summary>
    public List<int> ReadyCells()
    {
        var cells = new SortedSet<int>();
        var grid = Manager.JamGridMono;
        if (!Manager.InGame() || !EngineObject.Live(grid))
        {
            return new List<int>();
        }
        foreach (var piece in JamBot.Pieces(grid))
        {
            if (piece.VirusState == VirusState.Idle && piece.virusColor >= 0 && !grid.IsBlocker(piece.index)
                && PieceOn(piece.index) == piece && Manager.StartNavigation(piece.index) is not null)
            {
                cells.Add(piece.index);
            }
        }
        return cells.ToList();
    }

    /// <summary>The cell the scripted player would tap next, or null.</summary>
    public int? BotChoice() => JamBot.Choose(Manager)?.index;

    /// <summary>Taps the piece on a cell as a click does; the problem when there is none.</summary>
    public string? Tap(int cell)
    {
        if (!EngineObject.Live(Manager.JamGridMono))
        {
            return "no level is loaded";
        }
        if (PieceOn(cell) is not { } piece)
        {
            return $"no piece on cell {cell}";
        }
        piece.OnItemClick(null);
        return null;
    }

    /// <summary>Runs frames until the level rests or ends (at least one frame); the frames run.</summary>
    public int Settle(int maxFrames = MaxSettleFrames)
    {
        var frames = 0;
        do
        {
            Run(1);
            frames++;
        }
        while (!Ended && !AtRest && frames < maxFrames);
        // A board with nothing left to tap may still be on its way to the end of the level (the last triple
        // clearing, the next sub-level coming in).
        while (!Ended && frames < maxFrames && (!AtRest || ReadyCells().Count == 0))
        {
            Run(1);
            frames++;
        }
        return frames;
    }

    /// <summary>Plays <paramref name="input"/> at the start of the next frame, where the game takes its inputs (a replay's steps).</summary>
    public void PostInput(Action input) => _runtime.Post(input);

    public void Run(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _runtime.Step(FrameSeconds);
            Frame++;
            _hooks.Frame?.Invoke(this);
        }
    }

    /// <summary>A short text that tells two rest states of the level apart (see <see cref="JamDigest"/>).</summary>
    public string Digest() => JamDigest.Of(Manager);

    /// <summary>The slot row and the replace row as colours ("-" an empty place), for digests and views.</summary>
    public string RowText() => JamDigest.Rows(Manager);

    /// <summary>A grid piece on the cell, else a spawned piece standing there.</summary>
    private VirusItem? PieceOn(int cell)
    {
        return JamBot.PieceOn(Manager.JamGridMono!, cell);
    }

    private void Callback(string name, int? argument)
    {
        if (name == "JamLevelSuccessEvent")
        {
            Won = true;
        }
        else if (name == "JamLevelFailedEvent")
        {
            Failed = true;
        }
        _hooks.Callback?.Invoke(name, argument);
    }
}
