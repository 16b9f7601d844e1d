using Engine;
using Engine.Content;
using Engine.Replays;
using GameShell.Puzzles;
using GameShell.Shell;

namespace GameShell.Replays;

/// <summary>
/// Records every attempt of a level the player plays: from the frame the level is built (or built again by a
/// restart) to its end, each input its session takes with the frame, and the events the level gives off, as a small
/// file on the <see cref="AttemptShelf"/>. A win or a loss is written at the end of its frame (once the frame's events
/// are in); a continue after a loss goes on recording into the same file. Leaving or restarting in the middle ends the
/// attempt there. Replays are not recorded.
/// </summary>
public sealed class AttemptRecorder
{
    private readonly Runtime _runtime;
    private readonly AttemptShelf _shelf;
    private readonly Dictionary<string, string[]> _lines = new(StringComparer.Ordinal);
    private Recording? _current;

    public AttemptRecorder(Runtime runtime, GameEvents events, AttemptShelf shelf)
    {
        _runtime = runtime;
        _shelf = shelf;
        events.LevelStarted += OnLevelStarted;
    }

    public AttemptShelf Shelf => _shelf;

    /// <summary>Keep the event lines of the attempts begun from now on (a test compares them with a replay's).</summary>
    public bool KeepLines { get; set; }

    /// <summary>The file of the attempt written last, or null.</summary>
    public string? LastWritten { get; private set; }

    /// <summary>The event lines of the attempt written at <paramref name="path"/>, when they were kept (<see cref="KeepLines"/>).</summary>
    public IReadOnlyList<string> LinesOf(string path) => _lines.GetValueOrDefault(path) ?? (IReadOnlyList<string>)Array.Empty<string>();

    /// <summary>True while the attempt of <paramref name="session"/> is being recorded (its file comes at its end).</summary>
    public bool IsRecording(LevelSession session) => _current?.Session == session;

    /// <summary>The file of the attempt of <paramref name="session"/>, once written; else null.</summary>
    public string? FileOf(LevelSession session) => _current?.Session == session ? _current.Path : null;

    private void OnLevelStarted(IPuzzleMode mode, LevelSession session)
    {
        if (_current is { } last)
        {
            // The same session again is a restart; another means the last level was never closed.
            last.Finish(last.Session == session ? AttemptOutcome.Restarted : AttemptOutcome.Left, last.LastFrame);
        }
        // A daily puzzle's number is a day, not a level an attempt file can name: its attempts are not kept.
        if (session.IsReplay || session.Set != LevelSet.Main || mode.Replays is not { } replays)
        {
            return;
        }
        _current = new Recording(this, mode, replays, session);
    }

    private long ContentVersion => ContentSystem.Current?.Catalog?.Version ?? 0;

    /// <summary>One attempt being recorded.</summary>
    private sealed class Recording
    {
        private readonly AttemptRecorder _recorder;
        private readonly IPuzzleMode _mode;
        private readonly LevelTrace _trace;
        private readonly TraceDigest _digest;
        private readonly List<TimedStep> _inputs = new();
        private readonly List<TimedStep> _rules = new();
        private readonly RecordedAttempt _start;
        private AttemptOutcome? _endOfFrame;
        private int _inputsAtEnd = -1;

        public Recording(AttemptRecorder recorder, IPuzzleMode mode, IPuzzleReplays replays, LevelSession session)
        {
            _recorder = recorder;
            _mode = mode;
            Session = session;
            _digest = new TraceDigest(recorder.KeepLines);
            _start = new RecordedAttempt(
                recorder.ContentVersion,
                mode.SaveId,
                session.Level,
                replays.Fingerprint(session.Level) ?? "none",
                new Dictionary<string, int>(replays.PlaySettings),
                _inputs,
                _rules,
                new AttemptEnd(AttemptOutcome.Playing, 0, 0, 0, ""));
            // The trace first: at the end of a frame it looks at the board before this writes.
            _trace = new LevelTrace(_digest.Add, OnRulesInput);
            replays.Follow(session, _trace);
            session.InputTaken += OnInput;
            session.Won += OnWon;
            session.Lost += OnLost;
            session.Closed += OnClosed;
            recorder._runtime.FrameEnded += OnFrameEnded;
        }

        public LevelSession Session { get; }

        public string? Path { get; private set; }

        /// <summary>The level frame of the last frame that ended.</summary>
        public int LastFrame { get; private set; }

        /// <summary>Writes the attempt as it ends and lets go of the level; an attempt that had ended and took nothing since keeps its end.</summary>
        public void Finish(AttemptOutcome outcome, int frame)
        {
            if (_inputsAtEnd != _inputs.Count || Path is null)
            {
                Write(outcome, frame);
            }
            Session.InputTaken -= OnInput;
            Session.Won -= OnWon;
            Session.Lost -= OnLost;
            Session.Closed -= OnClosed;
            _recorder._runtime.FrameEnded -= OnFrameEnded;
            _trace.Dispose();
            _digest.Dispose();
            if (_recorder._current == this)
            {
                _recorder._current = null;
            }
        }

        private void OnInput(int frame, string step) => _inputs.Add(new TimedStep(frame, step));

        private void OnRulesInput(int frame, string step) => _rules.Add(new TimedStep(frame, step));

        private void OnWon() => _endOfFrame = AttemptOutcome.Won;

        private void OnLost() => _endOfFrame = AttemptOutcome.Lost;

        private void OnClosed() => Finish(AttemptOutcome.Left, Session.Frame);

        private void OnFrameEnded()
        {
            LastFrame = Session.Frame;
            if (_endOfFrame is { } outcome)
            {
                _endOfFrame = null;
                Write(outcome, LastFrame);
                _inputsAtEnd = _inputs.Count;
            }
        }

        private void Write(AttemptOutcome outcome, int frame)
        {
            var shelf = _recorder._shelf;
            Path ??= shelf.NewPlace(_mode.SaveId, Session.Level);
            if (Path is null)
            {
                return;
            }
            var attempt = _start with
            {
                Inputs = _inputs.ToArray(),
                Rules = _rules.ToArray(),
                End = new AttemptEnd(outcome, frame, _trace.RulesFrame, _digest.Count, _digest.Current),
            };
            if (shelf.Write(Path, attempt))
            {
                _recorder.LastWritten = Path;
                if (_recorder.KeepLines)
                {
                    _recorder._lines[Path] = _digest.Lines.ToArray();
                }
                Log.Info($"Replays: {_mode.Title} level {Session.Level} {outcome.ToString().ToLowerInvariant()} at frame {frame} with {_inputs.Count} inputs, kept as {Path}.");
            }
        }
    }
}
