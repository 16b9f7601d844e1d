namespace Levels.Curve;

/// <summary>
/// The shape a run of levels must keep, chapter by chapter: difficulty rises through the chapter to its hard level,
/// which stands clear above the rest; the next level breathes, well below it; and each chapter starts a little
/// above the last one's start. Small dips within a chapter are allowed (a rating is steady to about a point).
/// </summary>
public static class Sawtooth
{
    /// <summary>How far a level may fall below the one before it within a chapter.</summary>
    public const int Dip = 2;

    /// <summary>How far the hard level stands above every other level of its chapter, at least.</summary>
    public const int HardMargin = 4;

    /// <summary>How far the level after a hard level falls below it, at least.</summary>
    public const int Breather = 15;

    /// <summary>The most a chapter may start above the last one's start ("a little").</summary>
    public const int StartStep = 12;

    /// <summary>Every break of the shape, as (level, what is wrong).</summary>
    public static List<(int Level, string Problem)> Problems(IReadOnlyList<Chapter> chapters, IReadOnlyDictionary<int, int> difficulty)
    {
        var problems = new List<(int, string)>();
        int D(int level) => difficulty.TryGetValue(level, out var d) ? d : 0;
        for (var c = 0; c < chapters.Count; c++)
        {
            var chapter = chapters[c];
            var others = Enumerable.Range(chapter.First, chapter.Last - chapter.First + 1).Where(l => l != chapter.Hard).ToList();
            if (others.Count > 0 && D(chapter.Hard) < others.Max(D) + HardMargin)
            {
                problems.Add((chapter.Hard, $"the hard level of chapter {c + 1} ({D(chapter.Hard)}) does not stand {HardMargin} above the rest of its chapter (up to {others.Max(D)})"));
            }
            for (var level = chapter.First + 1; level <= chapter.Hard; level++)
            {
                if (D(level) < D(level - 1) - Dip)
                {
                    problems.Add((level, $"difficulty falls from {D(level - 1)} to {D(level)} inside chapter {c + 1}, which should rise to its hard level"));
                }
            }
            if (c + 1 >= chapters.Count)
            {
                continue;
            }
            var next = chapters[c + 1].First;
            if (D(next) > D(chapter.Hard) - Breather)
            {
                problems.Add((next, $"the level after hard level {chapter.Hard} ({D(chapter.Hard)}) does not breathe: {D(next)}, not {Breather} below"));
            }
            if (D(next) <= D(chapter.First) || D(next) > D(chapter.First) + StartStep)
            {
                problems.Add((next, $"chapter {c + 2} starts at {D(next)}; it should start a little above chapter {c + 1}'s start ({D(chapter.First)}), by 1 to {StartStep}"));
            }
        }
        return problems;
    }

    /// <summary>Why the chapters do not cover levels 1 to <paramref name="levels"/> in order, each with its hard level inside it; null when they do.</summary>
    public static string? Layout(IReadOnlyList<Chapter> chapters, int levels)
    {
        var expected = 1;
        foreach (var chapter in chapters)
        {
            if (chapter.First != expected || chapter.Last < chapter.First || chapter.Hard < chapter.First || chapter.Hard > chapter.Last)
            {
                return $"chapter {chapter} does not follow on at level {expected} with its hard level inside it";
            }
            expected = chapter.Last + 1;
        }
        return expected == levels + 1 ? null : $"the chapters cover levels 1 to {expected - 1}, the puzzle has {levels}";
    }
}
