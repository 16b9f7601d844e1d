/*
 * Checks how the economy simulation's inputs are put together from level ratings and a puzzle's
 * content folder. Ratings come either from a JSON file through ReadRatings or straight from
 * reports through FromReports, and both must give the same rows. Puzzle then picks one puzzle's
 * rows and joins them with its chapters and game rules. Files are written to a temporary folder
 * that belongs to one test.
 */
using Levels.Economy;
using Xunit;

namespace Levels.Tests;

public sealed class EconomyInputsTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each gets its own folder and Dispose removes
    /// just that one.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("economy-inputs").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// Screw level 2 stands before level 1 to show that the result is sorted, and level 3 has
    /// problems but no rating, so it must drop out.
    /// </summary>
    private const string Ratings = """
        [
          {"puzzle": "screw", "level": "2", "rating": {"players": [{"skill": "novice", "plays": 200, "wins": 50}, {"skill": "casual", "plays": 200, "wins": 150}]}},
          {"puzzle": "screw", "level": "1", "rating": {"players": [{"skill": "novice", "plays": 200, "wins": 200}, {"skill": "casual", "plays": 200, "wins": 200}]}},
          {"puzzle": "screw", "level": "3", "problems": ["does not start"]},
          {"puzzle": "jam", "level": "1", "rating": {"players": [{"skill": "casual", "plays": 20, "wins": 20}]}}
        ]
        """;

    // The levels in order with each skill's rate, ranked from the content's chapters, scored by the game's own star
    // rule and reaching for the game's room-making booster; a level that was not rated is left out.
    [Fact]
    public void APuzzleIsPlayedOnTheRatedLevelsTheContentsRanksAndTheGamesRules()
    {
        Directory.CreateDirectory(Path.Combine(_root, "screw"));
        // The rank joins two parts of this file: the difficulty from "levels" and the hard flag
        // from the chapter, so level 2 becomes (40, true).
        File.WriteAllText(Path.Combine(_root, "screw", "chapters.json"), """{"chapters": [{"first": 1, "last": 2, "hard": 2}], "levels": [{"level": 1, "difficulty": 5}, {"level": 2, "difficulty": 40}]}""");
        var file = Path.Combine(_root, "rate.json");
        File.WriteAllText(file, Ratings);

        var rows = EconomyInputs.ReadRatings(file, out var problem);
        var puzzle = EconomyInputs.Puzzle("screw", rows!, _root);

        Assert.Null(problem);
        Assert.Equal(("slot", 1), (puzzle.BoosterId, puzzle.Stars.TwoStarHelps));
        Assert.Equal(new[] { 1, 2 }, puzzle.Levels.Select(l => l.Number));
        // Rates are wins over plays, kept per skill: 50 of 200 is 0.25 and 150 of 200 is 0.75.
        Assert.Equal((0.25, 0.75), (puzzle.Levels[1].WinRates["novice"], puzzle.Levels[1].WinRates["casual"]));
        Assert.Equal((new GameShell.Economy.LevelRank(5, false), new GameShell.Economy.LevelRank(40, true)), (puzzle.Levels[0].Rank, puzzle.Levels[1].Rank));
        // No "jam" folder was created under the root, so this also shows that the booster and star
        // rule are found without a chapters file.
        Assert.Equal(("replace", 2), (EconomyInputs.Puzzle("jam", rows!, _root).BoosterId, EconomyInputs.Puzzle("jam", rows!, _root).Stars.TwoStarHelps));
    }

    // Levels rated in the same run give the simulation what their "levels rate --json" file would; an unrated level
    // (one that does not start) is left out either way.
    [Fact]
    public void LevelsRatedInTheRunReadAsTheirRatingsFile()
    {
        // The last report has no rating, so two rows remain. Puzzles are mixed and play counts
        // differ, so a row paired with the wrong report would show in its key or rates.
        var reports = new List<LevelReport>
        {
            new() { Puzzle = "screw", Level = "4", Rating = new Curve.Rating { Players = { new("novice", 200, 50), new("casual", 400, 300) } } },
            new() { Puzzle = "jam", Level = "9", Rating = new Curve.Rating { Players = { new("skilled", 1000, 999) } } },
            new() { Puzzle = "jam", Level = "10", Problems = { "does not start" } },
        };
        var file = Path.Combine(_root, "rated.json");
        File.WriteAllText(file, System.Text.Json.JsonSerializer.Serialize(reports, LevelReport.Json));

        var fromFile = EconomyInputs.ReadRatings(file, out _)!;
        var inRun = EconomyInputs.FromReports(reports);

        // The count is checked first because Zip stops at the shorter list and would hide a
        // missing row.
        Assert.Equal(2, inRun.Count);
        Assert.Equal(fromFile.Select(r => (r.Puzzle, r.Level)), inRun.Select(r => (r.Puzzle, r.Level)));
        // Both sides are sorted by skill because a dictionary promises no order.
        Assert.All(fromFile.Zip(inRun), pair => Assert.Equal(pair.First.WinRates.OrderBy(k => k.Key), pair.Second.WinRates.OrderBy(k => k.Key)));
    }

    /// <summary>
    /// An object instead of a list, JSON cut short, and a valid JSON null must all give null rows
    /// and a problem naming the file, without an exception.
    /// </summary>
    [Theory]
    [InlineData("{\"puzzle\": \"screw\"}")]
    [InlineData("[{\"level\": ")]
    [InlineData("null")]
    public void ARatingsFileThatIsNotOneSaysSo(string text)
    {
        var file = Path.Combine(_root, "bad.json");
        File.WriteAllText(file, text);

        Assert.Null(EconomyInputs.ReadRatings(file, out var problem));
        Assert.Contains("bad.json", problem, StringComparison.Ordinal);
    }
}
