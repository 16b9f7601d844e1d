namespace Engine;

/// <summary>What a settings store found when it read its file.</summary>
public enum SettingsLoadResult
{
    /// <summary>There was no file: the store starts empty.</summary>
    Missing,

    /// <summary>The file was read.</summary>
    Read,

    /// <summary>The file was not a settings file; it was kept aside and the store starts empty.</summary>
    Damaged,

    /// <summary>The file was larger than the store reads; it was kept aside unread and the store starts empty.</summary>
    TooLarge,

    /// <summary>The file could not be read (permissions, a lock); it is left as it is and the store starts empty.</summary>
    Unreadable,
}
