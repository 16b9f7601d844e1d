/*
 * Scans the shell's C# sources as text and fails when a line of code outside Modes/ names a
 * puzzle. The forbidden words come by reflection from the puzzle assemblies, so a namespace or
 * global type added there is covered without a change here. The scan and the theory cut comments
 * and match words with the same helpers and pattern, so the theory's sample lines vouch for the
 * rule the scan relies on.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using System.Text.RegularExpressions;
using Xunit;

namespace GameShell.Tests.Puzzles;

/// <summary>
/// The puzzle seam holds in the sources: only the files under Modes/ name a puzzle's namespaces (or a type of a
/// puzzle's global namespace), or one of the modes' own namespaces. Everything else knows a puzzle through the seam.
/// </summary>
public sealed class SeamTests
{
    private static readonly Assembly[] Puzzles = { typeof(GameLogic.VirusItem).Assembly, typeof(Torvane.GameView).Assembly };

    [Fact]
    public void NoFileOutsideModesNamesAPuzzle()
    {
        var words = PuzzleNames().ToList();
        // An empty word list would let the scan pass without checking anything.
        Assert.Contains("Torvane", words);
        var offences = new List<string>();
        foreach (var file in Directory.EnumerateFiles(ShellSources(), "*.cs", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(ShellSources(), file).Replace('\\', '/');
            if (relative.StartsWith("Modes/", StringComparison.Ordinal) || relative.StartsWith("obj/", StringComparison.Ordinal) || relative.StartsWith("bin/", StringComparison.Ordinal))
            {
                continue;
            }
            var lines = File.ReadAllLines(file);
            for (var i = 0; i < lines.Length; i++)
            {
                var code = WithoutComment(lines[i]);
                // The lookbehind skips a word that follows a letter, digit, underscore or dot, and
                // \b ends it: "using Torvane;" matches, "MyTorvane" and "TorvaneView" do not.
                foreach (var word in words.Where(w => Regex.IsMatch(code, $@"(?<![\w.]){Regex.Escape(w)}\b")))
                {
                    offences.Add($"{relative}:{i + 1} names {word}: {lines[i].Trim()}");
                }
            }
        }
        Assert.True(offences.Count == 0, string.Join('\n', offences));
    }

    [Theory]
    [InlineData("using Torvane;", true)]
    [InlineData("var piece = Owner.GetComponentInParent<GameLogic.VirusItem>();", true)]
    [InlineData("[global::Board.EliminateSound] = SoundBook.Clear,", true)]
    [InlineData("using GameShell.Modes.Jam;", true)]
    [InlineData("// The jam puzzle's pieces (GameLogic) stay in their mode.", false)]
    [InlineData("var board = new BoardLayout();", false)]
    public void TheCheckFindsAPuzzleNamedInCodeAndNotInAComment(string line, bool named)
    {
        var code = WithoutComment(line);

        Assert.Equal(named, PuzzleNames().Any(w => Regex.IsMatch(code, $@"(?<![\w.]){Regex.Escape(w)}\b")));
    }

    // The puzzles' namespaces ("GameLogic", "Orrin.Levels", "Torvane", ...), their global types as written with
    // "global::", and the modes' namespaces of the game shell.
    private static IEnumerable<string> PuzzleNames()
    {
        var types = Puzzles.SelectMany(a => a.GetTypes()).Where(t => !t.Name.StartsWith('<')).ToList();
        // The first segment is enough: "Orrin.Levels" gives "Orrin", and \b also matches before a
        // dot, so deeper namespaces are caught too.
        var namespaces = types.Select(t => t.Namespace).OfType<string>().Select(n => n.Split('.')[0]).Distinct();
        // A nested type is left out because code reaches it through its outer type, which is
        // listed.
        var globals = types.Where(t => t.Namespace is null && !t.IsNested).Select(t => "global::" + t.Name);
        return namespaces.Concat(globals).Append("GameShell.Modes").Distinct();
    }

    private static string WithoutComment(string line)
    {
        // A line that is all comment becomes empty and can match no word; one without "//" comes
        // back whole.
        var at = line.IndexOf("//", StringComparison.Ordinal);
        return at < 0 ? line : line[..at];
    }

    private static string ShellSources([CallerFilePath] string here = "")
    {
        // Starts at this source file's own path, which CallerFilePath fills in when the tests are
        // built, and climbs until a parent holds src/GameShell.
        for (var dir = new DirectoryInfo(Path.GetDirectoryName(here)!); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "GameShell");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }
        throw new DirectoryNotFoundException("src/GameShell not found above the test sources");
    }
}
