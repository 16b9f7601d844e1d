using System.Diagnostics;
using Xunit;

namespace Engine.Desktop.Tests;

/// <summary>Runs the built app as a child process, as a player would start it.</summary>
[Collection(OneWindowAtATime.Name)]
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
        // Runs after the arguments are added and before the start. Changes to start.Environment
        // reach only the child, not the test process.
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
            // The child inherits both variables, so both go first; otherwise a real display on the
            // test machine would be used.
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

        // A machine-wide ALSA configuration (CI names a null device) would hide the one under the test's home.
        var (code, output) = RunApp(s =>
        {
            s.Environment["HOME"] = home;
            s.Environment.Remove("ALSA_CONFIG_PATH");
        }, "--demo", "--window", "360x640", "--frames", "5", "--screenshot", shot, "--data-dir", Path.Combine(home, "data"));

        Assert.True(code == 0, output);
        Assert.True(File.Exists(shot), output);
        Assert.DoesNotContain("No audio device", output, StringComparison.Ordinal);
        var picture = Picture.Load(shot);
        Assert.Equal((360, 640), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColours() > 10);
    }

    [SkippableFact]
    public void ManyStartsAtOnceOnOneDisplayNeverCrash()
    {
        // Starts that overlap on one X server: one app's display check leaving the server while another connects
        // used to meet the server's reset and crash the window library (exit code 139, a segfault).
        WindowRun.RequireDisplay();
        var data = Path.Combine(Path.GetTempPath(), $"pellam-many-starts-{Environment.ProcessId}");
        var codes = new List<(int Code, string Output)>();
        // A busy machine widens the moment of the server's reset, as on the machines where the crash was seen.
        using var done = new CancellationTokenSource();
        var busy = Enumerable.Range(0, Math.Max(1, Environment.ProcessorCount / 2))
            .Select(_ => Task.Factory.StartNew(() => Spin(done.Token), TaskCreationOptions.LongRunning))
            .ToArray();
        try
        {
            for (var round = 0; round < 25; round++)
            {
                var starts = Enumerable.Range(0, 4)
                    .Select(i => Task.Run(() => RunApp(_ => { }, "--demo", "--frames", "2", "--data-dir", Path.Combine(data, i.ToString(System.Globalization.CultureInfo.InvariantCulture)))))
                    .ToArray();
                Task.WaitAll(starts);
                codes.AddRange(starts.Select(t => t.Result));
            }
        }
        finally
        {
            done.Cancel();
            Task.WaitAll(busy);
        }
        foreach (var (code, output) in codes)
        {
            // A display too busy to answer may be reported (3); anything else is a fault.
            Assert.True(code is 0 or DesktopHost.NoWindowExitCode, $"exit code {code}:\n{output}");
        }
    }

    [SkippableFact]
    public void WithoutASoundCardTheAppSaysSoInOneLineWithoutTheSoundLibrarysNoise()
    {
        WindowRun.RequireDisplay();
        var home = Path.Combine(Path.GetTempPath(), $"pellam-nocard-{Environment.ProcessId}");
        Directory.CreateDirectory(home);
        // A card that no machine has, so the device fails to open here as on a machine without sound.
        File.WriteAllText(Path.Combine(home, ".asoundrc"), "pcm.!default { type hw card 99 }\nctl.!default { type hw card 99 }\n");

        // A machine-wide ALSA configuration (CI names a null device) would hide the one under the test's home.
        var (code, output) = RunApp(s =>
        {
            s.Environment["HOME"] = home;
            s.Environment.Remove("ALSA_CONFIG_PATH");
        }, "--demo", "--frames", "2", "--data-dir", Path.Combine(home, "data"));

        Assert.True(code == 0, output);
        Assert.Contains("No audio device: the game runs without sound.", output, StringComparison.Ordinal);
        Assert.DoesNotContain("ALSA lib", output, StringComparison.Ordinal);
    }

    private static void Spin(CancellationToken stop)
    {
        var x = 0UL;
        while (!stop.IsCancellationRequested)
        {
            x = (x * 6364136223846793005UL) + 1UL;
        }
        GC.KeepAlive(x);
    }
}
