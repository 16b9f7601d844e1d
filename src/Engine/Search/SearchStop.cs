namespace Engine.Search;

/// <summary>Why a search stopped before it had an answer.</summary>
public enum SearchStop
{
    /// <summary>It did not stop early: the verdict is a proof.</summary>
    None,

    /// <summary>It visited as many states as the budget allows.</summary>
    Nodes,

    /// <summary>Its time on the budget's clock ran out.</summary>
    Time,

    /// <summary>Its caller cancelled it.</summary>
    Cancelled,
}
