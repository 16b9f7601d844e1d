namespace GameShell.Save;

/// <summary>How the save was found at start, or what became of its last write.</summary>
public enum SaveState
{
    /// <summary>No save yet: a fresh game.</summary>
    Fresh,
    Loaded,

    /// <summary>Written by an older version and brought up to date.</summary>
    Migrated,

    /// <summary>Written by a newer version: left untouched, and this run saves nothing.</summary>
    Newer,

    /// <summary>Not a save at all: kept aside and a fresh game began.</summary>
    Damaged,

    /// <summary>Larger than any save: kept aside unread and a fresh game began.</summary>
    TooLarge,

    /// <summary>
    /// There but not readable (permissions, a lock): left untouched. The game plays on a fresh game; each save reads
    /// the file again and adds this run's progress to it once it can be read.
    /// </summary>
    Unreadable,

    /// <summary>Could not be written: progress of this run may be lost.</summary>
    WriteFailed,
}
