using Engine;

namespace Pellam;

/// <summary>A component singleton whose scene object survives scene changes.</summary>
public abstract class PersistentMonoSingleton<T> : MonoSingleton<T> where T : MonoSingleton<T>
{
    protected override void OnInitializing()
    {
        base.OnInitializing();
        if (AppInfo.IsPlaying)
        {
            // Only a root object can be kept; the engine warns about any other.
            Owner.KeepAcrossScenes();
        }
    }
}
