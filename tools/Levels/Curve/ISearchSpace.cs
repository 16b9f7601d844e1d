namespace Levels.Curve;

/// <summary>A puzzle's moments as a search sees them: the taps from each, where a tap leads, how it ends, and a key that tells moments apart.</summary>
public interface ISearchSpace<TState>
{
    List<int> Moves(TState state);

    TState Take(TState state, int move);

    bool IsWon(TState state);

    bool IsLost(TState state);

    /// <summary>Equal for two moments the rest of play cannot tell apart.</summary>
    object Key(TState state);
}
