namespace Torvane;

/// <summary>
/// The model-facing side of a view that draws nothing, for tools, benchmarks and host tests: it raises what
/// the view would raise for the boosters and keeps the animation reports the model waits for. With automatic
/// reports every animation counts as ended at once, and <see cref="DeliverReports"/> sends the reports between
/// the model's operations, as a view's animation callbacks would.
/// </summary>
public sealed class HeadlessView : IDisposable
{
    private readonly GameModel _model;
    private readonly EventManager _hub;
    private readonly bool _autoReports;
    private readonly Queue<Report> _pending = new();
    private readonly HashSet<int> _taken = new();
    private bool _boxReportQueued;

    public HeadlessView(GameModel model, bool autoReports, EventManager? hub = null)
    {
        _model = model;
        _autoReports = autoReports;
        _hub = hub ?? EventManager.Instance;
        _hub.OnHoleSlotAddScrew += HoleSlotAddScrew;
        _hub.OnBoxAddScrew += BoxAddScrew;
        _hub.OnBoxRefresh += RefreshBox;
        _hub.OnClickAddHoleSlot += OnClickAddHoleSlot;
        _hub.OnClickToolbox += OnClickToolbox;
    }

    public enum ReportKind
    {
        HoleSlotAnimationDone,
        BoxAnimationDone,
        BoxEntryAnimationDone,
    }

    /// <summary>A report for the model; <see cref="Slot"/> is used by the slot report only.</summary>
    public readonly record struct Report(ReportKind Kind, int Slot = -1);

    public int PendingCount => _pending.Count;

    /// <summary>The screw has left its plate (it went into a box or a slot); a view never offers it again.</summary>
    public bool IsTaken(int screwIndex) => _taken.Contains(screwIndex);

    /// <summary>Sends the queued reports in order, including any that they cause; returns how many were sent.</summary>
    public int DeliverReports(Action<Report>? beforeEach = null)
    {
        var sent = 0;
        while (_pending.TryDequeue(out var report))
        {
            beforeEach?.Invoke(report);
            Send(report);
            sent++;
        }
        return sent;
    }

    /// <summary>Sends one report to the model through the hub, as the view does when an animation ends.</summary>
    public void Send(Report report)
    {
        switch (report.Kind)
        {
            case ReportKind.HoleSlotAnimationDone:
                _hub.HoleSlotAnimationDone(report.Slot);
                break;
            case ReportKind.BoxAnimationDone:
                // One report covers every full-box animation that has ended so far, as with the scene view.
                _boxReportQueued = false;
                _hub.BoxAnimationDone();
                break;
            case ReportKind.BoxEntryAnimationDone:
                _hub.BoxEntryAnimationDone();
                break;
        }
    }

    public void Dispose()
    {
        _hub.OnHoleSlotAddScrew -= HoleSlotAddScrew;
        _hub.OnBoxAddScrew -= BoxAddScrew;
        _hub.OnBoxRefresh -= RefreshBox;
        _hub.OnClickAddHoleSlot -= OnClickAddHoleSlot;
        _hub.OnClickToolbox -= OnClickToolbox;
    }

    private void HoleSlotAddScrew(int screwIndex, int slotIndex, int colorIndex)
    {
        _taken.Add(screwIndex);
        Queue(new Report(ReportKind.HoleSlotAnimationDone, slotIndex));
    }

    private void BoxAddScrew(SourceLocation source, int boxIndex, bool isExtra)
    {
        if (source.screwIndex >= 0)
        {
            _taken.Add(source.screwIndex);
        }
        if (source.isFull && !_boxReportQueued)
        {
            _boxReportQueued = _autoReports;
            Queue(new Report(ReportKind.BoxAnimationDone));
        }
    }

    private void RefreshBox(int curIndex, int nextIndex) => Queue(new Report(ReportKind.BoxEntryAnimationDone));

    private void OnClickAddHoleSlot() => _hub.AddHoleSlot();

    // The boxes move apart only when a box waits behind the current one.
    private void OnClickToolbox()
    {
        if (!_model.HasNextBox)
        {
            return;
        }
        Queue(new Report(ReportKind.BoxEntryAnimationDone));
        _hub.AddBox();
    }

    private void Queue(Report report)
    {
        if (_autoReports)
        {
            _pending.Enqueue(report);
        }
    }
}
