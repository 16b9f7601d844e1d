namespace Pellam.Event;

/// <summary>
/// Publish/subscribe hub for events named by integer ids. Each id has a priority slot served first and a
/// normal slot, and one pooled record that is reset after every dispatch.
/// </summary>
public class EventManager : BaseManager<EventManager>
{
    private const int NormalSlot = 0;
    private const int PrioritySlot = 1;

    private readonly Dictionary<int, List<Action<EventData>?>> mEventHandlers;
    private readonly Dictionary<int, EventData> mEventDataPool;

    public EventManager()
    {
        mEventHandlers = new Dictionary<int, List<Action<EventData>?>>();
        mEventDataPool = new Dictionary<int, EventData>();
    }

    /// <summary>Appends a handler to the id's normal or priority slot; registering it twice runs it twice.</summary>
    public void Register(int pEventID, Action<EventData> pEventHandler, bool pPriority = false)
    {
        if (!mEventHandlers.TryGetValue(pEventID, out var slots))
        {
            slots = new List<Action<EventData>?> { null, null };
            mEventHandlers[pEventID] = slots;
        }
        var index = SlotIndex(pPriority);
        slots[index] = (Action<EventData>?)Delegate.Combine(slots[index], pEventHandler);
    }

    /// <summary>Removes the handler's last occurrence from the chosen slot.</summary>
    public void Unregister(int pEventID, Action<EventData> pEventHandler, bool pPriority = false)
    {
        if (!mEventHandlers.TryGetValue(pEventID, out var slots))
        {
            LogManager.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "EventManager.UnRegister : not registered Type: {0}", pEventID));
            return;
        }
        var index = SlotIndex(pPriority);
        slots[index] = (Action<EventData>?)Delegate.Remove(slots[index], pEventHandler);
    }

    public void Trigger(int pEventID) => Trigger(GetEventData(pEventID));

    /// <summary>Runs the priority slot, then the normal slot of the record's own id, then resets the record.</summary>
    public void Trigger(EventData? pEventData)
    {
        if (pEventData is null)
        {
            LogManager.LogError("EventManager.Trigger : Param is Null!");
            return;
        }
        if (mEventHandlers.TryGetValue(pEventData.EventID, out var slots))
        {
            // Each slot is read just before it runs: a normal handler added by a priority handler runs too.
            slots[PrioritySlot]?.Invoke(pEventData);
            slots[NormalSlot]?.Invoke(pEventData);
        }
        pEventData.SetObjectFree();
    }

    public EventData? GetEventData(int pEventID)
    {
        if (mEventDataPool.TryGetValue(pEventID, out var data))
        {
            return data;
        }
        LogManager.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "EventManager.GetEventData: EventData {0} is not defined!", pEventID));
        return null;
    }

    /// <summary>Pools the record under the id unless one is pooled there already (the first one stays).</summary>
    public void AddEventData(int pEventID, EventData pEventData)
    {
        if (mEventDataPool.ContainsKey(pEventID))
        {
            return;
        }
        pEventData.SetObjectFree();
        mEventDataPool[pEventID] = pEventData;
    }

    private static int SlotIndex(bool priority) => priority ? PrioritySlot : NormalSlot;
}
