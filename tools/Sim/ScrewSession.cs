/*
 * Plays a level without a scene: Start builds the runtime and the model, and each step method then
 * drives the rules through the EventManager hub. A step checks its arguments where it has any,
 * logs the request, raises it, and finally has the view deliver its pending animation reports. Hub
 * events reach the log through the event stream, and host callbacks through the actions registered
 * in Start. Everything is only buffered in the ScrewEventLog, so the caller has to flush it. The
 * hub and the singleton pool are static, so a session must be disposed before another one starts.
 */
using Engine;
using Torvane;

namespace Sim;

/// <summary>
/// One screw level played headless: a runtime with the rules model, a <see cref="HeadlessView"/> standing in for
/// the scene view, and every hub event and host callback written to a <see cref="ScrewEventLog"/>. Steps check
/// their arguments as a view would, so a mistyped script gets a clear error instead of a broken model.
/// </summary>
public sealed class ScrewSession : IDisposable
{
    /// <summary>
    /// A fixed step, so a run depends on the number of frames and not on real time.
    /// </summary>
    public const float FrameSeconds = 1f / 60f;

    private readonly Runtime _runtime;
    private readonly ScrewEventLog _log;
    private readonly HeadlessView _view;
    private readonly ScrewEventStream _events;

    private ScrewSession(Runtime runtime, GameModel model, ScrewEventLog log, bool autoReports)
    {
        _runtime = runtime;
        _log = log;
        Model = model;
        _view = new HeadlessView(model, autoReports);
        _events = new ScrewEventStream(EventManager.Instance, () => _log.Frame, line =>
        {
            // Read afresh for each line, so a listener set after Start gets the lines from then
            // on.
            Events?.Invoke(line);
            _log.Add(line);
        });
    }

    /// <summary>Told each line of the rules' own event stream (a replay's digest), as it is written.</summary>
    public Action<string>? Events { get; set; }

    public GameModel Model { get; }

    /// <summary>Starts the level; a <see cref="LevelLoadException"/> when it cannot be read, with nothing left running.</summary>
    public static ScrewSession Start(int levelId, IResourceLoader loader, bool autoReports, ScrewEventLog log)
    {
        SingletonPool.Clear();
        ResourcesManager.SetResourceLoader(loader);
        // Registered before Init, so that callbacks raised while the level loads are logged too.
        // The view and the event stream need the loaded model and attach only after it.
        EventManager.Instance.RegisterTriggerEvents(PrintingCallbacks(log));
        var runtime = new Runtime();
        try
        {
            var model = new SceneObject(nameof(GameModel)).AddComponent<GameModel>();
            model.Init(levelId);
            return new ScrewSession(runtime, model, log, autoReports);
        }
        catch
        {
            // No session reaches the caller on this path, so nobody could dispose it; the runtime
            // and singletons are torn down here before the exception goes on.
            runtime.Shutdown();
            SingletonPool.Clear();
            throw;
        }
    }

    public void Tap(int screw, int board)
    {
        CheckScrew(screw);
        var plates = Model.boardInfos!;
        // −1 means no plate and skips the check below; with three plates, −1 to 2 pass.
        if (board < -1 || board >= plates.Length)
        {
            throw new ArgumentException($"plate {board} does not exist (-1..{plates.Length - 1})");
        }
        // The end index is exclusive: a plate with start 4 and end 7 holds screws 4, 5 and 6.
        if (board >= 0 && (screw < plates[board].screwStartIndex || screw >= plates[board].screwEndIndex))
        {
            throw new ArgumentException($"screw {screw} is not on plate {board}");
        }
        // The accepted flag is known only after the call, which may already have logged events.
        // With 5 lines buffered the mark is 5; two events land at 5 and 6, then the request is
        // inserted at 5 and moves them to 6 and 7. A flush in between would make the mark invalid.
        var mark = _log.Mark;
        var accepted = EventManager.Instance.EliminateScrew(screw, board);
        _log.Event("OnEliminateScrew").Int("screw", screw).Int("board", board).Bool("accepted", accepted).Write(mark);
        DeliverReports();
    }

    /// <summary>The plate a screw is on (−1: none), as the view knows it.</summary>
    public int PlateOf(int screw)
    {
        // Throws for a taken screw, so −1 is returned only for one still in place that no plate's
        // range covers.
        CheckScrew(screw);
        return Array.FindIndex(Model.boardInfos!, b => screw >= b.screwStartIndex && screw < b.screwStartIndex + b.screwLength);
    }

    /// <summary>True when the screw is still on its plate.</summary>
    public bool IsOnPlate(int screw) => !_view.IsTaken(screw);

