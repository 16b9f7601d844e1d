namespace Engine.Content;

/// <summary>The addresses one catalog can serve.</summary>
public sealed record ResourceLocator(string LocatorId, IReadOnlyList<string> Keys);

/// <summary>How the bundles of several keys combine for a download.</summary>
public enum MergeMode
{
    /// <summary>Only the first key's bundles.</summary>
    UseFirst,

    /// <summary>Every bundle any key needs.</summary>
    Union,

    /// <summary>Only the bundles every key needs.</summary>
    Intersection,
}
