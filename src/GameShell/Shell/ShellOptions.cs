using Engine;

namespace GameShell.Shell;

/// <summary>The game shell's command-line options, read from the launch arguments.</summary>
/// <param name="Skill">How well autoplay plays ("--autoplay-skill NAME").</param>
/// <param name="Replay">A recorded attempt or runner script to watch ("--replay FILE").</param>
internal sealed record ShellOptions(bool Autoplay, AutoplaySkill Skill, bool AdsOn, string? Show, string? Replay = null)
{
    public static ShellOptions FromCommandLine()
    {
        var skillName = LaunchArguments.ValueOf("--autoplay-skill");
        var skill = AutoplaySkill.Named(skillName);
        if (skill is null)
        {
            Log.Warning($"Autoplay: there is no skill '{skillName}' ({string.Join(", ", AutoplaySkill.All.Select(s => s.Name))}); the casual player plays.");
        }
        return new(
            LaunchArguments.Has("--autoplay"),
            skill ?? AutoplaySkill.Casual,
            !string.Equals(LaunchArguments.ValueOf("--ads"), "off", StringComparison.OrdinalIgnoreCase),
            LaunchArguments.ValueOf("--show"),
            LaunchArguments.ValueOf("--replay"));
    }
}
