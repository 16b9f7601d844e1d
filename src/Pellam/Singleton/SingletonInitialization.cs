namespace Pellam;

/// <summary>
/// The one-way initialisation both singleton kinds run: None, then Initializing while the first hook runs, then
/// Initialized before the second. A value held in a field of the singleton; later runs do nothing.
/// </summary>
internal struct SingletonInitialization
{
    private volatile SingletonInitializationStatus status;

    public readonly bool IsInitialized => status == SingletonInitializationStatus.Initialized;

    public void Run(Action onInitializing, Action onInitialized)
    {
        if (status != SingletonInitializationStatus.None)
        {
            return;
        }
        status = SingletonInitializationStatus.Initializing;
        onInitializing();
        status = SingletonInitializationStatus.Initialized;
        onInitialized();
    }
}
