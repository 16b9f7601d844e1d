/*
 * Checks SafeConverter's text conversions, list helpers and date number by fixed examples and by
 * fuzzing. Most tests convert a text, then compare both the result and the engine log that _scope
 * captures: a text that can't be read gives zero or false and one log line, not an exception.
 * Lines pile up in _scope during a test, so steps that count them clear the log first. xUnit
 * builds a new instance for each test case, so every case has its own scope, and Dispose takes it
 * down.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using CsCheck;
using Pellam.Tests.Support;
using Xunit;

namespace Pellam.Tests;

public sealed class SafeConverterTests : IDisposable
{
    private readonly EngineScope _scope = new();

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// A null third column means nothing may be logged. 2147483648 is one past int.MaxValue and is
    /// reported just like malformed text, and null logs the same line as the empty string.
    /// </summary>
    public static TheoryData<string?, int, string?> Ints => new()
    {
        { " 42 ", 42, null },
        { "\t+7\r\n", 7, null },
        { "-2147483648", int.MinValue, null },
        { "12a", 0, "SafeConverter.ToInt Failed! String: 12a" },
        { "2147483648", 0, "SafeConverter.ToInt Failed! String: 2147483648" },
        { "1.0", 0, "SafeConverter.ToInt Failed! String: 1.0" },
        { "1,000", 0, "SafeConverter.ToInt Failed! String: 1,000" },
        { "0x10", 0, "SafeConverter.ToInt Failed! String: 0x10" },
        { "- 1", 0, "SafeConverter.ToInt Failed! String: - 1" },
        { "", 0, "SafeConverter.ToInt Failed! String: " },
        { null, 0, "SafeConverter.ToInt Failed! String: " },
    };

    [Theory]
    [MemberData(nameof(Ints))]
    public void ToIntReadsWholePlainIntegers(string? text, int expected, string? error)
    {
        Assert.Equal(expected, SafeConverter.ToInt(text));
        AssertLogged(error);
    }

    [Fact]
    public void TheOtherScalarsReadTheirTextsAndLogTheirOwnPrefixes()
    {
        Assert.Equal(9_000_000_000L, SafeConverter.ToLong(" 9000000000 "));
        // Group commas are accepted here, while ToInt rejects "1,000".
        Assert.Equal(1234.5f, SafeConverter.ToFloat(" 1,234.5 "));
        Assert.Equal(-2.5e-3, SafeConverter.ToDouble("-2.5E-3"));
        Assert.Equal(float.PositiveInfinity, SafeConverter.ToFloat("Infinity"));
        Assert.True(double.IsNaN(SafeConverter.ToDouble("NaN")));
        Assert.True(SafeConverter.ToBool(" TRUE "));
        Assert.False(SafeConverter.ToBool("False"));
        // The log must still be empty here, because the comparison at the end covers the whole log
        // in order.
        Assert.Empty(_scope.Lines);

        Assert.Equal(0L, SafeConverter.ToLong("1e3"));
        Assert.Equal(0f, SafeConverter.ToFloat("1.2.3"));
        Assert.Equal(0d, SafeConverter.ToDouble(null));
        Assert.False(SafeConverter.ToBool("yes"));
        Assert.Equal(
            new[]
            {
                EngineScope.White("SafeConverter.ToLong Failed! String: 1e3"),
                EngineScope.White("SafeConverter ToFloat Failed! String: 1.2.3"),
                EngineScope.White("SafeConverter ToDouble Failed! String: "),
                EngineScope.White("SafeConverter.ToBool Failed! String: yes"),
            },
            _scope.Lines);
    }

    [Fact]
    public void ListsKeepEveryPieceAndRangesExpand()
    {
        // The empty piece between the commas is kept as 0 and logs one line, so positions in the
        // result match positions in the text.
        Assert.Equal(new[] { 1, 0, 2 }, SafeConverter.ToArrInt("1,,2"));
        AssertLogged("SafeConverter.ToInt Failed! String: ");
        _scope.Log.Clear();

        // Null or empty text means no pieces at all, hence no 0 and no log line.
        Assert.Empty(SafeConverter.ToListInt(null));
        Assert.Empty(SafeConverter.ToArrInt(""));
        Assert.Equal(new[] { 4, 5 }, SafeConverter.ToListInt("4;5", ';'));
        Assert.Equal(new[] { 1, 3, 4, 5, 9 }, SafeConverter.StringWithRangeToListInt("1,3-5,9"));
        // A range that runs backwards expands to nothing and is not logged.
        Assert.Empty(SafeConverter.StringWithRangeToListInt("5-3"));
        // Just the first two parts of a piece form the range, so "1-2-3" is read as 1 to 2.
        Assert.Equal(new[] { 1, 2 }, SafeConverter.StringWithRangeToListInt("1-2-3"));
        Assert.Equal(new[] { 7, 8 }, SafeConverter.StringWithRangeToListInt("7:8", ';', ':'));
        Assert.Empty(_scope.Lines);

        // The text splits at the dash into "" and "3"; the empty start becomes 0 with a log line,
        // giving 0 to 3 rather than minus three.
        Assert.Equal(new[] { 0, 1, 2, 3 }, SafeConverter.StringWithRangeToListInt("-3"));
        AssertLogged("SafeConverter.ToInt Failed! String: ");
        _scope.Log.Clear();

        // An overlong range is dropped with one line before it is expanded, and the pieces after
        // it still count.
        Assert.Equal(new[] { 1 }, SafeConverter.StringWithRangeToListInt("0-2000000000,1"));
        AssertLogged("SafeConverter.StringWithRangeToListInt range too long! String: 0-2000000000");
    }

    [Fact]
    public void ListToStringSkipsTheSeparatorUntilTextHasBeenWritten()
    {
        // The leading empty item writes nothing, so no separator precedes "a"; the result is "a,b"
        // and not ",a,b".
        Assert.Equal("a,b", SafeConverter.ListToString(new[] { "", "a", "b" }));
        Assert.Equal("1.5|2", SafeConverter.ListToString(new[] { 1.5, 2 }, '|'));
        Assert.Equal("", SafeConverter.ListToString(Array.Empty<int>()));
    }

    /// <summary>
    /// 2024 * 10000 + 3 * 100 + 15 = 20240315; the time of day plays no part.
    /// </summary>
    [Fact]
    public void ToDayIntWritesYearMonthDay() => Assert.Equal(20240315, SafeConverter.ToDayInt(new DateTime(2024, 3, 15, 23, 59, 0)));

    /// <summary>
    /// The blanks and digits are spelled out because \s and \d would also match other Unicode
    /// spaces and digits, which Trim might then strip before the parse.
    /// </summary>
    private static readonly Regex PlainInteger = new(@"^[ \t\n\v\f\r]*[+-]?[0-9]+[ \t\n\v\f\r]*\z", RegexOptions.CultureInvariant);

    // Texts near the grammar: digits, signs, separators, blanks and a few troublemakers.
    private static readonly Gen<string> NumberLike = Gen.OneOf(
        Gen.Char["0123456789+-., \t\r\neE-"].Array[0, 14].Select(c => new string(c)),
        Gen.String,
        Gen.Long.Select(v => " " + v.ToString(CultureInfo.InvariantCulture) + "\n"));

    [Fact]
    public void FuzzedTextsGiveTheValueOrZeroWithExactlyOneLine()
    {
        // One thread is required: all samples share the single log in _scope, and parallel ones
        // would spoil each other's counts.
        NumberLike.Sample(text =>
        {
            _scope.Log.Clear();
            var value = SafeConverter.ToLong(text);
            var expected = 0L;
            // The pattern settles the form and TryParse the range. If either fails, expected is 0.
            var valid = PlainInteger.IsMatch(text) && long.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out expected);
            Assert.Equal(valid ? expected : 0, value);
            Assert.Equal(valid ? 0 : 1, _scope.Log.Entries.Count);

            _scope.Log.Clear();
            var number = SafeConverter.ToInt(text);
            // "3000000000" is valid for ToLong but doesn't fit an int, so ToInt must give 0 and
            // one line.
            var fits = valid && expected is >= int.MinValue and <= int.MaxValue;
            Assert.Equal(fits ? (int)expected : 0, number);
            Assert.Equal(fits ? 0 : 1, _scope.Log.Entries.Count);

            _scope.Log.Clear();
            SafeConverter.ToFloat(text);
            SafeConverter.ToDouble(text);
            SafeConverter.ToBool(text);
            // At least one of the three must fail, since no text is both a number and a truth
            // value, and each may log at most once.
            Assert.InRange(_scope.Log.Entries.Count, 1, 3);

            _scope.Log.Clear();
            // Empty text is a special case because Split would still return one piece for it.
            Assert.Equal(text.Length == 0 ? 0 : text.Split(',').Length, SafeConverter.ToArrInt(text).Length);
            SafeConverter.StringWithRangeToListInt(text);
        }, iter: 3000, threads: 1);
    }

    /// <summary>
    /// Compares the whole log, so a missing, extra or differently coloured line fails too.
    /// </summary>
    private void AssertLogged(string? error)
    {
        if (error is null)
        {
            Assert.Empty(_scope.Lines);
        }
        else
        {
            Assert.Equal(new[] { EngineScope.White(error) }, _scope.Lines);
        }
    }
}
