/*
 * Checks how command-line arguments become AppOptions and then runtime options, without starting
 * the app. Parse reports a mistake by returning null and setting its out message, so the tests
 * look at both results. The usage text is checked against the same table of known options.
 */
using Pellam.App;
using Xunit;

namespace Engine.Desktop.Tests;

public sealed class AppOptionsTests
{
    [Fact]
    public void KnownOptionsFeedTheRuntime()
    {
        // Mixes both spellings, "--name value" and "--name=value". The "-4" after --seed must be
        // read as its value, although it starts with a dash.
        var options = AppOptions.Parse(new[] { "--frames", "30", "--screenshot=out/shot.png", "--seed", "-4", "--offline", "--data-dir", "/tmp/d" }, out var error);
        Assert.Null(error);
        Assert.NotNull(options);
        Assert.Equal(30, options.Frames);
        Assert.Equal("out/shot.png", options.ScreenshotPath);
        var runtime = options.ToRuntimeOptions();
        Assert.Equal(-4, runtime.Seed);
        Assert.True(runtime.Offline);
        Assert.Equal("/tmp/d", runtime.DataDirectory);
        // No --window was given, so the size stays null instead of taking a default here.
        Assert.Null(options.WindowSize);
        Assert.Equal((360, 640), AppOptions.Parse(new[] { "--window", "360x640" }, out _)!.WindowSize);
        Assert.Equal((1280, 720), AppOptions.Parse(new[] { "--window=1280X720" }, out _)!.WindowSize);
        // With no arguments the seed must equal the runtime's own default, so the test holds if
        // that default changes.
        Assert.Equal(new Engine.RuntimeOptions().Seed, AppOptions.Parse(Array.Empty<string>(), out _)!.ToRuntimeOptions().Seed);
    }

    /// <summary>
    /// The first string of each row is the expected message and the rest are the arguments. The
    /// window rows sit just outside the limits: 199 is one below 200, and 8193 is one above 8192.
    /// </summary>
    [Theory]
    [InlineData("Unknown option '--fast'.", "--fast")]
    [InlineData("Option --frames needs a value (N).", "--frames")]
    [InlineData("Option --frames needs a whole number, not 'ten'.", "--frames", "ten")]
    [InlineData("Option --frames needs a number of 0 or more.", "--frames", "-1")]
    [InlineData("Option --fps needs a number of 0 or more.", "--fps", "-5")]
    [InlineData("Option --offline takes no value.", "--offline=yes")]
    [InlineData("Option --screenshot needs a value (FILE).", "--screenshot=")]
    [InlineData("Option --window needs a size WxH with each side 200 to 8192, not '540'.", "--window", "540")]
    [InlineData("Option --window needs a size WxH with each side 200 to 8192, not '199x960'.", "--window", "199x960")]
    [InlineData("Option --window needs a size WxH with each side 200 to 8192, not '540x8193'.", "--window=540x8193")]
    [InlineData("Option --window needs a size WxH with each side 200 to 8192, not '-540x960'.", "--window", "-540x960")]
    [InlineData("Option --window needs a size WxH with each side 200 to 8192, not '540x960x2'.", "--window", "540x960x2")]
    public void MistakesAreNamed(string message, params string[] args)
    {
        Assert.Null(AppOptions.Parse(args, out var error));
        Assert.Equal(message, error);
    }

    [Fact]
    public void UsageListsEveryOption()
    {
        var usage = AppOptions.Usage();
        // Walks the table of known options, so an option added there but left out of the usage
        // text fails.
        Assert.All(AppOptions.Known, option => Assert.Contains(option.Name, usage, StringComparison.Ordinal));
    }
}
