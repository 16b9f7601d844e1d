using System.Globalization;
using Engine;
using Engine.Replays;
using GameShell.Feel.Effects;
using GameShell.Puzzles;
using GameShell.Screens;
using GameShell.Shell;
using Screen = GameShell.Screens.Screen;

namespace GameShell.Replays;

/// <summary>
/// A recorded attempt or a runner script played again in the window: the puzzle's own level, fed its inputs at the
/// frames they entered it, watched at 1×, 2× or 4× (two or four whole frames a drawn frame, so it plays exactly as at
/// 1×), paused (the game held still) and stepped a frame at a time. The player's own taps and buttons do not reach
/// the level, nothing is paid or saved, and the game's channel does not hear of it. At the end the replay is held to
/// the recorded end: the outcome and, for an attempt that ended in a win or a loss, every event it gave off.
/// </summary>
internal sealed class ReplayScreen : Screen
{
    private static readonly (Key Key, int Speed)[] SpeedKeys = { (Key.Digit1, 1), (Key.Digit2, 2), (Key.Digit4, 4) };

    private readonly ShellGame _game;
    private readonly ReplayPlan _plan;
    private readonly ReplayControls _controls = new();
    private LevelSession? _session;
    private LevelTrace? _trace;
    private TraceDigest? _digest;
    private IReplayFeed? _feed;
    private int _speed = 1;
    private bool _paused;
    private bool _holdAfterStep;
    private int _framesAfterScript;
    private string? _problemsShown;

    public ReplayScreen(ShellGame game, ReplayPlan plan)
        : base(game.Events)
    {
        _game = game;
        _plan = plan;
    }

    public override string Name => "replay";

    public ReplayPlan Plan => _plan;

    /// <summary>The replayed level's session, once it is built.</summary>
    public LevelSession? Session => _session;

    /// <summary>How the replay ended, once it has; null while it plays.</summary>
    public ReplayVerdict? Verdict { get; private set; }

    /// <summary>The level's frame the replay ended on, once it has.</summary>
    public int? FinishedAt { get; private set; }

    public bool IsPaused => _paused;

    public int Speed => _speed;

    /// <summary>The event lines the replay gave off (kept for tests when the game keeps them).</summary>
    public IReadOnlyList<string> Lines => _digest?.Lines ?? Array.Empty<string>();

    private static Runtime Runtime => Runtime.Current;

    private string Title => $"{_plan.Mode.Title} · Level {_plan.Level.ToString(CultureInfo.InvariantCulture)}";

    protected override void Build() =>
        _controls.Build(Root, Title, _plan.Note, _paused, _speed, Keep, new ReplayActions(Back, PlayOrPause, StepOnce, SetSpeed));

    public override void Entering(Screen? last)
    {
        Log.Info($"Replays: playing {_plan.Name} of {Title}.");
        LevelCurtain.Close();
        // Scene changes wait for the start of the next frame, outside the click that asked for the replay.
        Runtime.Post(Start);
    }

    public override void Leaving(Screen? next)
    {
        Stop();
        _session?.Close();
        if (_session is not null)
        {
            _plan.Mode.Leave();
        }
        _plan.Replays.UseSettings(null);
        Runtime.StepsPerFrame = 1;
        Runtime.Post(MenuScene.Show);
    }

    public override void Back() => Stack?.Pop();

    /// <summary>Space: play or pause.</summary>
    public override void Confirm() => PlayOrPause();

    public override void Frame(float deltaTime)
    {
        if (Input.GetKeyDown(Key.Right) || Input.GetKeyDown(Key.S))
        {
            StepOnce();
        }
        foreach (var (key, speed) in SpeedKeys)
        {
            if (Input.GetKeyDown(key))
            {
                SetSpeed(speed);
            }
        }
        ShowProgress();
    }

    public void PlayOrPause()
    {
        _paused = !_paused;
        Pace();
        Rebuild();
    }

