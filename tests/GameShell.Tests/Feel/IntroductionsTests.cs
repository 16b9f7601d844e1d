using GameShell.Tutorials;
using Xunit;

namespace GameShell.Tests.Feel;

public sealed class IntroductionsTests
{
    [Theory]
    // No file: the table of the shipped levels.
    [InlineData(null, 6, "links")]
    [InlineData(null, 1, null)]
    // A file replaces the table; ids may be spelt as the level tools spell them.
    [InlineData("{\"3\": \"Ice\", \"7\": \"twins\"}", 3, "ice")]
    [InlineData("{\"3\": \"Ice\", \"7\": \"twins\"}", 7, "links")]
    [InlineData("{\"3\": \"Ice\", \"7\": \"twins\"}", 6, null)]
    [InlineData("{\"8\": \"key and lock\"}", 8, "key-lock")]
    // Unknown mechanics and bad level numbers are skipped; the rest stands.
    [InlineData("{\"2\": \"rocket\", \"4\": \"pin\"}", 2, null)]
    [InlineData("{\"2\": \"rocket\", \"4\": \"pin\"}", 4, "pin")]
    [InlineData("{\"x\": \"ice\", \"-1\": \"ice\", \"9\": \"ice\"}", 9, "ice")]
    // A damaged file: the built-in table.
    [InlineData("{\"6\": ", 6, "links")]
    [InlineData("[\"links\"]", 6, "links")]
    [InlineData("{\"6\": 4}", 6, "links")]
    public void TheJamTableComesFromTheFileWhenItCanBeRead(string? text, int level, string? mechanic)
    {
        var log = Engine.Log.Capture();

        var table = Introductions.From(text, Mechanics.Jam, Introductions.BuiltInJam, "jam");

        Assert.Equal(mechanic, table.At(level)?.Id);
    }

    [Fact]
    public void TheBuiltInTablesNameOnlyKnownMechanicsOnce()
    {
        foreach (var (known, table) in new[] { (Mechanics.Jam, Introductions.BuiltInJam), (Mechanics.Screw, Introductions.BuiltInScrew) })
        {
            var ids = table.Values.Select(id => Mechanics.Find(known, id)?.Id).ToList();
            Assert.DoesNotContain(null, ids);
            Assert.Equal(ids.Count, ids.Distinct().Count());
            Assert.Equal(known.Count, ids.Count);
        }
    }

    [Fact]
    public void AScrewTableSayingBoxMeansTheExtraBox()
    {
        var log = Engine.Log.Capture();

        var table = Introductions.From("{\"3\": \"box\", \"4\": \"links\"}", Mechanics.Screw, Introductions.BuiltInScrew, "screw");

        Assert.Equal("extra-box", table.At(3)?.Id);
        Assert.Null(table.At(4));
        Assert.Contains(log.Messages, m => m.Contains("'links'", StringComparison.Ordinal));
    }
}
