namespace Levels.Curve;

/// <summary>A puzzle's moments as far as play goes: the taps from each, where a tap leads, and how it ends.</summary>
public interface IPuzzleMoves<TState>
{
    List<int> Moves(TState state);

    TState Take(TState state, int move);

    bool IsWon(TState state);

    bool IsLost(TState state);
}
