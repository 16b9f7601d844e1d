namespace Pellam;

/// <summary>Where a singleton is in its one-way initialisation: None, then Initializing, then Initialized.</summary>
public enum SingletonInitializationStatus
{
    None = 0,
    Initializing = 1,
    Initialized = 2,
}
