using Engine;
using Engine.Content;
using Launcher;

// launcher-host --data DIR --built-in DIR --content-url URL: runs the launcher headless at 60 frames a second
// until the game shell is entered ("ENTERED" on standard output, exit 0) or 30 seconds have passed (exit 1).
LaunchArguments.Set(args);
var data = LaunchArguments.ValueOf("--data");
var builtIn = LaunchArguments.ValueOf("--built-in");
if (data is null || builtIn is null)
{
    Console.Error.WriteLine("usage: launcher-host --data DIR --built-in DIR [--content-url URL]");
    return 2;
}
var runtime = new Runtime(new RuntimeOptions { DataDirectory = data });
Log.SetSinks(new ConsoleSink());
LauncherScene.Boot(new ContentOptions
{
    BuiltInPath = builtIn,
    DataPath = data,
    RemoteUrl = ContentLocation.RemoteUrl(args),
    MaxAttempts = 2,
    RetryBaseDelay = TimeSpan.FromMilliseconds(10),
    NoDataTimeout = TimeSpan.FromSeconds(5),
});
var clock = System.Diagnostics.Stopwatch.StartNew();
while (clock.Elapsed < TimeSpan.FromSeconds(30))
{
    runtime.Step(1f / 60f);
    Thread.Sleep(5);
    if (runtime.ActiveScene.Name == "Launcher" && runtime.Find("GameShell") is not null)
    {
        Console.WriteLine("ENTERED");
        Settings.Save();
        runtime.Shutdown();
        return 0;
    }
}
Console.WriteLine("TIMED OUT");
return 1;

internal sealed class ConsoleSink : ILogSink
{
    public void Write(in LogEntry entry) => Console.WriteLine(entry.Message);
}
