/*
 * Reduces the judged plays of one puzzle to a row of figures and prints it as a line. The hint
 * figures pool the states of all plays, while the warning figures count plays, taken only from
 * those with a known fatal move. Without any values the median hint time becomes 0, but the two
 * warning medians stay null and print as a dash.
 */
using System.Globalization;

namespace Levels.Advice;

/// <summary>The figures of a measurement over many plays of one puzzle.</summary>
public sealed record AdviceSummary(
    string Puzzle,
    int Plays,
    int States,
    double HintProvenShare,
    int HintsThatFailed,
    double HintMedianMs,
    int FatalPlays,
    int Warned,
    double? MedianMovesToWarning,
    double? MedianWarningMs,
    int FalseAlarms)
{
    public static AdviceSummary Of(string puzzle, IReadOnlyList<AdvisedPlay> plays)
    {
        var states = plays.SelectMany(p => p.States).ToList();
        var fatal = plays.Where(p => p.FatalMove is not null).ToList();
        // Warning looks only at states from the fatal move on, so an earlier warning does not make
        // a play count as warned.
        var warned = fatal.Where(p => p.Warning is not null).ToList();
        // The failed hints are compared with false because HintHolds is null where no hint was
        // proven. A fatal move 12 first warned of at move 15 adds 3 to the median of moves.
        return new AdviceSummary(
            puzzle,
            plays.Count,
            states.Count,
            states.Count == 0 ? 0 : (double)states.Count(s => s.HintProven) / states.Count,
            states.Count(s => s.HintHolds == false),
            Median(states.Where(s => s.HintProven).Select(s => s.HintTime.TotalMilliseconds)) ?? 0,
            fatal.Count,
            warned.Count,
            Median(warned.Select(p => (double)(p.Warning!.Move - p.FatalMove!.Value))),
            Median(warned.Select(p => p.Warning!.WarningTime.TotalMilliseconds)),
            plays.Sum(p => p.FalseAlarms.Count()));
    }

    public static double? Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0)
        {
            return null;
        }
        // With 1, 2, 4, 9 the middle index is 2, so the result is (2 + 4) / 2 = 3.
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }

    /// <summary>One line a person reads.</summary>
    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Puzzle}: {Plays} plays, {States} states; hints proven within the budget {HintProvenShare:P1} (median {HintMedianMs:F2} ms), {HintsThatFailed} proven hints that did not win; "
        + $"{FatalPlays} plays reached a state with no way out, warned on {Warned}, median {MedianMovesToWarning?.ToString("F1", CultureInfo.InvariantCulture) ?? "-"} moves after the fatal move "
        + $"(search {MedianWarningMs?.ToString("F2", CultureInfo.InvariantCulture) ?? "-"} ms); false alarms: {FalseAlarms}");
}
