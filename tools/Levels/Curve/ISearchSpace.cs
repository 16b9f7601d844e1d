namespace Levels.Curve;

/// <summary>A puzzle's moments as a search sees them: its moves, and a key that tells moments apart.</summary>
public interface ISearchSpace<TState> : IPuzzleMoves<TState>
{
    /// <summary>Equal for two moments the rest of play cannot tell apart.</summary>
    object Key(TState state);
}
