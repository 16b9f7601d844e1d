using Engine;

namespace GameShell.Shell;

/// <summary>The game shell's command-line options, read from the launch arguments.</summary>
/// <param name="Replay">A recorded attempt or runner script to watch ("--replay FILE").</param>
internal sealed record ShellOptions(bool Autoplay, bool AdsOn, string? Show, string? Replay = null)
{
    public static ShellOptions FromCommandLine() => new(
        LaunchArguments.Has("--autoplay"),
        !string.Equals(LaunchArguments.ValueOf("--ads"), "off", StringComparison.OrdinalIgnoreCase),
        LaunchArguments.ValueOf("--show"),
        LaunchArguments.ValueOf("--replay"));
}
