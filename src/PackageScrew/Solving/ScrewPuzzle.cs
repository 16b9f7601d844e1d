using System.Numerics;

namespace Torvane.Solving;

/// <summary>One moment of a screw level in the compact rules: the screws taken, the box in front, its fill and the slots.</summary>
public readonly record struct ScrewState(UInt128 Taken, int Box, int Fill, ulong Slots, int SlotCount)
{
    /// <summary>Screws of colour <paramref name="color"/> waiting in the slots (four bits a colour).</summary>
    public int InSlots(int color) => (int)((Slots >> (color * 4)) & 0xF);
}

/// <summary>Which way the compact rules round the covering of a screw they cannot judge exactly.</summary>
public enum Covering
{
    /// <summary>
    /// Covered when a plate above may touch the screw (its bounding rectangle, or the disc a swinging plate sweeps):
    /// every tap the rules allow the game allows too, so a winning line they find wins in the game (a hint).
    /// </summary>
    MayCover,

    /// <summary>
    /// Covered only when a plate above surely lies over the screw's centre: a fixed one (two screws or more left) by its
    /// shape, a hanging one wherever its swing can take it: every tap the game allows the rules allow too, so when they
    /// find no winning line the game has none (a warning).
    /// </summary>
    SurelyCovers,

    /// <summary>
    /// Covered when a plate of a higher layer touches the screw's pick circle by its rectangle while fixed, or by the
    /// disc it can reach while hanging; a plate of the screw's own layer never. Looser than <see cref="MayCover"/>: a
    /// line found this way may fail in the game, so it serves only searches whose lines the level scene then plays
    /// (the proof of a shipped level), never the game's help.
    /// </summary>
    Outline,
}

/// <summary>
/// The screw rules in a compact form for search: a tap takes an uncovered screw into the box in front when
/// the colours match, else into a free slot; a full box brings the next one in, which takes its colour from
/// the slots; the level is lost when the slots fill up and won when every box is full. These are
/// <see cref="GameModel"/>'s rules without the waits for animations, encoded so a state is a few words. A screw
/// counts as covered when any plate of a higher layer that still hangs could touch its pick circle (see
/// <see cref="PlateOutline"/>); a broken plate (the hammer) covers nothing and its screws are free.
/// Immutable once built: searches on several threads may share one.
/// </summary>
public sealed class ScrewPuzzle
{
    /// <summary>The slots open without boosters: the model's row less the two extra slots at its ends.</summary>
    public const int OpenSlots = GameModel.HoleSlotCount - 2;

    /// <summary>The state keeps the taken screws in 128 bits.</summary>
    public const int MaxScrews = 128;

    /// <summary>The state keeps four bits of slot count per colour in 64 bits.</summary>
    public const int MaxColors = 16;

    private readonly int[] _color;
    private readonly int[] _plate;
    private readonly Vector2[] _position;
    private readonly int[][] _plateScrews;
    private readonly PlateOutline[] _outline;
    private readonly float[] _reach;
    private readonly int[][] _coverCandidates;
    private readonly int[] _boxColor;
    private readonly int[] _boxCount;
    private readonly HashSet<long> _coveredFixed = new();
    private readonly HashSet<long> _coveredWhileHanging = new();

