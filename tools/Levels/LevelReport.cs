using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Search;
using Spectre.Console;

namespace Levels;

/// <summary>One level's line in the check and rate tables.</summary>
public sealed record LevelReport
{
    public string Puzzle { get; init; } = "";

    public string Level { get; init; } = "";

    public string Mechanics { get; init; } = "";

    public List<string> Problems { get; init; } = new();

    public string Solvable { get; set; } = "-";

    public int Length { get; set; }

    public long Nodes { get; set; }

    public int DeadEnds { get; set; }

    public double Milliseconds { get; set; }

    /// <summary>The headline difficulty, 0 to 100, when rated or recorded (see <see cref="Curve.Difficulty"/>).</summary>
    public int? Difficulty { get; set; }

    /// <summary>The modelled players' figures and the solver's opening, when rated.</summary>
    public Curve.Rating? Rating { get; set; }

    /// <summary>Fewest boosters a level that cannot be won without them needs, when measured (see <see cref="BoosterKind"/>).</summary>
    public int? MinBoosters { get; set; }

    /// <summary>The booster <see cref="MinBoosters"/> counts: "extra slots" (screw) or "replaces" (jam).</summary>
    public string? BoosterKind { get; set; }

    [JsonIgnore]
    public bool Passed => Problems.Count == 0 && Solvable == "yes";

    /// <summary>This report under another puzzle and level name (a daily puzzle is named by its date).</summary>
    public LevelReport As(string puzzle, string level) => this with { Puzzle = puzzle, Level = level };

    public void Add(SolveResult result)
    {
        // A found line the game does not win with proves nothing: the level stays unknown, the problem says why.
        Solvable = (result.Verdict == Verdict.Yes && !result.Proven ? Verdict.Unknown : result.Verdict).ToString().ToLowerInvariant();
        Length = result.Length;
        Nodes = result.Nodes;
        DeadEnds = result.DeadEnds;
        Milliseconds = Math.Round(result.Time.TotalMilliseconds, 1);
        if (result.Problem is not null)
        {
            Problems.Add(result.Problem);
        }
        if (result.Verdict == Verdict.Unknown && result.Stop is SearchStop.Time or SearchStop.Nodes)
        {
            var culture = System.Globalization.CultureInfo.InvariantCulture;
            Problems.Add(result.Stop == SearchStop.Time
                ? string.Create(culture, $"no proof within the search's time limit ({Nodes} states in {Milliseconds:0} ms; --seconds gives it more)")
                : string.Create(culture, $"no proof within the search's budget of {Nodes - 1} states (--budget gives it more)"));
        }
    }

    /// <summary>This report with a rating and its headline.</summary>
    public LevelReport With(Curve.Rating rating)
    {
        Rating = rating;
        Difficulty = rating.Difficulty;
        return this;
    }

    public static readonly JsonSerializerOptions Json = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
    };

    public static void Print(IReadOnlyList<LevelReport> rows, bool json, IAnsiConsole console)
    {
        if (json)
        {
            Console.Out.WriteLine(JsonSerializer.Serialize(rows, Json));
            return;
        }
        var table = new Table().AddColumns("puzzle", "level", "mechanics", "solvable", "length", "nodes", "dead ends", "ms", "difficulty", "min boosters", "problems");
        foreach (var r in rows)
        {
            table.AddRow(
                r.Puzzle,
                r.Level,
                Markup.Escape(r.Mechanics),
                r.Passed ? "[green]yes[/]" : $"[red]{r.Solvable}[/]",
                r.Length.ToString(System.Globalization.CultureInfo.InvariantCulture),
                r.Nodes.ToString(System.Globalization.CultureInfo.InvariantCulture),
                r.DeadEnds.ToString(System.Globalization.CultureInfo.InvariantCulture),
                r.Milliseconds.ToString("0.#", System.Globalization.CultureInfo.InvariantCulture),
                r.Difficulty?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "-",
                r.MinBoosters is { } count ? $"{count} {r.BoosterKind}" : "-",
                Markup.Escape(string.Join("; ", r.Problems)));
        }
        console.Write(table);
    }
}
