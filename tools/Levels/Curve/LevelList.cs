using System.Globalization;

namespace Levels.Curve;

/// <summary>A list of level numbers written as "1-10,15,20-22".</summary>
public static class LevelList
{
    /// <summary>The numbers, in order and each once; null when the text is not such a list.</summary>
    public static SortedSet<int>? Parse(string text)
    {
        var numbers = new SortedSet<int>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var ends = part.Split('-', 2);
            if (!int.TryParse(ends[0], NumberStyles.None, CultureInfo.InvariantCulture, out var from))
            {
                return null;
            }
            var to = from;
            if (ends.Length == 2 && !int.TryParse(ends[1], NumberStyles.None, CultureInfo.InvariantCulture, out to))
            {
                return null;
            }
            if (to < from || to - from > 100_000)
            {
                return null;
            }
            for (var n = from; n <= to; n++)
            {
                numbers.Add(n);
            }
        }
        return numbers;
    }

    public static string Write(IEnumerable<int> numbers) => string.Join(",", numbers.Select(n => n.ToString(CultureInfo.InvariantCulture)));
}
