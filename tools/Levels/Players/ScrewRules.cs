using Levels.Curve;
using Levels.Screw;
using Torvane;
using Torvane.Solving;

namespace Levels.Players;

/// <summary>
/// The screw puzzle as a player sees it, on the compact rules: the screws no plate covers, the box in front and
/// the one waiting behind it (with their holes), and the slots. Boxes filled count most; a parked screw costs,
/// less when the waiting box will take it, more as the slots run out.
/// </summary>
public sealed class ScrewRules : IPlayerRules<ScrewState>, ISearchSpace<ScrewState>
{
    private readonly ScrewPuzzle _puzzle;
    private readonly int[] _holes;

    public ScrewRules(LevelData level)
    {
        _puzzle = new ScrewPuzzle(level);
        _holes = level.boxes!.Select(b => b.count).ToArray();
    }

    public ScrewState Start => _puzzle.Start;

    public List<int> Moves(ScrewState state) => _puzzle.Moves(state);

    public ScrewState Take(ScrewState state, int move) => _puzzle.Take(state, move);

    public bool IsWon(ScrewState state) => _puzzle.IsWon(state);

    public bool IsLost(ScrewState state) => _puzzle.IsLost(state);

    public object Key(ScrewState state) => state;

    /// <summary>The careful order (its reverse is the careless one): screws for the box in front, then those that free a plate, higher layers first.</summary>
    public double Careful(ScrewState state, int move)
    {
        var plate = _puzzle.PlateOf(move);
        return (_puzzle.FitsBox(state, move) ? 1000 : 0) + (_puzzle.Remaining(state, plate) <= 2 ? 100 : 0) + _puzzle.PlateLayer[plate];
    }

    public double Standing(ScrewState state)
    {
        var free = _puzzle.Capacity - state.SlotCount;
        var waiting = Waiting(state);
        var forWaiting = waiting < 0 ? 0 : Math.Min(state.InSlots(waiting), _holes[state.Box + 1]);
        return (100.0 * state.Box) + (10.0 * state.Fill) - (12.0 * (state.SlotCount - forWaiting)) - (5.0 * forWaiting)
            - (free <= 1 ? 40.0 : 0.0);
    }

    public double Outlook(ScrewState state, List<int> moves)
    {
        var open = state.Box < _puzzle.BoxCount ? _puzzle.BoxColor(state.Box) : -1;
        var waiting = Waiting(state);
        var forOpen = 0;
        var forWaiting = 0;
        foreach (var move in moves)
        {
            var color = _puzzle.ColorOf(move);
            forOpen += color == open ? 1 : 0;
            forWaiting += color == waiting ? 1 : 0;
        }
        var openHoles = open < 0 ? 0 : _holes[state.Box] - state.Fill;
        var waitingHoles = waiting < 0 ? 0 : _holes[state.Box + 1];
        return (6.0 * Math.Min(forOpen, openHoles)) + (2.0 * Math.Min(forWaiting, waitingHoles)) + (0.5 * moves.Count);
    }

    // The top first, and plates that are about to drop finished.
    public double Habit(ScrewState state, int move)
    {
        var plate = _puzzle.PlateOf(move);
        var left = _puzzle.Remaining(state, plate);
        return (0.3 * _puzzle.PlateLayer[plate]) + (left == 1 ? 1.5 : left == 2 ? 0.5 : 0.0);
    }

    private int Waiting(ScrewState state) => state.Box + 1 < _puzzle.BoxCount ? _puzzle.BoxColor(state.Box + 1) : -1;
}
