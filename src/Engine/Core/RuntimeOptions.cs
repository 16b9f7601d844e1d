namespace Engine;

/// <summary>How a runtime starts: its random seed and the application facts it reports.</summary>
public sealed class RuntimeOptions
{
    public int Seed { get; init; } = 12345;

    /// <summary>Folder for settings, caches and saves; null picks the user's data folder (or PELLAM_DATA_DIR).</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Forces network reachability off.</summary>
    public bool Offline { get; init; }

    /// <summary>Seconds per fixed simulation step (physics).</summary>
    public float FixedDeltaTime { get; init; } = 1f / 60f;

    /// <summary>
    /// A runtime of a worker thread (a solver's headless session): current on that thread only, never the
    /// process's runtime that threads without one of their own post to.
    /// </summary>
    public bool Worker { get; init; }
}