    /// <param name="level">A level that keeps the level rules (see <see cref="ScrewLevelJudge"/> for what else the rules need).</param>
    /// <param name="extraSlots">Slots opened by boosters on top of <see cref="OpenSlots"/>.</param>
    /// <param name="brokenPlates">Plates broken by the hammer: they cover nothing, and their screws are free.</param>
    /// <param name="covering">Which way covering is rounded: <see cref="Covering.MayCover"/> for lines that must win in the game, <see cref="Covering.SurelyCovers"/> for proofs that none does.</param>
    /// <param name="swings">For plates hanging now, how far (radians from straight down) their centre of mass can still swing; any other plate, once it hangs, swings as far as from where it lies.</param>
    /// <param name="colliders">The game's traced plate colliders, to judge covering by (else the shapes as drawn, with a wider margin).</param>
    public ScrewPuzzle(LevelData level, int extraSlots = 0, IReadOnlyCollection<int>? brokenPlates = null, Covering covering = Covering.MayCover, IReadOnlyDictionary<int, float>? swings = null, PlateColliders? colliders = null)
    {
        Covering = covering;
        var boards = level.boards!;
        var screws = level.screws!;
        if (screws.Length > MaxScrews)
        {
            throw new ArgumentException($"the level has {screws.Length} screws; the solver handles up to {MaxScrews}");
        }
        Capacity = OpenSlots + extraSlots;
        _color = screws.Select(s => s.colorIndex).ToArray();
        _plate = new int[screws.Length];
        _position = new Vector2[screws.Length];
        _plateScrews = boards.Select(b => b.screwIndex!).ToArray();
        _outline = boards.Select(b => new PlateOutline(b, colliders)).ToArray();
        for (var p = 0; p < boards.Length; p++)
        {
            foreach (var s in _plateScrews[p])
            {
                _plate[s] = p;
                _position[s] = _outline[p].ToScene(new Vector2(screws[s].position.x, screws[s].position.y));
            }
        }
        _reach = new float[screws.Length];
        for (var s = 0; s < screws.Length; s++)
        {
            _reach[s] = _outline[_plate[s]].Reach(_position[s]);
        }
        var broken = brokenPlates ?? Array.Empty<int>();
        BrokenPlates = broken.Distinct().Order().ToArray();
        _coverCandidates = Enumerable.Range(0, screws.Length).Select(screw => CoverCandidates(boards, screw, broken)).ToArray();
        for (var screw = 0; screw < screws.Length; screw++)
        {
            JudgeCovering(boards, screw, swings);
        }
        _boxColor = level.boxes!.Select(b => b.colorIndex).ToArray();
        _boxCount = level.boxes!.Select(b => b.count).ToArray();
        PlateLayer = boards.Select(b => b.layer).ToArray();
    }

    public int Capacity { get; }

    // Plates that may ever come over a screw: of a higher layer, or of its own layer (plates of a layer pass through
    // each other, and a tap takes the first plate it finds at the point, so one swinging over the screw takes the tap
    // while it is there). Broken plates cover nothing, and a broken plate's screws are free.
    private int[] CoverCandidates(BoardData[] boards, int screw, IReadOnlyCollection<int> broken)
    {
        var own = _plate[screw];
        if (broken.Contains(own))
        {
            return Array.Empty<int>();
        }
        return Enumerable.Range(0, boards.Length)
            .Where(q => q != own && (Covering == Covering.Outline ? boards[q].layer > boards[own].layer : boards[q].layer >= boards[own].layer) && !broken.Contains(q)
                && _plateScrews[q].Any(j => Vector2.Distance(_position[screw], _position[j]) < _reach[j] + Constant.SCREW_RADIUS))
            .ToArray();
    }

    // Whether a plate covers a screw, fixed or hanging from one of its screws, is a matter of the level and the swing
    // alone: worked out once here, so a search only looks it up. A plate of a higher layer covers by its shape over the
    // screw's pick circle (the game's overlap query); one of the screw's own layer only by swinging over the screw's
    // point (the tap's plate query), which the level rules keep it from while it is fixed, and which the rounding for
    // warnings never counts on (which of two plates at one depth a tap finds first is not the rules' to know).
    private void JudgeCovering(BoardData[] boards, int screw, IReadOnlyDictionary<int, float>? swings)
    {
        var surely = Covering == Covering.SurelyCovers;
        foreach (var q in _coverCandidates[screw])
        {
            if (Covering == Covering.Outline)
            {
                JudgeByOutline(screw, q);
                continue;
            }
            var sameLayer = boards[q].layer == boards[_plate[screw]].layer;
            if (sameLayer && surely)
            {
                continue;
            }
            var radius = sameLayer ? 0f : Constant.SCREW_RADIUS;
            if (!sameLayer && (surely ? _outline[q].SurelyCovers(_position[screw], radius) : _outline[q].MayCover(_position[screw], radius)))
            {
                _coveredFixed.Add(Pair(screw, q));
            }
            foreach (var pivot in _plateScrews[q])
            {
                var swing = swings is not null && swings.TryGetValue(q, out var now) ? now : _outline[q].SwingFromRest(_position[pivot]);
                if (_outline[q].CoversWhileHanging(_position[screw], _position[pivot], swing, surely, radius))
                {
                    _coveredWhileHanging.Add(Pair(screw, pivot));
                }
            }
        }
    }

    private void JudgeByOutline(int screw, int plate)
    {
        if (_outline[plate].Touches(_position[screw], Constant.SCREW_RADIUS))
        {
            _coveredFixed.Add(Pair(screw, plate));
        }
        foreach (var pivot in _plateScrews[plate].Where(pivot => Vector2.Distance(_position[screw], _position[pivot]) < _reach[pivot] + Constant.SCREW_RADIUS))
        {
            _coveredWhileHanging.Add(Pair(screw, pivot));
        }
    }

