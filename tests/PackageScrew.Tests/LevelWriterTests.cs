/*
 * Checks that LevelWriter produces text which LevelReader turns back into the same level, and that
 * its layout stays fixed. The shipped level files serve as round-trip data, and a small built
 * level pins field order, line ends and number forms.
 */
using System.Globalization;
using Torvane;
using Xunit;

namespace PackageScrew.Tests;

public sealed class LevelWriterTests
{
    public static TheoryData<int> LevelIds => new(ShippedContent.LevelIds);

    // Every value of a shipped level survives writing and reading back, and writing again changes no byte.
    [Theory]
    [MemberData(nameof(LevelIds))]
    public void EveryShippedLevelReadsBackAsWrittenAndWritesTheSameBytesAgain(int levelId)
    {
        var original = File.ReadAllText(Path.Combine(ShippedContent.Folder, "LevelDatas", levelId.ToString(CultureInfo.InvariantCulture) + ".json"));
        // This first read passes no configuration and drops the problem list; the reread below is
        // the one validated against the shipped configuration.
        var (level, _) = LevelReader.ReadText(original, null);

        var written = LevelWriter.Write(level!);
        var (reread, problems) = LevelReader.ReadText(written, ShippedContent.Config);

        Assert.Empty(problems);
        // Both sides go through TestLevels.Json instead of the writer, so a value the writer loses
        // can't vanish from both.
        Assert.Equal(TestLevels.Json(level!), TestLevels.Json(reread!));
        Assert.Equal(written, LevelWriter.Write(reread!));
    }

    [Fact]
    public void TheTextKeepsTheShippedFieldOrderLineEndsAndNumberForms()
    {
        var level = TestLevels.Build(new[] { (1, new[] { 0 }) }, (0, 1));
        level.boards![0].position = new Vec3(-2.12f, 0.1f, 0f);

        var text = LevelWriter.Write(level);

        Assert.True(text.IndexOf("\"boards\"", StringComparison.Ordinal) < text.IndexOf("\"boxes\"", StringComparison.Ordinal));
        Assert.True(text.IndexOf("\"boxes\"", StringComparison.Ordinal) < text.IndexOf("\"screws\"", StringComparison.Ordinal));
        // Floats are written in short form: -2.12f must not widen to -2.1199998..., and zero is
        // "0", not "0.0".
        Assert.Contains("\n      \"position\": {\n        \"x\": -2.12,\n        \"y\": 0.1,\n        \"z\": 0\n", text);
        Assert.DoesNotContain('\r', text);
        Assert.EndsWith("}\n", text);
    }
}
