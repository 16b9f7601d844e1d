using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Levels.Curve;

/// <summary>
/// Spreads the jam levels of a rating over worker processes of this tool (the jam controller is one per process,
/// so its plays cannot share one): each worker rates every n-th level with the same seed and play counts and
/// prints its rows as JSON; the rows are the ones a single process would give, in level order.
/// </summary>
public static class RateWorkers
{
    public static List<LevelReport> RateJam(string root, IReadOnlyList<int> levels, Players.PlayCount count, int seed, int workers, Action<int> done)
    {
        var groups = Enumerable.Range(0, workers).Select(w => levels.Where((_, i) => i % workers == w).ToList()).Where(g => g.Count > 0).ToList();
        var rows = new List<LevelReport>();
        var failures = new List<string>();
        Parallel.ForEach(groups, new ParallelOptions { MaxDegreeOfParallelism = groups.Count }, group =>
        {
            var (result, error) = RunWorker(root, group, count, seed);
            lock (rows)
            {
                if (result is null)
                {
                    failures.Add(error);
                }
                else
                {
                    rows.AddRange(result);
                }
                done(group.Count);
            }
        });
        if (failures.Count > 0)
        {
            throw new InvalidOperationException("a rating worker failed: " + string.Join("; ", failures));
        }
        return rows.OrderBy(r => int.Parse(r.Level, CultureInfo.InvariantCulture)).ToList();
    }

    private static (List<LevelReport>? Rows, string Error) RunWorker(string root, List<int> group, Players.PlayCount count, int seed)
    {
        var start = new ProcessStartInfo
        {
            FileName = Environment.ProcessPath ?? "dotnet",
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // Run as "dotnet levels.dll" the worker needs the tool's own file first; as an apphost it does not.
        if (Path.GetFileNameWithoutExtension(start.FileName).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            start.ArgumentList.Add(typeof(RateWorkers).Assembly.Location);
        }
        foreach (var argument in new[]
        {
            "rate", "jam", "--json", "--workers", "1", "--content", root, "--levels", LevelList.Write(group),
            "--plays", count.Min.ToString(CultureInfo.InvariantCulture), "--max-plays", count.Max.ToString(CultureInfo.InvariantCulture),
            "--seed", seed.ToString(CultureInfo.InvariantCulture),
        })
        {
            start.ArgumentList.Add(argument);
        }
        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            return (null, $"levels {LevelList.Write(group)} exited with {process.ExitCode}: {Tail(error.Result)}");
        }
        try
        {
            return (JsonSerializer.Deserialize<List<LevelReport>>(output, LevelReport.Json), "");
        }
        catch (JsonException e)
        {
            return (null, $"levels {LevelList.Write(group)} gave no rows: {e.Message}");
        }
    }

    private static string Tail(string text) => text.Length <= 400 ? text.Trim() : text[^400..].Trim();
}
