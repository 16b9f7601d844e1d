/*
 * Hands the jam and screw runners replay files they must refuse, and checks the exit code together
 * with the reason on the error writer. Each case writes one attempt.json, either raw text or an
 * attempt built by Attempt and serialised by AttemptFile, and passes its path with --replay. Game
 * output is thrown away, since only the refusal matters.
 */
using Engine.Replays;
using Sim;
using Xunit;

namespace Levels.Tests;

/// <summary>The runner's replays refuse what they cannot play as it was played, and say why.</summary>
public sealed class ReplayRunnerTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pellam-replay-runner", Guid.NewGuid().ToString("N"));

    public ReplayRunnerTests()
    {
        Directory.CreateDirectory(_folder);
    }

    /// <summary>
    /// Needs no check that the folder exists, because the constructor has made it for each case.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData("jam", "{\"format\": \"pellam-attempt\", \"version\": 1", 1, "cannot be played: it is damaged and cannot be read")]
    [InlineData("jam", "screw attempt", 1, "it is an attempt of the screw puzzle, not of jam")]
    [InlineData("jam", "other content", 1, "recorded on other content (content version 9): level 1's files here are not the ones it was played on")]
    [InlineData("screw", "other content", 1, "recorded on other content (content version 9): level 1's files here are not the ones it was played on")]
    [InlineData("screw", "with a level", 2, "a replay names its own level")]
    public void AReplayThatCannotBePlayedAsItWasIsRefused(string puzzle, string file, int code, string why)
    {
        var path = Path.Combine(_folder, "attempt.json");
        // The file argument is either the name of a prepared attempt or, in the last arm, the very
        // text to write, as with the cut-off JSON.
        File.WriteAllText(path, file switch
        {
            "screw attempt" => AttemptFile.Write(Attempt("screw")),
            "other content" or "with a level" => AttemptFile.Write(Attempt(puzzle)),
            _ => file,
        });
        var error = new StringWriter();
        // A level number beside --replay is a mistake in the arguments and ends with 2; a file
        // that cannot be played ends with 1.
        var args = file == "with a level" ? new[] { "1", "--replay", path } : new[] { "--replay", path };

        var exit = puzzle == "jam"
            ? JamCommand.Run(args.Append("--content").Append(Path.Combine(LevelBuilder.ContentRoot(), "jam")).ToArray(), TextReader.Null, TextWriter.Null, error)
            : ScrewCommand.Run(args.Append("--content").Append(LevelBuilder.ScrewFolder).ToArray(), TextReader.Null, TextWriter.Null, error);

        Assert.Equal(code, exit);
        Assert.Contains(why, error.ToString(), StringComparison.Ordinal);
    }

    /// <summary>
    /// The 9 is the content version the expected messages quote, and "not-these-files" is there so
    /// that level 1's real files do not match the recording.
    /// </summary>
    private static RecordedAttempt Attempt(string puzzle) => new(
        9,
        puzzle,
        1,
        "not-these-files",
        new Dictionary<string, int>(),
        new[] { new TimedStep(2, "tap 1") },
        Array.Empty<TimedStep>(),
        new AttemptEnd(AttemptOutcome.Won, 10, 10, 1, "ab"));
}
