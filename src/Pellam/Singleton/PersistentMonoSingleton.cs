namespace Pellam;

/// <summary>A component singleton whose scene object survives scene changes.</summary>
public abstract class PersistentMonoSingleton<T> : MonoSingleton<T> where T : MonoSingleton<T>
{
    protected override void OnInitializing()
    {
        base.OnInitializing();
        // The engine is always in play mode; only a root object can be kept, the engine warns otherwise.
        Owner.KeepAcrossScenes();
    }
}
