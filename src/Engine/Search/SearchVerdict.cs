namespace Engine.Search;

/// <summary>What a search over a puzzle's rules found from a state.</summary>
public enum SearchVerdict
{
    /// <summary>A winning line exists; the answer carries it.</summary>
    Winnable,

    /// <summary>Every line from the state loses: a complete proof.</summary>
    NotWinnable,

    /// <summary>The budget ran out, or the search was cancelled, before either was proven.</summary>
    Unknown,
}
