namespace Pellam;

/// <summary>The initialisation protocol shared by plain and component singletons.</summary>
public interface ISingleton
{
    void InitializeSingleton();

    void ClearSingleton();
}
