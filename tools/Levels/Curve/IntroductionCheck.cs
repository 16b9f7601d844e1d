namespace Levels.Curve;

/// <summary>
/// Each board mechanic arrives on an easy level with its card, is practised within the next levels and later mixed
/// with others; every board mechanic a level uses has a card. Jam mechanics arrive one by one: alone on their
/// level and never seen before it. (Screw boards show layers and hinged plates from level 1, where the hand
/// teaches the taps; their cards follow on the next levels.)
/// </summary>
public static class IntroductionCheck
{
    /// <summary>Levels after a card within which the mechanic must come back.</summary>
    public const int PracticeWindow = 5;

    public const int PracticeLevels = 2;

    public static List<(int Level, string Problem)> Problems(Introduced intro, int levels, IReadOnlyDictionary<int, int> difficulty, IReadOnlyList<Chapter> chapters)
    {
        var problems = new List<(int, string)>();
        var mechanics = Enumerable.Range(1, levels).ToDictionary(l => l, intro.Of);
        foreach (var (level, id) in intro.Cards.OrderBy(c => c.Key))
        {
            if (level < 1 || level > levels)
            {
                problems.Add((1, $"the card \"{id}\" is set for level {level}, outside 1..{levels}"));
                continue;
            }
            if (!intro.IsBoardMechanic(id))
            {
                continue;
            }
            problems.AddRange(Arrival(intro, mechanics, level, id, difficulty, chapters));
            var back = Enumerable.Range(level + 1, Math.Min(PracticeWindow, levels - level)).Count(l => mechanics[l].Contains(id));
            if (back < PracticeLevels && level + PracticeWindow <= levels)
            {
                problems.Add((level, $"\"{id}\" comes back on {back} of the {PracticeWindow} levels after its card, fewer than {PracticeLevels}: it is not practised"));
            }
            if (!mechanics.Any(m => m.Key > level && m.Value.Contains(id) && m.Value.Count > 1))
            {
                problems.Add((level, $"\"{id}\" is never mixed with another mechanic after its card"));
            }
        }
        foreach (var id in mechanics.Values.SelectMany(m => m).Distinct().Where(id => !intro.Cards.ContainsValue(id)))
        {
            problems.Add((mechanics.First(m => m.Value.Contains(id)).Key, $"\"{id}\" appears without a card in introductions.json"));
        }
        return problems;
    }

    private static IEnumerable<(int, string)> Arrival(Introduced intro, Dictionary<int, SortedSet<string>> mechanics, int level, string id, IReadOnlyDictionary<int, int> difficulty, IReadOnlyList<Chapter> chapters)
    {
        if (!mechanics[level].Contains(id))
        {
            yield return (level, $"the card \"{id}\" comes at level {level}, which does not use it");
        }
        if (intro.Puzzle == "jam" && mechanics[level].Any(m => m != id))
        {
            yield return (level, $"\"{id}\" does not arrive alone: level {level} also uses {string.Join(", ", mechanics[level].Where(m => m != id))}");
        }
        if (intro.Puzzle == "jam" && Enumerable.Range(1, level - 1).FirstOrDefault(l => mechanics[l].Contains(id)) is > 0 and var early)
        {
            yield return (early, $"level {early} uses \"{id}\" before its card at level {level}");
        }
        if (chapters.FirstOrDefault(c => c.First <= level && level <= c.Last) is { } chapter && difficulty.Count > 0)
        {
            var chapterLevels = Enumerable.Range(chapter.First, chapter.Last - chapter.First + 1).Select(l => difficulty.GetValueOrDefault(l)).Order().ToList();
            var median = chapterLevels[chapterLevels.Count / 2];
            if (difficulty.GetValueOrDefault(level) > median)
            {
                yield return (level, $"\"{id}\" arrives on level {level} ({difficulty.GetValueOrDefault(level)}), harder than the middle of its chapter ({median}); a new mechanic should come on an easy level");
            }
        }
    }
}
