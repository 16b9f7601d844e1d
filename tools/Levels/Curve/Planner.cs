using System.Globalization;

namespace Levels.Curve;

/// <summary>A level the planner may place: where it comes from, its rated headline, its board mechanics and board facts.</summary>
public sealed record Candidate(string Source, int Difficulty, IReadOnlySet<string> Mechanics, BoardFacts Board, bool Losable, int? HandLevel = null);

/// <summary>
/// Chooses the shipped run from rated candidates to fit a <see cref="Schedule"/>, chapter by chapter. A hand-made
/// level keeps its place when it fits there (its mechanics allowed, its headline near the target). In each chapter
/// the hard level is chosen first, then the first level (well below the last chapter's hard level, a little above
/// its start), then the rest, each the unused candidate nearest its target among those whose mechanics are
/// allowed there, losable past the first levels, no near-copy of a level already chosen, and (where one exists)
/// inside the sawtooth's bounds; last, the levels between the chapter's first and its hard level are put in
/// rising order.
/// </summary>
public static class Planner
{
    /// <summary>How far from its target a hand-made level may be and keep its place.</summary>
    public const int HandFit = 6;

    public static Dictionary<int, Candidate> Plan(Schedule schedule, IReadOnlyList<Candidate> hand, IReadOnlyList<Candidate> pool, out List<string> notes)
    {
        var found = new List<string>();
        var chosen = new Dictionary<int, Candidate>();
        foreach (var level in hand.Where(h => h.HandLevel is { } n && Fits(schedule, n, h) && Math.Abs(h.Difficulty - schedule.Target(n)) <= HandFit))
        {
            chosen[level.HandLevel!.Value] = level;
        }
        found.Add($"hand-made levels kept: {string.Join(", ", chosen.Keys.Order())}");
        var used = new HashSet<Candidate>();
        Candidate? lastFirst = null;
        Candidate? lastHard = null;
        for (var first = 1; first <= Schedule.Levels; first += CurveFile.ChapterSize)
        {
            var hard = first + CurveFile.ChapterSize - 1;
            // Picks the level's candidate within the bounds when one is there, else the nearest at all.
            Candidate? Pick(int level, Func<Candidate, bool> within)
            {
                if (chosen.TryGetValue(level, out var kept))
                {
                    return kept;
                }
                var target = schedule.Target(level);
                var open = pool.Where(c => !used.Contains(c) && Fits(schedule, level, c) && !NearCopy(c, chosen.Values)).ToList();
                var best = open.Where(within).OrderBy(c => Math.Abs(c.Difficulty - target)).FirstOrDefault()
                    ?? open.OrderBy(c => Math.Abs(c.Difficulty - target)).FirstOrDefault();
                if (best is null)
                {
                    found.Add($"level {level}: no candidate fits");
                    return null;
                }
                chosen[level] = best;
                used.Add(best);
                return best;
            }
            var top = Pick(hard, _ => true);
            var start = Pick(first, c => (lastHard is null || c.Difficulty <= lastHard.Difficulty - Sawtooth.Breather)
                && (lastFirst is null || (c.Difficulty > lastFirst.Difficulty && c.Difficulty <= lastFirst.Difficulty + Sawtooth.StartStep))
                && (top is null || c.Difficulty <= top.Difficulty - Sawtooth.HardMargin));
            for (var level = first + 1; level < hard; level++)
            {
                Pick(level, c => (top is null || c.Difficulty <= top.Difficulty - Sawtooth.HardMargin) && (start is null || c.Difficulty >= start.Difficulty));
            }
            lastFirst = start;
            lastHard = top;
        }
        RiseWithinChapters(schedule, chosen);
        notes = found;
        return chosen;
    }

    private static bool Fits(Schedule schedule, int level, Candidate candidate) =>
        schedule.Allows(level, candidate.Mechanics) && (candidate.Losable || level <= LosableCheck.Exempt);

    private static bool NearCopy(Candidate candidate, IEnumerable<Candidate> chosen) =>
        chosen.Any(c => candidate.Board.IsNearCopy(c.Board, SimilarityCheck.Limit));

    // Between a chapter's first level and its hard level, easier levels come first. Hand-made levels keep their places.
    private static void RiseWithinChapters(Schedule schedule, Dictionary<int, Candidate> chosen)
    {
        for (var first = 1; first <= Schedule.Levels; first += CurveFile.ChapterSize)
        {
            var places = Enumerable.Range(first + 1, CurveFile.ChapterSize - 2)
                .Where(l => chosen.TryGetValue(l, out var c) && c.HandLevel is null && schedule.Brings(l) is null).ToList();
            var sorted = places.Select(l => chosen[l]).OrderBy(c => c.Difficulty).ToList();
            for (var i = 0; i < places.Count; i++)
            {
                chosen[places[i]] = sorted[i];
            }
        }
    }

    /// <summary>The plan as lines "LEVEL hand" or "LEVEL ARGUMENTS", one a level in order.</summary>
    public static List<string> Lines(Dictionary<int, Candidate> plan) =>
        plan.OrderBy(p => p.Key).Select(p => p.Key.ToString(CultureInfo.InvariantCulture) + " " + p.Value.Source).ToList();
}
