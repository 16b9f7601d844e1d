using Pellam;

/// <summary>
/// The pooled record of one event id. A record with a payload derives from this and clears the payload in
/// <see cref="PoolObjectBase.SetObjectFree"/>, which the bus calls after every dispatch.
/// </summary>
public class EventData : PoolObjectBase
{
    public EventData(int pEventID)
    {
        EventID = pEventID;
    }

    public int EventID { get; private set; }
}