    public void Direct(int screw)
    {
        CheckScrew(screw);
        Raise("EliminateScrewDirectly", h => h.EliminateScrewDirectly?.Invoke(screw), "screw", screw);
    }

    public void Frames(int count)
    {
        if (count < 1)
        {
            throw new ArgumentException($"frame count {count} is less than 1");
        }
        for (var i = 0; i < count; i++)
        {
            // Set before the step, so lines logged during it carry the number of the frame being
            // run: after 10 frames they say 11. Later steps keep that number until the next frame.
            _log.Frame = _runtime.Clock.FrameCount + 1;
            _runtime.Step(FrameSeconds);
            // Delivered after each frame rather than once at the end, so the next frame already
            // runs with these reports taken in.
            DeliverReports();
        }
    }

    public void SlotDone(int slot)
    {
        if (slot < 0 || slot >= GameModel.HoleSlotCount)
        {
            throw new ArgumentException($"slot {slot} does not exist (0..{GameModel.HoleSlotCount - 1})");
        }
        Raise("OnHoleSlotAnimationDone", h => h.HoleSlotAnimationDone(slot), "slot", slot);
    }

    public void BoxDone() => Raise("OnBoxAnimationDone", h => h.BoxAnimationDone());

    public void EntryDone() => Raise("OnBoxEntryAnimationDone", h => h.BoxEntryAnimationDone());

    public void Toolbox() => Raise("OnClickToolbox", h => h.OnClickToolbox?.Invoke());

    public void AddSlot() => Raise("OnClickAddHoleSlot", h => h.OnClickAddHoleSlot?.Invoke());

    public void Replay() => Raise("OnTriggerReplay", h => h.OnTriggerReplay?.Invoke());

    public void SetClickState(bool enabled)
    {
        _log.Event("OnChangeClickState").Bool("enabled", enabled).Write();
        EventManager.Instance.OnChangeClickState?.Invoke(enabled);
        DeliverReports();
    }

    public void WriteEnd() =>
        _log.Event("End").Bool("isSuccess", Model.IsSuccess).Bool("isFailed", Model.IsFailed).Int("curBoxIndex", Model.curBoxIndex).Write();

    public void Dispose()
    {
        // The stream and the view are released while the runtime they listen to is still up; the
        // pool is emptied last.
        _events.Dispose();
        _view.Dispose();
        _runtime.Shutdown();
        SingletonPool.Clear();
    }

    /// <summary>
    /// Needs no mark, unlike Tap: there is no result to wait for, so the request is written before
    /// its events. The argument is logged only when it has a name.
    /// </summary>
    private void Raise(string name, Action<EventManager> raise, string? argName = null, int arg = 0)
    {
        var line = _log.Event(name);
        if (argName is not null)
        {
            line.Int(argName, arg);
        }
        line.Write();
        raise(EventManager.Instance);
        DeliverReports();
    }

    private void DeliverReports() => _view.DeliverReports(report =>
    {
        var line = _log.Event("On" + report.Kind);
        if (report.Kind == HeadlessView.ReportKind.HoleSlotAnimationDone)
        {
            line.Int("slot", report.Slot);
        }
        line.Write();
    });

    private void CheckScrew(int screw)
    {
        var count = Model.screwInfos!.Length;
        if (screw < 0 || screw >= count)
        {
            throw new ArgumentException($"screw {screw} does not exist (0..{count - 1})");
        }
        // Comes after the range check, so the view is asked only about screws that exist.
        if (_view.IsTaken(screw))
        {
            throw new ArgumentException($"screw {screw} has already been taken");
        }
    }

    private static ScrewTriggerEvents PrintingCallbacks(ScrewEventLog log)
    {
        // The line is built when the callback fires, not when it is registered, so it carries the
        // frame of that moment.
        Action Print(string name) => () => log.Callback(name).Write();
        return new ScrewTriggerEvents(
            onGameSuccess: Print("OnGameSuccess"),
            onGameFailed: Print("OnGameFailed"),
            onUseExtraSlot: Print("OnUseExtraSlot"),
            onClickHammer: Print("OnClickHammer"),
            onHammerCancel: Print("OnHammerCancel"),
            onUseExtraBox: Print("OnUseExtraBox"),
            extraSlotComplete: Print("ExtraSlotComplete"),
            hammerComplete: Print("HammerComplete"),
            extraBoxComplete: Print("ExtraBoxComplete"),
            readyToSuccess: Print("ReadyToSuccess"),
            playSound: name => log.Callback("PlaySound").Text("sound", name).Write());
    }
}
