using Levels.Curve;

namespace Levels.Players;

/// <summary>
/// A puzzle as a modelled player sees it and weighs it: its moves as the player pictures them (the taps in sight,
/// what a tap leads to) and how good a moment looks. Values are in one scale for both puzzles (a piece or screw
/// put aside costs about 10 to 12).
/// </summary>
public interface IPlayerRules<TState> : IPuzzleMoves<TState>
{
    /// <summary>How good the moment looks in itself: progress made, room left.</summary>
    double Standing(TState state);

    /// <summary>What the taps in sight promise (matches the player can see coming).</summary>
    double Outlook(TState state, List<int> moves);

    /// <summary>A small preference between taps of equal worth, the way people's eyes and hands go.</summary>
    double Habit(TState state, int move);
}
