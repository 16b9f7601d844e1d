using Engine;
using Engine.Replays;
using GameShell.Puzzles;
using Torvane;

namespace GameShell.Modes.Screw;

/// <summary>
/// The screw puzzle's part of recorded attempts. Its rules hear from the view (a screw landed, the boxes stopped) as
/// well as from the player, and the view's animations take the time they take; so besides the player's inputs a
/// record keeps each input the rules took, stamped with the frames the rules had run, and a replay without
/// pictures (<c>sim screw --replay</c>) plays those into the rules alone. The events are the rules' (the lines
/// <c>sim screw</c> prints for them).
/// </summary>
internal sealed class ScrewReplays : IPuzzleReplays
{
    public IReadOnlyDictionary<string, int> PlaySettings { get; } = new Dictionary<string, int>();

    // Nothing of a screw level is dealt: its file is all of it.
    public void UseSettings(IReadOnlyDictionary<string, int>? settings)
    {
    }

    public string? Fingerprint(int level) => ScrewContent.Shared.Levels.Read(level) is { } text ? TraceDigest.Of(text) : null;

    public void Follow(LevelSession session, LevelTrace trace)
    {
        if (Runtime.Current.FindObjectOfType<GameModel>() is not { } model)
        {
            return;
        }
        var hub = EventManager.Instance;
        var stream = new ScrewEventStream(hub, () => model.FramesRun, trace.AddEvent);
        var inputs = new RulesInputs(hub, trace.AddRulesInput);
        trace.Attach(() => model.FramesRun, () =>
        {
            stream.Dispose();
            inputs.Dispose();
        });
    }

    public bool RunScriptStep(LevelSession session, IReadOnlyList<string> words, int frames, out string? problem) =>
        ScrewScriptSteps.Run(session, words, frames, out problem);

    /// <summary>
    /// Hears every input that reaches the rules through the hub, in the words of the runner's steps, before the rules
    /// take it (so one that causes another is written down first).
    /// </summary>
    private sealed class RulesInputs : IDisposable
    {
        private readonly EventManager _hub;
        private readonly Func<int, int, bool> _tap;
        private readonly Action<int> _slotDone;
        private readonly Action _boxDone;
        private readonly Action _entryDone;
        private readonly Action _toolbox;
        private readonly Action _addSlot;
        private readonly Action _replay;
        private readonly Action<int> _direct;
        private readonly Action<bool> _clickState;

        public RulesInputs(EventManager hub, Action<string> took)
        {
            _hub = hub;
            _tap = (screw, board) =>
            {
                took(FormattableString.Invariant($"tap {screw} {board}"));
                return false;
            };
            _slotDone = slot => took(FormattableString.Invariant($"slotdone {slot}"));
            _boxDone = () => took("boxdone");
            _entryDone = () => took("entrydone");
            _toolbox = () => took("toolbox");
            _addSlot = () => took("addslot");
            _replay = () => took("replay");
            _direct = screw => took(FormattableString.Invariant($"direct {screw}"));
            _clickState = enabled => took(enabled ? "resume" : "pause");
            // In front of the rules' and the view's own handlers; the rules' answer to a tap is still the one given.
            hub.OnEliminateScrew = _tap + hub.OnEliminateScrew;
            hub.OnHoleSlotAnimationDone = _slotDone + hub.OnHoleSlotAnimationDone;
            hub.OnBoxAnimationDone = _boxDone + hub.OnBoxAnimationDone;
            hub.OnBoxEntryAnimationDone = _entryDone + hub.OnBoxEntryAnimationDone;
            hub.OnClickToolbox = _toolbox + hub.OnClickToolbox;
            hub.OnClickAddHoleSlot = _addSlot + hub.OnClickAddHoleSlot;
            hub.OnTriggerReplay = _replay + hub.OnTriggerReplay;
            hub.EliminateScrewDirectly = _direct + hub.EliminateScrewDirectly;
            hub.OnChangeClickState = _clickState + hub.OnChangeClickState;
        }

        public void Dispose()
        {
            _hub.OnEliminateScrew -= _tap;
            _hub.OnHoleSlotAnimationDone -= _slotDone;
            _hub.OnBoxAnimationDone -= _boxDone;
            _hub.OnBoxEntryAnimationDone -= _entryDone;
            _hub.OnClickToolbox -= _toolbox;
            _hub.OnClickAddHoleSlot -= _addSlot;
            _hub.OnTriggerReplay -= _replay;
            _hub.EliminateScrewDirectly -= _direct;
            _hub.OnChangeClickState -= _clickState;
        }
    }
}
