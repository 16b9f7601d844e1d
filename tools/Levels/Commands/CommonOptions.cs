using System.CommandLine;
using Spectre.Console;

namespace Levels.Commands;

/// <summary>Options several commands share, and the content folders they default to.</summary>
public static class CommonOptions
{
    public static Option<bool> Json() => new("--json") { Description = "machine-readable output (JSON) on standard output" };

    public static Option<string?> Content() => new("--content") { Description = "the content folder (default: the first content/ upward from here)" };

    public static Option<long> Budget(long nodes) => new("--budget") { Description = "search nodes before the answer is \"unknown\"", DefaultValueFactory = _ => nodes };

    public static Option<double> Seconds(double seconds) => new("--seconds") { Description = "search seconds before the answer is \"unknown\"", DefaultValueFactory = _ => seconds };

    public static Option<int> Seed(int seed) => new("--seed") { Description = "the seed", DefaultValueFactory = _ => seed };

    /// <summary>Progress and messages go to standard error, so standard output holds only the result.</summary>
    public static IAnsiConsole Messages { get; } = Wide(Console.Error);

    public static IAnsiConsole Results { get; } = Wide(Console.Out);

    // A table piped to a file or a CI log keeps its lines whole instead of wrapping at 80 columns.
    private static IAnsiConsole Wide(TextWriter writer)
    {
        var console = AnsiConsole.Create(new AnsiConsoleSettings { Out = new AnsiConsoleOutput(writer) });
        if (Console.IsOutputRedirected || Console.IsErrorRedirected)
        {
            console.Profile.Width = 240;
        }
        return console;
    }

    /// <summary>The content folder: the one given, else "content" in the working directory or above it.</summary>
    public static string? ContentRoot(string? given)
    {
        if (given is not null)
        {
            return Directory.Exists(given) ? given : null;
        }
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "screw")) && Directory.Exists(Path.Combine(candidate, "jam")))
            {
                return candidate;
            }
        }
        return null;
    }

    public static int NoContent(string? given)
    {
        Messages.MarkupLine(Markup.Escape(given is null ? "no content folder (with screw/ and jam/) found upward from here; pass --content DIR" : $"no content folder at \"{given}\""));
        return 2;
    }
}
