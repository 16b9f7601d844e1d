using Engine;
using GameShell.Shell;
using Xunit;

namespace GameShell.Tests.Shell;

public sealed class ShellOptionsTests : IDisposable
{
    public void Dispose() => LaunchArguments.Set(Array.Empty<string>());

    // The app takes "--name value" and "--name=value" alike; the shell must read both forms the same way.
    [Theory]
    [InlineData("", false, true, null)]
    [InlineData("--ads off", false, false, null)]
    [InlineData("--ads=off", false, false, null)]
    [InlineData("--ads=on --autoplay", true, true, null)]
    [InlineData("--show=win --ads off", false, false, "win")]
    [InlineData("--show settings --screw=3", false, true, "settings")]
    [InlineData("--data-dir /tmp/x --autoplayer", false, true, null)]
    public void OptionsAreReadWithTheirValueAfterASpaceOrAnEqualsSign(string line, bool autoplay, bool adsOn, string? show)
    {
        LaunchArguments.Set(line.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        Assert.Equal(new ShellOptions(autoplay, adsOn, show), ShellOptions.FromCommandLine());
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
