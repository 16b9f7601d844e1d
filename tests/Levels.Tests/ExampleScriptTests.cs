/*
 * Plays shipped levels through the Sim commands in process and judges them by exit code and by the
 * text they write. ScrewCommand and JamCommand take their moves from an example script file, or
 * from a reader holding typed commands, and print JSON events and board text to a StringWriter.
 * The view test goes below the commands: it steps a JamSession with JamBot and compares each
 * piece's mark with its live state after every settle. All of them read the repository's own
 * content folder, so a change to those levels can fail them.
 */
using Sim;
using Xunit;

namespace Levels.Tests;

/// <summary>The example scripts of the runner's README play their levels to a win.</summary>
public sealed class ExampleScriptTests
{
    private static string Example(string name) => Path.Combine(LevelBuilder.ContentRoot(), "..", "tools", "Sim", "examples", name);

    [Fact]
    public void TheScrewExampleWins()
    {
        var output = new StringWriter();
        var code = ScrewCommand.Run(new[] { "1", "--content", LevelBuilder.ScrewFolder, "--auto-reports", "--script", Example("screw-level-1.txt") }, TextReader.Null, output, TextWriter.Null);

        Assert.Equal(0, code);
        Assert.DoesNotContain("\"error\"", output.ToString());
        // Only the last line counts, so a success reported earlier and followed by something else
        // does not pass. TrimEnd comes first because a closing newline would leave an empty last
        // element.
        Assert.Contains("\"isSuccess\":true", output.ToString().TrimEnd().Split('\n')[^1]);
    }

    [Fact]
    public void TheJamExampleWins()
    {
        var output = new StringWriter();
        var code = JamCommand.Run(new[] { "1", "--content", Path.Combine(LevelBuilder.ContentRoot(), "jam"), "--view", "--script", Example("jam-level-1.txt") }, TextReader.Null, output, TextWriter.Null);

        Assert.Equal(0, code);
        Assert.Contains("row -,-,-,-,-,-,-|", output.ToString());
        Assert.DoesNotContain("\"error\"", output.ToString());
        Assert.Contains("\"callback\":\"JamLevelSuccessEvent\"", output.ToString());
    }

    [Fact]
    public void TheScrewBotAndTheViewPlayALevelToItsEnd()
    {
        var output = new StringWriter();
        ScrewCommand.Run(new[] { "1", "--content", LevelBuilder.ScrewFolder, "--auto-reports", "--view" }, new StringReader("bot\n"), output, TextWriter.Null);

        var text = output.ToString();
        Assert.Contains("slots:", text);
        Assert.Contains("\"event\":\"End\"", text);
        Assert.DoesNotContain("\"error\"", text);
    }
}

/// <summary>The runner's board view shows what the player sees as the level goes on.</summary>
public sealed class JamViewTests
{
    // Level 45 has disguised pieces, a key and its lock: once revealed a piece shows its colour, and a used key
    // and an opened lock leave open ground.
    [Fact]
    public void ARevealedPieceShowsItsColourAndAUsedKeyAndLockShowGround()
    {
        var files = new Orrin.Levels.JamLevelFiles(Path.Combine(LevelBuilder.ContentRoot(), "jam"));
        using var session = Orrin.Solving.JamSession.Start(files, 45, seed: 7, pieceSpeed: 40f, out var problems)!;
        // Comes before the session is used, so that a level that does not start fails here with
        // its problems and not on a null session below.
        Assert.Empty(problems);
        var seen = new HashSet<string>();
        session.Settle();
        while (!session.Ended && Orrin.Levels.JamBot.TapNext(session.Manager))
        {
            session.Settle();
            var grid = session.Manager.JamGridMono!;
            foreach (var item in grid.tileItems.Values)
            {
                var mark = JamBoardText.CellMark(grid, item.index);
                switch (item)
                {
                    case GameLogic.FakeItem { VirusState: GameLogic.VirusState.Idle } piece:
                        // The mark is the colour number as a digit, so colour 3 must show as '3'.
                        Assert.Equal((char)('0' + piece.virusColor), mark);
                        seen.Add("revealed");
                        break;
                    case GameLogic.PairedItem { VirusState: GameLogic.VirusState.Dead }:
                        Assert.Equal('.', mark);
                        seen.Add(item.GetType().Name);
                        break;
                }
            }
        }

        // Keeps the loop from passing without having checked anything: a revealed piece, a used
        // key and an opened lock must each have turned up at least once.
        Assert.Equal(new[] { "KeyItem", "LockItem", "revealed" }, seen.Order());
    }
}