    public Covering Covering { get; }

    /// <summary>The plates the hammer broke, in order.</summary>
    public IReadOnlyList<int> BrokenPlates { get; }

    public int ScrewCount => _color.Length;

    public int BoxCount => _boxColor.Length;

    public int[] PlateLayer { get; }

    public ScrewState Start => new(UInt128.Zero, 0, 0, 0, 0);

    public int ColorOf(int screw) => _color[screw];

    public int PlateOf(int screw) => _plate[screw];

    public int BoxColor(int box) => _boxColor[box];

    public int BoxCapacity(int box) => _boxCount[box];

    public static bool IsTaken(ScrewState state, int screw) => ((state.Taken >> screw) & UInt128.One) != UInt128.Zero;

    public bool IsWon(ScrewState state) => state.Box >= _boxColor.Length && state.SlotCount == 0;

    /// <summary>Lost: the slots are full (a slot screw that fits the box in front would already have moved in).</summary>
    public bool IsLost(ScrewState state) => !IsWon(state) && state.SlotCount >= Capacity;

    /// <summary>Screws still on plate <paramref name="plate"/>.</summary>
    public int Remaining(ScrewState state, int plate)
    {
        var left = 0;
        foreach (var s in _plateScrews[plate])
        {
            if (!IsTaken(state, s))
            {
                left++;
            }
        }
        return left;
    }

    /// <summary>
    /// True when a plate above covers the screw as <see cref="Covering"/> rounds it: a fixed plate (two screws or more
    /// left) by its rectangle touching the pick circle, or its shape surely over the screw; a hanging one by where its
    /// swing may take it, or where it stays all through the swing. A fallen or broken plate covers nothing.
    /// </summary>
    public bool IsCovered(ScrewState state, int screw)
    {
        foreach (var q in _coverCandidates[screw])
        {
            var last = -1;
            var left = 0;
            foreach (var j in _plateScrews[q])
            {
                if (!IsTaken(state, j))
                {
                    left++;
                    last = j;
                }
            }
            if (left >= 2 ? _coveredFixed.Contains(Pair(screw, q)) : left == 1 && _coveredWhileHanging.Contains(Pair(screw, last)))
            {
                return true;
            }
        }
        return false;
    }

    private static long Pair(int a, int b) => ((long)a << 32) | (uint)b;

    /// <summary>The screws a tap may take now (on a plate, uncovered), in index order.</summary>
    public List<int> Moves(ScrewState state)
    {
        var moves = new List<int>();
        if (IsWon(state) || IsLost(state))
        {
            return moves;
        }
        for (var s = 0; s < _color.Length; s++)
        {
            if (!IsTaken(state, s) && !IsCovered(state, s))
            {
                moves.Add(s);
            }
        }
        return moves;
    }

    /// <summary>True when the screw would go straight into the box in front.</summary>
    public bool FitsBox(ScrewState state, int screw) => state.Box < _boxColor.Length && _boxColor[state.Box] == _color[screw];

    /// <summary>The state after taking a screw (the caller passes a legal move).</summary>
    public ScrewState Take(ScrewState state, int screw)
    {
        var taken = state.Taken | (UInt128.One << screw);
        var (fill, slots, count) = (state.Fill, state.Slots, state.SlotCount);
        var color = _color[screw];
        if (FitsBox(state, screw))
        {
            fill++;
        }
        else
        {
            slots += 1UL << (color * 4);
            count++;
        }
        return Settle(new ScrewState(taken, state.Box, fill, slots, count));
    }

    /// <summary>
    /// The state once the row has moved on as the model moves it: slot screws of the box in front go into it, and a
    /// full box brings the next in, which takes its colour from the slots, and so on.
    /// </summary>
    public ScrewState Settle(ScrewState state)
    {
        var (box, fill, slots, count) = (state.Box, state.Fill, state.Slots, state.SlotCount);
        while (box < _boxColor.Length)
        {
            var c = _boxColor[box];
            var moved = Math.Min((int)((slots >> (c * 4)) & 0xF), _boxCount[box] - fill);
            slots -= (ulong)moved << (c * 4);
            count -= moved;
            fill += moved;
            if (fill < _boxCount[box])
            {
                break;
            }
            box++;
            fill = 0;
        }
        return new ScrewState(state.Taken, box, fill, slots, count);
    }
}
