/*
 * Writes small files into a temporary folder and checks what ReplaySource.Open makes of them: a
 * plan without a refusal, or no plan and a refusal that says why. The Attempt helper defaults to a
 * jam level as the repository's content has it, so a case changes just the fields it is about. The
 * constructor selects that content before it creates the modes, whose fingerprints the attempts
 * carry. The last test goes through ReplayWatch to see the refusal reach the player and the log.
 */
using Engine.Replays;
using GameShell.Modes.Jam;
using GameShell.Modes.Screw;
using GameShell.Puzzles;
using GameShell.Replays;
using GameShell.Screens;
using GameShell.Tests.Modes.Jam;
using GameShell.Tests.Shell;
using Xunit;

namespace GameShell.Tests.Replays;

/// <summary>
/// What a file to replay turns into: an attempt of the game's own content plays, one of other content is refused
/// rather than played wrongly, a damaged or foreign file says what is wrong, and a runner script finds its level.
/// </summary>
public sealed class ReplaySourceTests : IDisposable
{
    private readonly string _folder = ShellRuntime.NewDataFolder();
    /// <summary>
    /// Jam has to stay first, because Fingerprint asks the mode at index 0.
    /// </summary>
    private readonly IPuzzleMode[] _modes;

    public ReplaySourceTests()
    {
        JamPlay.UseRepositoryContent();
        _modes = new IPuzzleMode[] { new JamMode(), new ScrewMode() };
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The level must exist in the jam content; the case with level 999 brings its own fingerprint,
    /// so this is not called for it.
    /// </summary>
    private string Fingerprint(int level) => _modes[0].Replays!.Fingerprint(level)!;

    private RecordedAttempt Attempt(long content = 0, string puzzle = "jam", int level = 1, string? fingerprint = null) => new(
        content,
        puzzle,
        level,
        fingerprint ?? Fingerprint(level),
        new Dictionary<string, int> { ["dealSeed"] = 7, ["playsInARow"] = 1 },
        new[] { new TimedStep(2, "tap 199") },
        Array.Empty<TimedStep>(),
        new AttemptEnd(AttemptOutcome.Won, 900, 0, 10, "ab"));

    /// <summary>
    /// Pairs a kind of file with a part of its refusal. Some parts stop early, as "levels 1 to"
    /// does, so that the number of levels may change without breaking the test.
    /// </summary>
    public static TheoryData<string, string> Refused() => new()
    {
        { "damaged", "it is damaged and cannot be read (at line" },
        { "other content", "it was recorded with content version 4; this game has content version 0 (the repository's), and Jam level 1 has changed since, so it would not play as it did" },
        { "other puzzle", "it is of a puzzle this game does not have (\"maze\")" },
        { "no such level", "it is of Jam level 999, and this game has levels 1 to" },
        { "script without level", "it is a runner script that names no level" },
        { "empty", "it holds no steps" },
        { "missing", "there is no such file" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void AFileThatCannotBePlayedRightIsRefusedWithWhy(string kind, string why)
    {
        // The kind names the file and picks its text. "damaged" keeps the first 200 characters of
        // a good attempt, and "missing" falls through to null, for which Write creates no file.
        var path = Write(kind, kind switch
        {
            "damaged" => AttemptFile.Write(Attempt())[..200],
            "other content" => AttemptFile.Write(Attempt(content: 4, fingerprint: "f00d")),
            "other puzzle" => AttemptFile.Write(Attempt(puzzle: "maze")),
            "no such level" => AttemptFile.Write(Attempt(level: 999, fingerprint: "x")),
            "script without level" => "rest\ntap 199\n",
            "empty" => "# nothing but words\n\n",
            _ => null,
        });

        var plan = ReplaySource.Open(_modes, path, null, out var refusal);

        Assert.Null(plan);
        Assert.StartsWith($"The replay \"{Path.GetFileName(path)}\" cannot be played: ", refusal, StringComparison.Ordinal);
        Assert.Contains(why, refusal, StringComparison.Ordinal);
    }

    [Fact]
    public void AnAttemptOfAnotherContentVersionWithTheSameLevelPlaysAndSaysSo()
    {
        // The content version differs but the fingerprint is the current level's, and that
        // decides: the "other content" case has the same version 4 with another fingerprint and is
        // refused.
        var plan = ReplaySource.Open(_modes, Write("older", AttemptFile.Write(Attempt(content: 4))), null, out var refusal);

        Assert.Null(refusal);
        Assert.Equal("Recorded with content version 4; this game has content version 0 (the repository's); the level is the same.", plan!.Note);
        Assert.Equal(7, plan.Settings["dealSeed"]);
    }

    /// <summary>
    /// The rows name the level in the comment alone, on the command line alone, and in both, where
    /// the command line wins: "jam 4" over "screw 2".
    /// </summary>
    [Theory]
    [InlineData("# Screw level 1 won: sim screw 1 --auto-reports --script x.txt\ntap 11\n", null, "screw", 1)]
    [InlineData("rest\ntap 199\n", "jam 3", "jam", 3)]
    [InlineData("# sim screw 2\nrest\n", "jam 4", "jam", 4)]
    public void AScriptFindsItsLevelInItsCommentOrOnTheCommandLine(string script, string? asked, string puzzle, int level)
    {
        // "jam 3" splits into the mode's SaveId and the level number; null stands for a command
        // line that names no level.
        var words = asked?.Split(' ');
        (IPuzzleMode, int)? chosen = words is null ? null : (_modes.First(m => m.SaveId == words[0]), int.Parse(words[1], System.Globalization.CultureInfo.InvariantCulture));

        var plan = ReplaySource.Open(_modes, Write("script", script), chosen, out var refusal);

        Assert.Null(refusal);
        Assert.Equal((puzzle, level), (plan!.Mode.SaveId, plan.Level));
        // A script carries no recorded end to compare with, unlike an attempt.
        Assert.Null(plan.Expected);
    }

    // The game goes on: the refusal is a card over the start screen, and the log says it too.
    [Fact]
    public void ARefusedReplayIsSaidOnACardAndTheGameGoesOn()
    {
        using var shell = new ShellHarness();
        // Capturing has to begin before the replay is opened, or the error would be missed.
        var log = Engine.Log.Capture();

        // The JSON breaks off after its first field, so the file is recognisably an attempt but
        // cannot be read.
        ReplayWatch.Open(shell.Game, Write("damaged", "{ \"format\": \"pellam-attempt\", "));

        var card = Assert.IsType<NoticeCard>(shell.Top);
        Assert.Contains("cannot be played", card.Text, StringComparison.Ordinal);
        Assert.IsType<StartScreen>(shell.Game.Stack.Screens[^2]);
        Assert.Contains(log.Entries, e => e.Level == Engine.LogLevel.Error && e.Message.Contains("cannot be played", StringComparison.Ordinal));
        Assert.True(card.Press("OK"));
        Assert.IsType<StartScreen>(shell.Top);
    }

    /// <summary>
    /// Returns the path even when the text is null and no file was written, so a test can ask for a
    /// file that is not there.
    /// </summary>
    private string Write(string name, string? text)
    {
        var path = Path.Combine(_folder, name.Replace(' ', '-') + ".txt");
        if (text is not null)
        {
            File.WriteAllText(path, text);
        }
        return path;
    }
}