    /// <summary>While paused: one frame of the level, then held again.</summary>
    public void StepOnce()
    {
        if (!_paused || Verdict is not null)
        {
            return;
        }
        _holdAfterStep = true;
        Runtime.StepsPerFrame = 1;
    }

    public void SetSpeed(int speed)
    {
        _speed = speed;
        Pace();
        Rebuild();
    }

    private void Pace() => Runtime.StepsPerFrame = _paused ? 0 : _speed;

    private void Start()
    {
        if (Stack is null)
        {
            return;
        }
        var session = new LevelSession(_plan.Level, isReplay: true);
        _session = session;
        _plan.Replays.UseSettings(_plan.Settings);
        session.Begin(_plan.Mode);
        _plan.Mode.Play(session);
        if (session.Outcome == LevelOutcome.CannotPlay)
        {
            Finish(new ReplayVerdict(false, $"The level cannot be played: {session.Reason}", "Cannot play"));
            return;
        }
        _feed = _plan.Feed();
        _digest = new TraceDigest(_game.Attempts.KeepLines);
        _trace = new LevelTrace(_digest.Add);
        _plan.Replays.Follow(session, _trace);
        // After the trace: at the end of a frame the board is looked at first, then the feed and the end are seen to.
        Runtime.FrameEnded += OnFrameEnded;
        Pace();
    }

    private void OnFrameEnded()
    {
        if (_session is not { } session || _feed is not { } feed)
        {
            return;
        }
        if (_holdAfterStep)
        {
            _holdAfterStep = false;
            Runtime.StepsPerFrame = 0;
        }
        feed.Frame(session, _plan.Mode);
        if (_plan.Expected is { } expected)
        {
            if (feed.IsDone(session))
            {
                Finish(ReplayVerdict.Of(expected, session.Outcome, _digest!));
            }
            return;
        }
        // A script is over once its steps are and the level has come to its end (or a few seconds after the last step).
        if (feed.IsDone(session) && (session.Outcome != LevelOutcome.Playing || ++_framesAfterScript > 180))
        {
            Finish(ReplayVerdict.OfScript(session.Outcome, feed.Problems));
        }
    }

    private void Finish(ReplayVerdict verdict)
    {
        Stop();
        Verdict = verdict;
        FinishedAt = _session?.Frame;
        var line = $"Replays: {_plan.Name} of {Title}: {verdict.Text}";
        if (verdict.AsRecorded)
        {
            Log.Info(line);
        }
        else
        {
            Log.Warning(line);
        }
        Stack?.Push(new ReplayEndCard(_game, this));
    }

    private void Stop()
    {
        Runtime.FrameEnded -= OnFrameEnded;
        _trace?.Dispose();
        _trace = null;
    }

    /// <summary>The same replay from its start ("Watch again").</summary>
    public void Again() => Stack?.Replace(new ReplayScreen(_game, _plan));

    private void ShowProgress()
    {
        if (_session is not { } session || _feed is not { } feed)
        {
            return;
        }
        var seconds = session.Frame / 60f;
        var length = feed.Length;
        var progress = length is { } frames
            ? string.Create(CultureInfo.InvariantCulture, $"{Clock(seconds)} / {Clock(frames / 60f)} · frame {session.Frame}")
            : string.Create(CultureInfo.InvariantCulture, $"{Clock(seconds)} · frame {session.Frame}");
        _controls.Show(length is { } total ? session.Frame / (float)total : null, _paused ? progress + " · paused" : progress, feed.Status);
        if (feed.Problems.Count > 0 && feed.Problems[^1] != _problemsShown)
        {
            _problemsShown = feed.Problems[^1];
            Log.Warning($"Replays: {_plan.Name}: {_problemsShown}");
        }
    }

    private static string Clock(float seconds) => string.Create(CultureInfo.InvariantCulture, $"{(int)seconds / 60}:{(int)seconds % 60:00}");
}
