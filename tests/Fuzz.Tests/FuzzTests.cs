using System.Globalization;
using CsCheck;
using Engine;
using Xunit;
using Xunit.Abstractions;

namespace Fuzz.Tests;

/// <summary>
/// Damaged inputs for each level reader, then the level start and a bounded play: every case is refused with
/// a message or played, within its bounds. FUZZ_CASES sets the cases per reader (1,000 by default);
/// FUZZ_SEED replays a run that failed (the seed is in the failure's message).
/// </summary>
public sealed class FuzzTests : IDisposable
{
    private readonly ITestOutputHelper _output;

    public FuzzTests(ITestOutputHelper output)
    {
        _output = output;
        // Thousands of damaged files log thousands of lines; the outcome is what the cases check.
        Log.SetSinks();
    }

    private static long Cases =>
        long.TryParse(Environment.GetEnvironmentVariable("FUZZ_CASES"), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : 1000;

    // The short run replays the same cases every time, so the normal test run stays repeatable; a long run
    // (FUZZ_CASES set) explores from a fresh seed unless FUZZ_SEED names one.
    private static string? Seed =>
        Environment.GetEnvironmentVariable("FUZZ_SEED") is { Length: > 0 } seed ? seed
        : Environment.GetEnvironmentVariable("FUZZ_CASES") is { Length: > 0 } ? null
        : "4hEObn0p-Oa1";

    public void Dispose() => Log.SetSinks(new ConsoleLogSink());

    [Fact]
    public void Screw_level_files() =>
        Fuzz("screw level", Mutations.Of(ShippedContent.ScrewLevels), ScrewCase.Run);

    [Fact]
    public void Jam_level_lists() =>
        Fuzz("jam level list", Mutations.Of(new[] { ShippedContent.JamLevelList }), text =>
            JamCase.Run(1 + (text.Length % 12), new Dictionary<string, string> { ["levels.json"] = text }));

    // Each map replaces sub-level 1 (level 1 plays it alone), so any shipped map is played as a level.
    [Fact]
    public void Jam_maps() =>
        Fuzz("jam map", Mutations.Of(ShippedContent.JamMaps.Concat(Seeds.JamMaps).ToArray()), text =>
            JamCase.Run(1, new Dictionary<string, string> { ["maps/1.json"] = text, ["terrain/1.json"] = Seeds.OpenTerrain }));

    [Fact]
    public void Jam_terrains() =>
        Fuzz("jam terrain", Mutations.Of(ShippedContent.JamTerrains), text =>
            JamCase.Run(1, new Dictionary<string, string> { ["terrain/1.json"] = text }));

    private void Fuzz(string reader, Gen<string> inputs, Func<string, Outcome> run)
    {
        using var bounds = new CaseBounds(reader);
        inputs.Sample(text => bounds.Run(text, () => run(text)), iter: Cases, threads: 1, seed: Seed,
            print: text => text.Length <= 2000 ? text : text[..2000] + $"… ({text.Length} characters)");
        _output.WriteLine(bounds.Summary());
        Console.WriteLine("fuzz " + bounds.Summary());
    }
}
