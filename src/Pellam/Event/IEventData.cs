/// <summary>A marker for event payload types of the game shell.</summary>
public interface IEventData
{
}
