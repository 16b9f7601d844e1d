using System.Diagnostics;
using Xunit;

namespace Engine.Desktop.Tests;

/// <summary>Runs the built app as a child process, as a player would start it.</summary>
public sealed class AppProcessTests
{
    private static (int Code, string Output) RunApp(Action<ProcessStartInfo> setUp, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(BuiltApp.Dll);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }
        setUp(start);
        return BuiltApp.RunToExit(start, TimeSpan.FromMinutes(1), "The app did not quit within a minute.");
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":97531")]
    public void WithoutAReachableDisplayTheAppSaysSoAndFails(string? display)
    {
        // An unset DISPLAY, or one naming a server that is not there: either would crash the window library.
        var (code, output) = RunApp(s =>
        {
            s.Environment.Remove("DISPLAY");
            s.Environment.Remove("WAYLAND_DISPLAY");
            if (display is not null)
            {
                s.Environment["DISPLAY"] = display;
            }
        }, "--frames", "1");
        Assert.Equal(3, code);
        Assert.Contains(DisplayCheck.NoDisplayMessage, output, StringComparison.Ordinal);
    }

    [Fact]
    public void HelpAndBadOptionsNeedNoDisplay()
    {
        var (helpCode, help) = RunApp(_ => { }, "--help");
        Assert.Equal(0, helpCode);
        Assert.Contains("--screenshot FILE", help, StringComparison.Ordinal);
        var (badCode, bad) = RunApp(_ => { }, "--frames", "x");
        Assert.Equal(2, badCode);
        Assert.Contains("Option --frames needs a whole number, not 'x'.", bad, StringComparison.Ordinal);
    }

    [SkippableFact]
    public void AppRunsItsFramesWritesTheScreenshotAndOpensSoundOnANullDevice()
    {
        WindowRun.RequireDisplay();
        var home = Path.Combine(Path.GetTempPath(), $"pellam-home-{Environment.ProcessId}");
        Directory.CreateDirectory(home);
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
        var shot = WindowRun.TempPng("app");
        File.Delete(shot);

        var (code, output) = RunApp(s => s.Environment["HOME"] = home, "--demo", "--window", "360x640", "--frames", "5", "--screenshot", shot, "--data-dir", Path.Combine(home, "data"));

        Assert.True(code == 0, output);
        Assert.True(File.Exists(shot), output);
        Assert.DoesNotContain("No audio device", output, StringComparison.Ordinal);
        var picture = Picture.Load(shot);
        Assert.Equal((360, 640), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColours() > 10);
    }
}
