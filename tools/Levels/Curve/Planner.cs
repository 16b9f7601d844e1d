using System.Globalization;

namespace Levels.Curve;

/// <summary>A level the planner may place: where it comes from, its rated headline, its board mechanics and board facts.</summary>
public sealed record Candidate(string Source, int Difficulty, IReadOnlySet<string> Mechanics, Board Board, bool Losable, int? HandLevel = null);

/// <summary>
/// Chooses the shipped run from rated candidates to fit a <see cref="Schedule"/>: a hand-made level keeps its
/// place when it fits there (its mechanics allowed, its headline near the target); every other place takes the
/// unused candidate nearest its target among those its mechanics allow, losable past the first levels and no
/// near-copy of a level already chosen, the places with the fewest choices first; last, the levels inside each
/// chapter between its first and its hard level are put in rising order.
/// </summary>
public static class Planner
{
    /// <summary>How far from its target a hand-made level may be and keep its place.</summary>
    public const int HandFit = 6;

    public static Dictionary<int, Candidate> Plan(Schedule schedule, IReadOnlyList<Candidate> hand, IReadOnlyList<Candidate> pool, out List<string> notes)
    {
        notes = new List<string>();
        var chosen = new Dictionary<int, Candidate>();
        foreach (var level in hand.Where(h => h.HandLevel is { } n && Fits(schedule, n, h) && Math.Abs(h.Difficulty - schedule.Target(n)) <= HandFit))
        {
            chosen[level.HandLevel!.Value] = level;
        }
        notes.Add($"hand-made levels kept: {string.Join(", ", chosen.Keys.Order())}");
        var used = new HashSet<Candidate>();
        var open = Enumerable.Range(1, Schedule.Levels).Where(l => !chosen.ContainsKey(l))
            .OrderBy(l => pool.Count(c => Fits(schedule, l, c) && Math.Abs(c.Difficulty - schedule.Target(l)) <= 5))
            .ThenBy(l => l)
            .ToList();
        foreach (var level in open)
        {
            var target = schedule.Target(level);
            var best = pool.Where(c => !used.Contains(c) && Fits(schedule, level, c) && !NearCopy(c, chosen.Values))
                .OrderBy(c => Math.Abs(c.Difficulty - target)).FirstOrDefault();
            if (best is null)
            {
                notes.Add($"level {level}: no candidate fits");
                continue;
            }
            chosen[level] = best;
            used.Add(best);
        }
        RiseWithinChapters(schedule, chosen);
        return chosen;
    }

    private static bool Fits(Schedule schedule, int level, Candidate candidate) =>
        schedule.Allows(level, candidate.Mechanics) && (candidate.Losable || level <= LosableCheck.Exempt);

    private static bool NearCopy(Candidate candidate, IEnumerable<Candidate> chosen) =>
        chosen.Any(c => candidate.Board.IsNearCopy(c.Board, SimilarityCheck.Limit));

    // Between a chapter's first level (which may bring a card) and its hard level, easier levels come first.
    // Hand-made levels keep their places.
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
