using System.Globalization;

namespace Levels.Curve;

/// <summary>
/// One candidate level of a pool: its number in the pool and the "levels generate" arguments that make it (seed
/// and shape options), as one line of the pool's list: "NUMBER ARGUMENTS...". The same arguments in a plan
/// make the same level again.
/// </summary>
public sealed record PoolEntry(int Number, string Arguments)
{
    public const string FileName = "pool.txt";

    public string[] ArgumentList => Arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    /// <summary>The value of an option in the arguments, or null.</summary>
    public string? Option(string name)
    {
        var list = ArgumentList;
        var at = Array.IndexOf(list, name);
        return at >= 0 && at + 1 < list.Length ? list[at + 1] : null;
    }

    /// <summary>The jam mechanics the arguments ask for (none for a screw level).</summary>
    public string[] Mechanics => Option("--mechanics")?.Split(',', StringSplitOptions.RemoveEmptyEntries) ?? Array.Empty<string>();

    public override string ToString() => Number.ToString(CultureInfo.InvariantCulture) + " " + Arguments;

    public static List<PoolEntry> Read(string file) =>
        File.ReadAllLines(file)
            .Select(line => line.Trim())
            .Where(line => line.Length > 0 && !line.StartsWith('#'))
            .Select(line => line.Split(' ', 2))
            .Select(parts => new PoolEntry(int.Parse(parts[0], CultureInfo.InvariantCulture), parts.Length > 1 ? parts[1] : ""))
            .ToList();

    public static void Write(string file, IEnumerable<PoolEntry> entries, string heading) =>
        File.WriteAllLines(file, new[] { "# " + heading }.Concat(entries.Select(e => e.ToString())));
}
