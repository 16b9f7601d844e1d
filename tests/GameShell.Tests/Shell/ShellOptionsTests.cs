/*
 * Feeds command lines to LaunchArguments and compares what ShellOptions and IntOf read from them.
 * The arguments are shared by the whole process: each case replaces them with Set, and Dispose,
 * which xunit calls after each case, empties them for the tests that follow.
 */
using Engine;
using GameShell.Shell;
using Xunit;

namespace GameShell.Tests.Shell;

public sealed class ShellOptionsTests : IDisposable
{
    public void Dispose() => LaunchArguments.Set(Array.Empty<string>());

    // The app takes "--name value" and "--name=value" alike; the shell must read both forms the same way.
    [Theory]
    [InlineData("", false, "casual", true, null)]
    [InlineData("--ads off", false, "casual", false, null)]
    [InlineData("--ads=off", false, "casual", false, null)]
    [InlineData("--ads=on --autoplay", true, "casual", true, null)]
    [InlineData("--autoplay --autoplay-skill=Novice", true, "novice", true, null)]
    [InlineData("--autoplay --autoplay-skill wizard", true, "casual", true, null)]
    [InlineData("--show=win --ads off", false, "casual", false, "win")]
    [InlineData("--show settings --screw=3", false, "casual", true, "settings")]
    [InlineData("--data-dir /tmp/x --autoplayer", false, "casual", true, null)]
    public void OptionsAreReadWithTheirValueAfterASpaceOrAnEqualsSign(string line, bool autoplay, string skill, bool adsOn, string? show)
    {
        // Dropping empty entries turns the "" row into no arguments at all instead of one empty
        // argument.
        LaunchArguments.Set(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        // The unknown skill wizard falls back to casual, and --autoplayer must not pass for
        // --autoplay.
        Assert.Equal(new ShellOptions(autoplay, AutoplaySkill.Named(skill)!, adsOn, show), ShellOptions.FromCommandLine());
    }

    [Theory]
    [InlineData("--screw=3", 3)]
    [InlineData("--screw 3", 3)]
    [InlineData("--screw=", null)]
    [InlineData("--screwdriver=3", null)]
    public void ALevelNumberIsReadInEitherForm(string line, int? level)
    {
        LaunchArguments.Set(line.Split(' '));

        Assert.Equal(level, LaunchArguments.IntOf("--screw"));
    }
}
