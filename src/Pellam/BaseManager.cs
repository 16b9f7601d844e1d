namespace Pellam;

/// <summary>Base of the framework's managers: a plain singleton with nothing added.</summary>
public abstract class BaseManager<T> : Singleton<T> where T : BaseManager<T>, new()
{
}
