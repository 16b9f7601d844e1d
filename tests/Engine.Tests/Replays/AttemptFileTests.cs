/*
 * Checks that a recorded attempt survives writing and reading, and that bad files are refused with
 * a message that says why. Most tests write the same sample, swap one piece of its text and read
 * the result. Read and ReadText report failure by returning null and filling in the problem, not
 * by throwing. The file size and existence checks belong to ReadText, ahead of any parsing.
 */
using Engine.Replays;
using Xunit;

namespace Engine.Tests.Replays;

public sealed class AttemptFileTests
{
    /// <summary>
    /// The cases below depend on these values. Two inputs share frame 40, which shows that equal
    /// frames are in order, and the last input at 300 comes well before the end at 900.
    /// </summary>
    private static readonly RecordedAttempt Sample = new(
        12,
        "jam",
        3,
        "ab12",
        new Dictionary<string, int> { ["dealSeed"] = 7, ["playsInARow"] = 2 },
        new[] { new TimedStep(40, "tap 199"), new TimedStep(40, "booster undo"), new TimedStep(300, "continue") },
        new[] { new TimedStep(41, "slotdone 2") },
        new AttemptEnd(AttemptOutcome.Won, 900, 901, 55, "cd34"));

    [Fact]
    public void AnAttemptReadsBackAsItWasWritten()
    {
        var text = AttemptFile.Write(Sample);

        var read = AttemptFile.Read(text, out var problem);

        Assert.Null(problem);
        Assert.NotNull(read);
        // The plain values are compared as one tuple; the collections follow separately so that
        // they are compared by content.
        Assert.Equal((Sample.ContentVersion, Sample.Puzzle, Sample.Level, Sample.Fingerprint, Sample.End), (read.ContentVersion, read.Puzzle, read.Level, read.Fingerprint, read.End));
        Assert.Equal(Sample.Settings, read.Settings);
        Assert.Equal(Sample.Inputs, read.Inputs);
        Assert.Equal(Sample.Rules, read.Rules);
        // Pins the stored form of a step, frame then text in one string, which the damaged cases
        // rely on.
        Assert.Contains("\"40 tap 199\"", text, StringComparison.Ordinal);
    }

    // A damaged or foreign file is refused with words that say what is wrong, never handed to a level.
    [Theory]
    [InlineData("", "not json at all", "damaged and cannot be read")]
    [InlineData("", "{\"format\": \"something else\"}", "not a recorded attempt")]
    [InlineData("", "[1, 2]", "not a recorded attempt")]
    [InlineData("\"frame\": 900", "\"frame\": 9", "lies past the attempt's end at frame 9")]
    [InlineData("\"level\": 3", "\"level\": 0", "\"level\" must be a whole number from 1 to")]
    [InlineData("\"level\": 3", "\"level\": \"three\"", "\"level\" must be a whole number")]
    [InlineData("\"puzzle\": \"jam\"", "\"puzzle\": \"../x\"", "puzzle's name in small letters")]
    [InlineData("\"40 tap 199\"", "\"tap 199\"", "is not \"FRAME STEP\"")]
    [InlineData("\"40 tap 199\"", "\"-4 tap 199\"", "is not \"FRAME STEP\"")]
    [InlineData("\"40 tap 199\"", "\"40 \"", "a step is 1 to")]
    [InlineData("\"40 tap 199\"", "\"40 tap\\u0007\"", "a step is 1 to")]
    [InlineData("\"300 continue\"", "\"10 continue\"", "goes back in time")]
    [InlineData("\"40 tap 199\"", "40", "is not \"FRAME STEP\"")]
    [InlineData("\"outcome\": \"won\"", "\"outcome\": \"3\"", "\"outcome\" must be one of")]
    [InlineData("\"outcome\": \"won\"", "\"outcome\": \"flew\"", "\"outcome\" must be one of")]
    [InlineData("\"dealSeed\": 7", "\"dealSeed\": 7.5", "\"settings\"")]
    [InlineData("\"frame\": 900", "\"frame\": -1", "\"frame\" must be a whole number")]
    public void ADamagedFileIsRefusedWithWhatIsWrong(string replace, string with, string why)
    {
        // An empty first argument means the second is the whole file; otherwise it replaces one
        // piece of a good file, so just that piece can be the cause. For example, an end at frame
        // 9 leaves the input at 40 beyond it, and moving "continue" to 10 puts it before the input
        // at 40.
        var damaged = replace.Length == 0 ? with : Replace(AttemptFile.Write(Sample), replace, with);

        var read = AttemptFile.Read(damaged, out var problem);

        Assert.Null(read);
        Assert.Contains(why, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void ANewerLayoutSaysSo()
    {
        // The layout number alone is changed, so the refusal must come from the version and not
        // from unreadable content.
        var text = Replace(AttemptFile.Write(Sample), "\"version\": 1", "\"version\": 9");

        Assert.Null(AttemptFile.Read(text, out var problem));
        Assert.Contains("newer version of the game (layout 9", problem, StringComparison.Ordinal);
    }

    [Fact]
    public void ATooLargeOrMissingFileIsRefusedBeforeItIsRead()
    {
        var folder = Path.Combine(Path.GetTempPath(), "pellam-attempt-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var large = Path.Combine(folder, "large.json");
            using (var stream = File.Create(large))
            {
                // One byte over the limit, the smallest size that must be refused; setting the
                // length avoids writing any content.
                stream.SetLength(AttemptFile.MaxBytes + 1);
            }

            Assert.Null(AttemptFile.ReadText(large, out var tooLarge));
            Assert.Contains("larger than any recorded attempt", tooLarge, StringComparison.Ordinal);
            Assert.Null(AttemptFile.ReadText(Path.Combine(folder, "none.json"), out var missing));
            Assert.Equal("there is no such file", missing);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string Replace(string text, string what, string with)
    {
        // Fails the test when the text to damage is not there; otherwise the file would stay
        // intact and the case would test nothing.
        Assert.Contains(what, text, StringComparison.Ordinal);
        return text.Replace(what, with, StringComparison.Ordinal);
    }
}
