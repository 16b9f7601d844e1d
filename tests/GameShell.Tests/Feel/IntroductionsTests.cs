/*
 * Tests the tables that say which mechanic is introduced at which level. A table is read from text
 * against the mechanics one puzzle knows, and falls back to the built-in table when the text is
 * missing or damaged as a whole. Single bad entries are dropped and logged while the rest stays.
 * The last test reads the files in the content folder the same way, so a misspelt or forgotten
 * mechanic there fails the tests.
 */
using System.Runtime.CompilerServices;
using GameShell.Feel.Tutorials;
using GameShell.Modes.Jam;
using GameShell.Modes.Screw;
using Xunit;

namespace GameShell.Tests.Feel;

public sealed class IntroductionsTests
{
    /// <summary>
    /// Each row gives the file's text, a level and the id expected there, with null for no
    /// introduction. For example, twins at level 7 is another spelling and must be found as links.
    /// </summary>
    [Theory]
    // No file: the table of the shipped levels.
    [InlineData(null, 31, "links")]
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
    [InlineData("{\"6\": ", 31, "links")]
    [InlineData("[\"links\"]", 31, "links")]
    [InlineData("{\"6\": 4}", 31, "links")]
    public void TheJamTableComesFromTheFileWhenItCanBeRead(string? text, int level, string? mechanic)
    {
        var log = Engine.Log.Capture();

        var table = Introductions.From(text, JamFeel.Instance.Mechanics, "jam");

        Assert.Equal(mechanic, table.At(level)?.Id);
    }

    [Fact]
    public void TheBuiltInTablesNameOnlyKnownMechanicsOnce()
    {
        foreach (var known in new[] { JamFeel.Instance.Mechanics, ScrewFeel.Instance.Mechanics })
        {
            // Resolves each built-in id. No nulls, no repeats and as many ids as known mechanics
            // together mean that each mechanic is introduced exactly once.
            var ids = known.BuiltIn.Values.Select(id => known.Find(id)?.Id).ToList();
            Assert.DoesNotContain(null, ids);
            Assert.Equal(ids.Count, ids.Distinct().Count());
            Assert.Equal(known.All.Count, ids.Count);
        }
    }

    [Fact]
    public void AScrewTableSayingBoxMeansTheExtraBox()
    {
        var log = Engine.Log.Capture();

        // The names are read by the puzzle's own list: box is a spelling of extra-box here, while
        // links belongs to the jam puzzle, so it is skipped with a message naming it.
        var table = Introductions.From("{\"3\": \"box\", \"4\": \"links\"}", ScrewFeel.Instance.Mechanics, "screw");

        Assert.Equal("extra-box", table.At(3)?.Id);
        Assert.Null(table.At(4));
        Assert.Contains(log.Messages, m => m.Contains("'links'", StringComparison.Ordinal));
    }

    [Fact]
    public void TheContentsListMayBringSeveralMechanicsAtOneLevel()
    {
        var log = Engine.Log.Capture();
        const string Text = """
            {"introductions": [
              {"level": 1, "mechanic": "layers"}, {"level": 1, "mechanic": "hinged plates"},
              {"level": 4, "mechanic": "hammer"}, {"level": 5, "mechanic": "Layers"}, {"level": -2, "mechanic": "extra box"}
            ]}
            """;

        // Level 1 keeps both its mechanics in the order written, and hammer stands at level 4.
        // Layers at level 5 repeats one already introduced and level -2 is not valid, so these two
        // are dropped, which makes the two messages counted below.
        var table = Introductions.From(Text, ScrewFeel.Instance.Mechanics, "screw");

        Assert.Equal(new[] { "layers", "hinges" }, table.AllAt(1).Select(m => m.Id));
        Assert.Equal("hammer", table.At(4)?.Id);
        Assert.Empty(table.AllAt(5));
        Assert.Equal(2, log.Messages.Count());
        // A list that is not one: the built-in table.
        Assert.Equal("layers", Introductions.From("{\"introductions\": 3}", ScrewFeel.Instance.Mechanics, "screw").At(2)?.Id);
    }

    [Fact]
    public void TheShippedTablesReadWithoutAWordAndBringEveryMechanicOnce()
    {
        foreach (var (puzzle, known) in new[] { ("jam", JamFeel.Instance.Mechanics), ("screw", ScrewFeel.Instance.Mechanics) })
        {
            var log = Engine.Log.Capture();

            var table = Introductions.From(File.ReadAllText(ShippedTable(puzzle)), known, puzzle);

            // Even a skipped entry would leave a message, so an empty log means that the whole
            // file was understood.
            Assert.Empty(log.Messages);
            // Both lists are sorted, so only the contents matter; a missing or repeated mechanic
            // makes them differ.
            Assert.Equal(known.All.Select(m => m.Id).Order(), table.InOrder.Select(e => e.Mechanic.Id).Order());
        }
    }

    /// <summary>
    /// The compiler fills in the path of this source file when the argument is left out. The search
    /// climbs from there until a parent folder holds the puzzle's table, so it doesn't depend on
    /// the working directory but needs the sources where they were compiled.
    /// </summary>
    private static string ShippedTable(string puzzle, [CallerFilePath] string source = "")
    {
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(source)!); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", puzzle, Introductions.FileName);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new FileNotFoundException($"content/{puzzle}/{Introductions.FileName} not found above the test sources");
    }
}
