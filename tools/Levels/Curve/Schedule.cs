namespace Levels.Curve;

/// <summary>
/// The run a puzzle's levels are planned to: a target difficulty per level on the sawtooth (each chapter rises
/// from its start to its ninth level, the tenth is the hard level a bump above, the next chapter starts a little
/// higher than this one did), which mechanics a level may show, and the level of each card.
/// </summary>
public sealed class Schedule
{
    public const int Levels = 100;

    private readonly double _start;
    private readonly double _startStep;
    private readonly double _peak;
    private readonly double _peakStep;
    private readonly double _bump;

    private Schedule(string puzzle, double start, double startStep, double peak, double peakStep, double bump, IReadOnlyList<string> mechanics, Dictionary<int, string> boosterCards)
    {
        Puzzle = puzzle;
        _start = start;
        _startStep = startStep;
        _peak = peak;
        _peakStep = peakStep;
        _bump = bump;
        Mechanics = mechanics;
        Cards = new Dictionary<int, string>(boosterCards);
        for (var m = 0; m < mechanics.Count; m++)
        {
            Cards[IntroLevel(m)] = mechanics[m];
        }
    }

    public string Puzzle { get; }

    /// <summary>The board mechanics in the order they arrive, one a chapter from the second on (jam only).</summary>
    public IReadOnlyList<string> Mechanics { get; }

    /// <summary>The level of each card, as introductions.json lists it.</summary>
    public Dictionary<int, string> Cards { get; }

    /// <summary>
    /// Screw: layers and hinges have been on the board since level 1 (cards at 2 and 3, on the hand-made levels);
    /// each booster's card comes on a hard level, where a player first needs it.
    /// </summary>
    public static readonly Schedule Screw = new("screw", 4, 3, 30, 4, 10, Array.Empty<string>(),
        new Dictionary<int, string> { [2] = "layers", [3] = "hinges", [10] = "hammer", [20] = "extra-box" });

    /// <summary>
    /// Jam: plain boards in the first chapter, then a mechanic at the start of each chapter, mixes in the last two.
    /// The seven-place row forgives more than the five screw slots, so the same players lose less: the targets sit lower.
    /// </summary>
    public static readonly Schedule Jam = new("jam", 2, 1.5, 10, 2.5, 10, new[] { "disguise", "ice", "links", "key-lock", "pin", "spawner", "grass" }, new Dictionary<int, string>());

    public static Schedule For(string puzzle) => puzzle == "screw" ? Screw : Jam;

    public static int Chapter(int level) => (level - 1) / CurveFile.ChapterSize;

    public static int InChapter(int level) => (level - 1) % CurveFile.ChapterSize;

    public static bool IsHard(int level) => InChapter(level) == CurveFile.ChapterSize - 1;

    /// <summary>The first level of the chapter that brings mechanic <paramref name="index"/>.</summary>
    public static int IntroLevel(int index) => ((index + 1) * CurveFile.ChapterSize) + 1;

    public double Target(int level)
    {
        var chapter = Chapter(level);
        var start = _start + (_startStep * chapter);
        var peak = _peak + (_peakStep * chapter);
        var at = InChapter(level);
        return IsHard(level) ? peak + _bump : start + ((peak - start) * at / (CurveFile.ChapterSize - 2));
    }

    /// <summary>The mechanic a level brings with its card, or null.</summary>
    public string? Brings(int level) => Cards.TryGetValue(level, out var id) && Mechanics.Contains(id) ? id : null;

    /// <summary>True when a level with these board mechanics may stand at <paramref name="level"/>.</summary>
    public bool Allows(int level, IReadOnlySet<string> mechanics)
    {
        // A card about the board comes on a level that shows it.
        if (Cards.TryGetValue(level, out var card) && Introduced.IsBoardMechanic(Puzzle, card) && !mechanics.Contains(card))
        {
            return false;
        }
        if (Mechanics.Count == 0)
        {
            return true;
        }
        if (Brings(level) is { } arriving)
        {
            return mechanics.Count == 1 && mechanics.Contains(arriving);
        }
        var chapter = Chapter(level);
        var known = Mechanics.Take(Math.Min(chapter, Mechanics.Count)).ToHashSet();
        if (!mechanics.All(known.Contains))
        {
            return false;
        }
        // The chapter's own mechanic is practised in every level of it; the chapters after the last arrival mix.
        return chapter == 0 ? mechanics.Count == 0 : chapter <= Mechanics.Count ? mechanics.Contains(Mechanics[chapter - 1]) : mechanics.Count >= 2;
    }
}
