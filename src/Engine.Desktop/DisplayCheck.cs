namespace Engine.Desktop;

/// <summary>
/// Tells whether a native window can open. The window library ends the process outright when there is no display,
/// so this must be asked before it is touched.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "No display found (DISPLAY and WAYLAND_DISPLAY are unset). Run on a desktop, or under a virtual display: xvfb-run -a dotnet run --project src/App";

    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
    }
}
