using Engine.Search;

namespace GameShell.Editor;

/// <summary>
/// Keeps the solver's verdict on the level being edited current without holding a frame: after an edit it waits a
/// few frames (a drag is many edits), then judges the level on a worker thread, cancelling a judgement the level has
/// moved past. Answers are remembered per snapshot, so undoing back to a judged level shows its verdict at once.
/// </summary>
public sealed class SolverWatch : IDisposable
{
    private const int Remembered = 32;

    private readonly int _settleFrames;
    private readonly Dictionary<string, SolverReport> _answers = new(StringComparer.Ordinal);
    private readonly Queue<string> _answerOrder = new();
    private BackgroundSearch<SolverReport>? _running;
    private string? _runningSnapshot;
    private string? _waitingSnapshot;
    private Func<CancellationToken, SolverReport>? _waitingJudge;
    private int _waitFrames;

    public SolverWatch(int settleFrames = 12)
    {
        _settleFrames = Math.Max(0, settleFrames);
    }

    public SolverReport Report { get; private set; } = SolverReport.NotJudged;

    /// <summary>True while an answer is being waited for or worked out.</summary>
    public bool Busy => _running is not null || _waitingJudge is not null;

    public event Action? Changed;

    /// <summary>The level is now <paramref name="snapshot"/>; <paramref name="judge"/> is null when the rules keep it from being judged.</summary>
    public void Watch(string snapshot, Func<CancellationToken, SolverReport>? judge)
    {
        _waitingJudge = null;
        if (judge is null)
        {
            StopRunning();
            Show(SolverReport.NotJudged);
            return;
        }
        if (_answers.TryGetValue(snapshot, out var known))
        {
            StopRunning();
            Show(known);
            return;
        }
        if (snapshot == _runningSnapshot)
        {
            return;
        }
        StopRunning();
        _waitingSnapshot = snapshot;
        _waitingJudge = judge;
        _waitFrames = _settleFrames;
        Show(SolverReport.Checking);
    }

    /// <summary>Once a frame: starts the waiting judgement when the edits have settled, takes in a finished one.</summary>
    public void Frame()
    {
        if (_waitingJudge is { } judge && _waitFrames-- <= 0)
        {
            _waitingJudge = null;
            _runningSnapshot = _waitingSnapshot;
            _running = BackgroundSearch<SolverReport>.Start(judge);
        }
        if (_running is { IsDone: true } done)
        {
            var report = done.Answer ?? new SolverReport(SolverVerdict.Unknown, Note: "the solver failed: " + (done.Failure ?? "no answer"));
            Remember(_runningSnapshot!, report);
            _running = null;
            _runningSnapshot = null;
            Show(report);
        }
    }

    public void Dispose() => StopRunning();

    private void StopRunning()
    {
        _running?.Cancel();
        _running = null;
        _runningSnapshot = null;
    }

    private void Remember(string snapshot, SolverReport report)
    {
        if (_answers.TryAdd(snapshot, report))
        {
            _answerOrder.Enqueue(snapshot);
            if (_answerOrder.Count > Remembered)
            {
                _answers.Remove(_answerOrder.Dequeue());
            }
        }
    }

    private void Show(SolverReport report)
    {
        if (report != Report)
        {
            Report = report;
            Changed?.Invoke();
        }
    }
}
