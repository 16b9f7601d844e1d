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
