namespace GameShell.Save;

/// <summary>How the save was found at start.</summary>
public enum SaveState
{
    /// <summary>No save yet: a fresh game.</summary>
    Fresh,
    Loaded,

    /// <summary>Written by an older version and brought up to date.</summary>
    Migrated,

    /// <summary>Written by a newer version: left untouched, and this run saves nothing.</summary>
    Newer,

    /// <summary>Could not be read: kept aside and a fresh game began.</summary>
    Damaged,

    /// <summary>Could not be written: progress of this run may be lost.</summary>
    WriteFailed,
}
