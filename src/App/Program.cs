using Engine;
using Engine.Desktop;
using Launcher;
using Pellam.App;
using Pellam.App.Demo;

// A bad option, or a run the game refuses for what it was started with (a level that does not exist).
const int UsageExitCode = 2;

var options = AppOptions.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine(error);
    Console.Error.Write(AppOptions.Usage());
    return UsageExitCode;
}
if (options.Help)
{
    Console.Write(AppOptions.Usage());
    return 0;
}
// The window library ends the process when there is no display: check before it is touched.
if (!DisplayCheck.HasDisplay())
{
    Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
    return DesktopHost.NoWindowExitCode;
}

var runtime = new Runtime(options.ToRuntimeOptions());
Action? whileWindowOpens = null;
if (options.BenchScene)
{
    BenchScene.Build();
}
else if (options.BenchJam is { } pieces)
{
    JamBenchScene.Build(pieces > 0 ? pieces : JamBenchScene.DefaultPieces);
}
else if (options.Widgets)
{
    WidgetGallery.Build();
}
else if (options.Demo)
{
    DemoScene.Build();
}
else
{
    // The product's start: the launcher scene brings the content up to date and loads the game shell from it. It
    // boots while the window opens (see DesktopHost.Run): its first costs, compiling its code and the content
    // system's, take about as long as opening the window, and neither needs the other.
    LaunchArguments.Set(args);
    whileWindowOpens = LauncherScene.Boot;
}
var window = options.WindowSize ?? (Screen.DefaultWidth, Screen.DefaultHeight);
var host = new DesktopHost(new DesktopOptions
{
    Width = window.Width,
    Height = window.Height,
    MaxFrames = options.Frames,
    TargetFps = options.TargetFps,
    FixedStepSeconds = options.FixedStep ? DesktopOptions.SixtiethOfASecond : 0f,
    ScreenshotPath = options.ScreenshotPath,
    SceneDumpPath = options.SceneDumpPath,
    LogFrameRate = options.LogFps,
    Today = options.Today,
    WarmUpFrames = options.WarmUpFrames ?? DesktopOptions.DefaultWarmUpFrames,
    // In the game Escape is the screens' "back"; the game shell asks before it quits.
    EscapeQuits = options.BenchScene || options.BenchJam is not null || options.Demo || options.Widgets,
})
{
    OnQuit = () => Settings.Save(),
};
var code = host.Run(runtime, whileWindowOpens);
runtime.Shutdown();
if (runtime.Refusal is { } refusal)
{
    Console.Error.WriteLine(refusal);
    return UsageExitCode;
}
return code;
