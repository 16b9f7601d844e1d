using Engine;

namespace Torvane;

/// <summary>
/// The screw package's event hub: the model and the view attach handlers to the slots they serve and raise the
/// ones they use; the host raises the request slots. Where model and view both serve a slot the model's handler
/// runs first (it attaches first), except <see cref="EliminateScrewDirectly"/>, where the view goes in front.
/// </summary>
public sealed class EventManager : Singleton<EventManager>
{
    public ScrewTriggerEvents? triggerEvents;

    public Action<int>? OnHoleSlotRemove;
    public Action<SourceLocation, int, bool>? OnBoxAddScrew;
    public Action<int, int, int>? OnHoleSlotAddScrew;
    public Action<bool, int>? OnBoardJointEnabled;
    public Action<int, int>? OnBoxRefresh;
    public Func<int, int, bool>? OnEliminateScrew;
    public Func<bool>? OnAddHoleSlot;
    public Action? OnAddBox;
    public Action? OnBoxAnimationDone;
    public Action<int>? OnHoleSlotAnimationDone;
    public Action? OnBoxEntryAnimationDone;
    public Action? OnClickAddHoleSlot;
    public Action? OnClickHammer;
    public Action? OnClickToolbox;
    public Action<bool>? OnChangeClickState;
    public Action? OnTriggerReplay;
    public Func<bool>? CheckCanExtraSlotUse;
    public Func<Dictionary<int, SceneObject>>? GetScrews;
    public Action<int>? EliminateScrewDirectly;

    public void RegisterTriggerEvents(ScrewTriggerEvents triggerEvents) => this.triggerEvents = triggerEvents;

    /// <summary>The tap reports of the level in play, when the host listens.</summary>
    public ScrewTaps? Taps { get; private set; }

    /// <summary>Sends the taps of this level to <paramref name="taps"/> (null: to no one); the hub goes with the level.</summary>
    public void RegisterTaps(ScrewTaps? taps) => Taps = taps;

    /// <summary>The view's direct-removal handler runs before the model's: the screw is hidden before the model moves it.</summary>
    public void PutFirstEliminateScrewDirectly(Action<int> handler) => EliminateScrewDirectly = handler + EliminateScrewDirectly;

    public void RemoveSlot(int slotIndex) => OnHoleSlotRemove?.Invoke(slotIndex);

    public void BoxAddScrew(SourceLocation source, int boxIndex, bool isExtra) => OnBoxAddScrew?.Invoke(source, boxIndex, isExtra);

    public void HoleSlotAddScrew(int screwIndex, int slotIndex, int colorIndex) => OnHoleSlotAddScrew?.Invoke(screwIndex, slotIndex, colorIndex);

    public void SetJointState(bool isEnabled, int boardIndex) => OnBoardJointEnabled?.Invoke(isEnabled, boardIndex);

    public void RefreshBox(int curIndex, int nextIndex) => OnBoxRefresh?.Invoke(curIndex, nextIndex);

    /// <summary>A tap on a screw; the model must have been initialised (it answers).</summary>
    public bool EliminateScrew(int screwIndex, int boardIndex) => Answer(OnEliminateScrew, nameof(OnEliminateScrew))(screwIndex, boardIndex);

    /// <summary>Opens one extra hole slot; the model must have been initialised (it answers).</summary>
    public bool AddHoleSlot() => Answer(OnAddHoleSlot, nameof(OnAddHoleSlot))();

    public void AddBox() => OnAddBox?.Invoke();

    public void BoxAnimationDone() => OnBoxAnimationDone?.Invoke();

    public void HoleSlotAnimationDone(int slotIndex) => OnHoleSlotAnimationDone?.Invoke(slotIndex);

    public void BoxEntryAnimationDone() => OnBoxEntryAnimationDone?.Invoke();

    private static T Answer<T>(T? slot, string name) where T : Delegate =>
        slot ?? throw new InvalidOperationException($"Torvane EventManager: nothing answers {name}; start a level (GameModel.Init) first.");
}
