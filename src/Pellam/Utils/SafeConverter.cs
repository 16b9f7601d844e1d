using System.Globalization;
using System.Text;

/// <summary>
/// Conversions from configuration text that never fail: a bad text is logged through the framework logger
/// and gives the type's zero value. Numbers use the invariant culture (decimal point, comma groups).
/// </summary>
public static class SafeConverter
{
    // Blanks, tabs and line breaks may surround a value.
    private static readonly char[] WhiteSpace = { ' ', '\t', '\n', '\v', '\f', '\r' };
    private const NumberStyles FloatStyle = NumberStyles.Float | NumberStyles.AllowThousands;

    // Longest range one piece may stand for; configuration lists are far shorter.
    private const int MaxRangeLength = 100_000;

    public static bool ToBool(string? pString)
    {
        var trimmed = pString?.Trim(WhiteSpace);
        if (string.Equals(trimmed, "true", StringComparison.OrdinalIgnoreCase))
        {
            return true;
        }
        if (!string.Equals(trimmed, "false", StringComparison.OrdinalIgnoreCase))
        {
            Fail("SafeConverter.ToBool Failed! String: ", pString);
        }
        return false;
    }

    public static int ToInt(string? pString)
    {
        if (IsPlainInteger(pString, out var digits) && int.TryParse(digits, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }
        Fail("SafeConverter.ToInt Failed! String: ", pString);
        return 0;
    }

    public static long ToLong(string? pString)
    {
        if (IsPlainInteger(pString, out var digits) && long.TryParse(digits, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }
        Fail("SafeConverter.ToLong Failed! String: ", pString);
        return 0;
    }

    public static float ToFloat(string? pString)
    {
        if (pString is not null && float.TryParse(pString, FloatStyle, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }
        Fail("SafeConverter ToFloat Failed! String: ", pString);
        return 0f;
    }

    public static double ToDouble(string? pString)
    {
        if (pString is not null && double.TryParse(pString, FloatStyle, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }
        Fail("SafeConverter ToDouble Failed! String: ", pString);
        return 0d;
    }

    /// <summary>One integer per piece between separators, empty pieces included (they give 0 and an error line).</summary>
    public static int[] ToArrInt(string? pString, char pSplit = ',') => ToListInt(pString, pSplit).ToArray();

    public static List<int> ToListInt(string? pString, char pSplit = ',')
    {
        var list = new List<int>();
        if (string.IsNullOrEmpty(pString))
        {
            return list;
        }
        foreach (var piece in pString.Split(pSplit))
        {
            list.Add(ToInt(piece));
        }
        return list;
    }

    /// <summary>Like <see cref="ToListInt"/>, where a piece "a-b" stands for every integer from a to b (none when a &gt; b).</summary>
    public static List<int> StringWithRangeToListInt(string? pString, char pSplit = ',', char pRangeSplit = '-')
    {
        var list = new List<int>();
        if (string.IsNullOrEmpty(pString))
        {
            return list;
        }
        foreach (var piece in pString.Split(pSplit))
        {
            if (!piece.Contains(pRangeSplit))
            {
                list.Add(ToInt(piece));
                continue;
            }
            var parts = piece.Split(pRangeSplit);
            var start = ToInt(parts[0]);
            var end = ToInt(parts[1]);
            if ((long)end - start >= MaxRangeLength)
            {
                // A typo such as 1-1000000000 would otherwise fill the memory.
                LogManager.LogError("SafeConverter.StringWithRangeToListInt range too long! String: " + piece);
                continue;
            }
            for (long i = start; i <= end; i++)
            {
                list.Add((int)i);
            }
        }
        return list;
    }

    /// <summary>The elements' invariant text forms joined by the separator; empty texts add no separator before the first non-empty one.</summary>
    public static string ListToString<T>(IEnumerable<T> pList, char pSplit = ',')
    {
        var text = new StringBuilder();
        foreach (var element in pList)
        {
            if (text.Length > 0)
            {
                text.Append(pSplit);
            }
            text.Append(Convert.ToString(element, CultureInfo.InvariantCulture));
        }
        return text.ToString();
    }

    /// <summary>The date as yyyymmdd, e.g. 20240315 for 15 March 2024.</summary>
    public static int ToDayInt(DateTime pDateTime) => (pDateTime.Year * 10000) + (pDateTime.Month * 100) + pDateTime.Day;

    // An optional sign and ASCII digits only, once the surrounding white space is gone.
    private static bool IsPlainInteger(string? text, out string digits)
    {
        digits = text?.Trim(WhiteSpace) ?? "";
        var start = digits.Length > 0 && (digits[0] == '+' || digits[0] == '-') ? 1 : 0;
        if (digits.Length == start)
        {
            return false;
        }
        for (var i = start; i < digits.Length; i++)
        {
            if (!char.IsAsciiDigit(digits[i]))
            {
                return false;
            }
        }
        return true;
    }

    private static void Fail(string prefix, string? input) => LogManager.LogError(prefix + input);
}
