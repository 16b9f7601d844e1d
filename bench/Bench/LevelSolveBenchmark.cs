using BenchmarkDotNet.Attributes;
using Levels.Commands;

/// <summary>
/// "levels solve" on shipped levels of both sizes: the search, then the replay of the answer through the
/// real rules (screw: the hub and the game model; jam: a fresh headless session).
/// </summary>
public class LevelSolveBenchmark
{
    private string _root = null!;

    [Params("screw 1", "screw 12", "screw 40", "jam 1", "jam 12", "jam 37")]
    public string Level { get; set; } = "";

    [GlobalSetup]
    public void FindContent() =>
        _root = CommonOptions.ContentRoot(null) ?? throw new DirectoryNotFoundException("no content folder upward from " + Environment.CurrentDirectory);

    [Benchmark]
    public bool Solve()
    {
        var parts = Level.Split(' ');
        var (report, _) = parts[0] == "screw"
            ? SolveCommand.SolveScrew(Path.Combine(_root, "screw"), parts[1], 2_000_000, TimeSpan.FromSeconds(30))
            : SolveCommand.SolveJam(Path.Combine(_root, "jam"), parts[1], 400, TimeSpan.FromSeconds(30));
        return report.Passed ? true : throw new InvalidOperationException($"{Level} was not proven: {string.Join("; ", report.Problems)}");
    }
}
