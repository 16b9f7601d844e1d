namespace Levels.Players;

/// <summary>
/// The jam puzzle as a player weighs it, on a <see cref="JamPicture"/>: every piece taken is progress; each
/// piece waiting in the row costs, a lone piece of its colour more than one of a pair (so completing a triple
/// beats pairing up, and pairing up beats opening a new colour), and a row nearly full costs most; pieces in
/// sight that would complete a colour already in the row promise a clear.
/// </summary>
public sealed class JamRules : IPlayerRules<JamPicture>
{
    public static readonly JamRules Instance = new();

    public List<int> Moves(JamPicture state) => state.Free();

    public JamPicture Take(JamPicture state, int move) => state.Take(move);

    public bool IsWon(JamPicture state) => state.InRow == 0 && state.IsEmpty;

    public bool IsLost(JamPicture state) => state.IsLost;

    public double Standing(JamPicture state)
    {
        var lone = state.Row.Count(n => n == 1);
        var pairs = state.Row.Count(n => n == 2);
        var free = JamPicture.RowSize - state.InRow;
        return (4.0 * state.Cleared) - (10.0 * state.InRow) - (12.0 * lone) - (4.0 * pairs) - (free <= 1 ? 40.0 : free == 2 ? 15.0 : 0.0);
    }

    public double Outlook(JamPicture state, List<int> moves)
    {
        var inSight = new int[state.Row.Length];
        foreach (var cell in moves)
        {
            inSight[state.Cells[cell]]++;
        }
        var promise = 0.0;
        for (var color = 0; color < inSight.Length; color++)
        {
            if (state.Row[color] > 0 && state.Row[color] + inSight[color] >= 3)
            {
                promise += 4.0 * state.Row[color];
            }
        }
        return promise + (0.5 * moves.Count);
    }

    // Pieces nearer the exit first, as the eye reads the board from the row upward.
    public double Habit(JamPicture state, int move) => 0.05 * move / Math.Max(1, state.Cells.Length);
}
