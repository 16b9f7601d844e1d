using System.Text;
using System.Text.RegularExpressions;
using CsCheck;

namespace Fuzz.Tests;

/// <summary>
/// Damaged level files: a good file with a few mutations applied, each picked by one generated number, so a
/// failing case shrinks to fewer and simpler mutations. The mutations are the ones damaged downloads and
/// careless edits produce: truncation, cut and repeated spans, numbers and strings swapped for edge values,
/// deep nesting, a repeated array element (thousands of copies of one item) and stray unicode.
/// </summary>
internal static partial class Mutations
{
    /// <summary>Inputs stay under this size, so each case's bounds (time, memory) apply.</summary>
    public const int MaxLength = 1_000_000;

    private static readonly string[] Numbers =
    {
        "0", "-1", "1", "2", "3", "7", "8", "15", "16", "31", "32", "33", "64", "99", "100", "255", "256", "1000",
        "1000000", "100000000", "2147483647", "-2147483648", "2147483648", "1e309", "-0", "NaN", "1.5", "1e-7",
        "\"7\"", "null", "true", "[]", "{}",
    };

    private static readonly string[] Strings =
    {
        "\"\"", "\"Virus\"", "\"Pin\"", "\"Spawn\"", "\"Key\"", "\"Lock\"", "\"Fake\"", "\"Foliage\"", "\"Left\"",
        "\"Up\"", "\"Right\"", "\"Down\"", "\"Ice\"", "\"Grass\"", "\"Twins\"", "\"Vertical\"", "\"Silver\"",
        "\"2147483647,1\"", "\"1,1\"", "\"0,0\"", "\"5,-3\"", "\"1,1;2147483647,1\"", "\"ü\\u0000😀\"", "null", "7", "[]",
    };

    public static Gen<string> Of(IReadOnlyList<string> seeds) =>
        Gen.Select(Gen.Int[0, seeds.Count - 1], Gen.UInt.Array[0, 6], (seed, ops) => Apply(seeds[seed], ops));

    public static string Apply(string text, uint[] ops)
    {
        foreach (var op in ops)
        {
            text = Once(text, op);
        }
        return text.Length > MaxLength ? text[..MaxLength] : text;
    }

    private static string Once(string text, uint op)
    {
        var at = Position(text, op / 16);
        var pick = (int)(op >> 24);
        switch (op % 16)
        {
            case 0:
                return text[..at];
            case 1:
                return text.Remove(at, Math.Min(text.Length - at, 1 + (pick % 40)));
            case 2:
                return text.Insert(at, text.Substring(at, Math.Min(text.Length - at, 1 + (pick % 60))));
            case 3 or 4 or 5 or 6:
                return ReplaceToken(text, NumberToken(), at, Numbers[pick % Numbers.Length]);
            case 7 or 8:
                return ReplaceToken(text, StringToken(), at, Strings[pick % Strings.Length]);
            case 9:
                var depth = 1 + (pick * 8);
                return ReplaceToken(text, NumberToken(), at, new string('[', depth) + new string(']', depth));
            case 10 or 11:
                return RepeatElement(text, at, pick switch { < 128 => 1 + (pick % 4), < 240 => 100, _ => 10_000 });
            case 12:
                return text.Insert(at, "\u00e9\u0000\ud83d\ude00\ufffe");
            case 13:
                // A key given twice: the object's first member repeated right after it.
                return RepeatElement(text, at, 1, '{');
            default:
                return text;
        }
    }

    private static int Position(string text, uint value) => text.Length == 0 ? 0 : (int)(value % (uint)(text.Length + 1));

    private static string ReplaceToken(string text, Regex token, int at, string replacement)
    {
        var match = token.Match(text, Math.Min(at, text.Length));
        if (!match.Success)
        {
            match = token.Match(text);
        }
        return match.Success ? text[..match.Index] + replacement + text[(match.Index + match.Length)..] : text;
    }

    // The first element of the array (or object) opening at or after the position, repeated.
    private static string RepeatElement(string text, int at, int copies, char open = '[')
    {
        var start = text.IndexOf(open, at);
        if (start < 0 || ElementEnd(text, start + 1) is not { } end || end <= start + 1)
        {
            return text;
        }
        var element = text[(start + 1)..end].Trim();
        if (element.Length == 0 || element.Length * copies > MaxLength)
        {
            return text;
        }
        var repeated = new StringBuilder();
        for (var i = 0; i < copies; i++)
        {
            repeated.Append(element).Append(',');
        }
        return text[..(start + 1)] + repeated + text[(start + 1)..];
    }

    // Where the element starting at the position ends: the first comma or closing bracket at its own depth.
    private static int? ElementEnd(string text, int from)
    {
        var depth = 0;
        var inString = false;
        for (var i = from; i < text.Length; i++)
        {
            var c = text[i];
            if (inString)
            {
                inString = c != '"' || text[i - 1] == '\\';
                continue;
            }
            switch (c)
            {
                case '"':
                    inString = true;
                    break;
                case '[' or '{':
                    depth++;
                    break;
                case ']' or '}' when depth == 0:
                    return i;
                case ']' or '}':
                    depth--;
                    break;
                case ',' when depth == 0:
                    return i;
            }
        }
        return null;
    }

    [GeneratedRegex(@"-?\d+(\.\d+)?([eE][-+]?\d+)?")]
    private static partial Regex NumberToken();

    [GeneratedRegex("\"(?:[^\"\\\\]|\\\\.)*\"")]
    private static partial Regex StringToken();
}
