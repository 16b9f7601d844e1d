/*
 * Turns the parsed options into one ContentPacker.Pack call and prints a one-line summary of the
 * catalog it returns. Failures are left to throw, and CommandLine.RunAsync turns the kinds it
 * expects into a message and exit code 2.
 */
using System.Diagnostics;
using System.Globalization;
using Engine.Content;

namespace Content;

/// <summary>"content build": packs a folder and signs its catalog.</summary>
internal static class BuildCommand
{
    public static int Run(Dictionary<string, string> options)
    {
        var input = CommandLine.Required(options, "in");
        var output = CommandLine.Required(options, "out");
        // NumberStyles.None accepts bare digits only, so "12" parses while "-1" or "1,000" throws
        // a FormatException. Without --version, Pack receives null.
        long? version = options.TryGetValue("version", out var v) ? long.Parse(v, NumberStyles.None, CultureInfo.InvariantCulture) : null;
        var clock = Stopwatch.StartNew();
        using var key = SigningKey.Load(options.GetValueOrDefault("key"), out var source);
        // Read before packing starts, so a next-key file that fails to load stops the command
        // before Pack runs.
        var nextKey = options.TryGetValue("next-key", out var nextFile) ? SigningKey.PublicPemOf(nextFile) : null;
        var result = ContentPacker.Pack(input, output, key, version, nextKey);
        Console.WriteLine(
            $"content: catalog {result.Catalog.Id} version {result.Catalog.Version}, {result.Catalog.Entries.Count} addresses in {result.Catalog.Bundles.Count} bundles" +
            $"{(result.Changed ? "" : " (unchanged)")}, signed with key {SigningKey.Fingerprint(key)} from {source} (key {result.Catalog.KeyChain.Links.Count} of its chain)" +
            $"{(nextKey is null ? "" : ", naming the next key from " + nextFile)}, {clock.ElapsedMilliseconds} ms");
        return 0;
    }
}
