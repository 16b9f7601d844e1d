namespace Torvane.Solving;

/// <summary>
/// A screw level in play as the solver needs it: the screws that have left their plates, the box in front and its
/// fill, the colours waiting in the slots, how many slots are open and which plates the hammer broke. Read it on the
/// frame's thread and hand it to a search on a worker: it holds no engine object and never changes.
/// </summary>
public sealed record ScrewPosition(IReadOnlyList<int> Taken, int Box, int Fill, IReadOnlyList<int> SlotColors, int OpenSlots, IReadOnlyList<int> BrokenPlates)
{
    /// <summary>
    /// For plates hanging now, how far (whole degrees, rounded up) their centre of mass can still swing from straight
    /// down; a plate not listed swings as far as from where it lies once it hangs.
    /// </summary>
    public IReadOnlyDictionary<int, int> SwingDegrees { get; init; } = new Dictionary<int, int>();

    /// <summary>
    /// The position of a level in play, with <paramref name="isTaken"/> telling which screws have left their plates
    /// (the view knows); null while the extra box is open, a state the compact rules do not model.
    /// </summary>
    public static ScrewPosition? Read(GameModel model, Func<int, bool> isTaken, IEnumerable<int>? brokenPlates = null)
    {
        if (model.extraBoxEnabled || model.screwInfos is not { } screws || model.boxInfos is not { } boxes || model.holeSlotInfos is not { } holes)
        {
            return null;
        }
        var box = model.curBoxIndex;
        return new ScrewPosition(
            Enumerable.Range(0, screws.Length).Where(isTaken).ToArray(),
            box,
            box < boxes.Length ? boxes[box].curNum : 0,
            holes.Where(h => h.isEnabled && h.colorIndex >= 0).Select(h => h.colorIndex).ToArray(),
            holes.Count(h => h.isEnabled),
            (brokenPlates ?? Array.Empty<int>()).Distinct().Order().ToArray());
    }

    /// <summary>
    /// The position of the level the scene plays: a screw is taken once the view has hidden it, a plate broken once
    /// its screws are loose, and each hanging plate's swing bounded by the energy its body has now.
    /// </summary>
    public static ScrewPosition? Read(GameModel model, GameView view, PlateColliders? colliders = null) =>
        Read(
            model,
            s => s < view.screws.Length && !view.screws[s].ActiveSelf,
            Enumerable.Range(0, view.boards.Length).Where(plate => IsBroken(view, plate))) is { } position
            ? position with { SwingDegrees = PlateSwings.Read(model, view, colliders) }
            : null;

    /// <summary>True when the row stands still: no box coming in or waiting to leave, no screw on its way to a slot.</summary>
    public static bool RowStandsStill(GameModel model) =>
        model.IsBoxEntryAnimationDone && !model.IsReadyToRefreshBox
        && Enumerable.Range(0, GameModel.HoleSlotCount).All(model.IsHoleSlotAnimationDone);

    /// <summary>A state of <paramref name="puzzle"/> as a position (for tools and tests that play the compact rules).</summary>
    public static ScrewPosition Of(ScrewPuzzle puzzle, ScrewState state) =>
        new(
            Enumerable.Range(0, puzzle.ScrewCount).Where(s => ScrewPuzzle.IsTaken(state, s)).ToArray(),
            state.Box,
            state.Fill,
            Enumerable.Range(0, ScrewPuzzle.MaxColors).SelectMany(c => Enumerable.Repeat(c, state.InSlots(c))).ToArray(),
            puzzle.Capacity,
            puzzle.BrokenPlates);

    /// <summary>The compact rules of <paramref name="level"/> with this position's open slots, broken plates and swings, covering rounded as <paramref name="covering"/> says.</summary>
    public ScrewPuzzle Puzzle(LevelData level, Covering covering = Covering.MayCover, PlateColliders? colliders = null) =>
        new(level, OpenSlots - ScrewPuzzle.OpenSlots, BrokenPlates, covering, SwingDegrees.ToDictionary(s => s.Key, s => s.Value * MathF.PI / 180f), colliders);

    /// <summary>This position in <paramref name="puzzle"/>'s compact form, the row settled as the model settles it.</summary>
    public ScrewState State(ScrewPuzzle puzzle)
    {
        var taken = UInt128.Zero;
        foreach (var screw in Taken)
        {
            taken |= UInt128.One << screw;
        }
        var slots = 0UL;
        foreach (var color in SlotColors)
        {
            slots += 1UL << (color * 4);
        }
        return puzzle.Settle(new ScrewState(taken, Box, Fill, slots, SlotColors.Count));
    }

    // The hammer leaves a broken plate where it was and lists its screws as loose.
    private static bool IsBroken(GameView view, int plate)
    {
        var data = view.levelData.boards;
        if (data is null || plate >= data.Length || data[plate].screwIndex is not { Length: > 0 } listed)
        {
            return false;
        }
        return view.noParentScrewIndex.Contains(listed[0]);
    }
}
