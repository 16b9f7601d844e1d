using Engine.Search;

namespace Levels.Advice;

/// <summary>
/// What the game's searches said of one state of a play: the hint (proven or not, and whether its line, played
/// on from the state, wins when checked), the warning (raised only on a complete proof), and what searches with a
/// far larger budget know: whether a winning line is left (<see cref="Truth"/>, in the warning's rules) and whether
/// the rules for hints can still win it (<see cref="CanWin"/>).
/// </summary>
public sealed record AdvisedState(
    int Move,
    bool HintProven,
    bool? HintHolds,
    TimeSpan HintTime,
    bool Warned,
    TimeSpan WarningTime,
    SearchVerdict Truth,
    SearchVerdict CanWin);

/// <summary>One seeded play of a level, every state of it judged, and how it ended.</summary>
public sealed record AdvisedPlay(string Puzzle, int Level, int Seed, bool Won, IReadOnlyList<AdvisedState> States)
{
    /// <summary>The first state from which no winning line is left, by the truth search; null when there is none known.</summary>
    public int? FatalMove => States.FirstOrDefault(s => s.Truth == SearchVerdict.NotWinnable)?.Move;

    /// <summary>The first state the warning was raised on, when the play had a fatal move.</summary>
    public AdvisedState? Warning => FatalMove is { } fatal ? States.FirstOrDefault(s => s.Move >= fatal && s.Warned) : null;

    /// <summary>Warnings raised on a state that was not lost: on a play that went on to win, or where the rules for hints still win.</summary>
    public IEnumerable<AdvisedState> FalseAlarms => States.Where(s => s.Warned && (Won || s.CanWin == SearchVerdict.Winnable));
}

/// <summary>The move a random player makes: the solver's first choice a share of the time, else any move at all.</summary>
public static class MixedPlayer
{
    public static T Pick<T>(Random random, IReadOnlyList<T> moves, T preferred, double share) =>
        random.NextDouble() < share ? preferred : moves[random.Next(moves.Count)];
}
