using Engine;

namespace GameShell.Shell;

/// <summary>The game shell's command-line options, read from the launch arguments.</summary>
internal sealed record ShellOptions(bool Autoplay, bool AdsOn, string? Show)
{
    public static ShellOptions FromCommandLine() => new(
        LaunchArguments.Has("--autoplay"),
        !string.Equals(LaunchArguments.ValueOf("--ads"), "off", StringComparison.OrdinalIgnoreCase),
        LaunchArguments.ValueOf("--show"));
}
