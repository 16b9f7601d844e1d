using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Tells whether a native window can open. The window library ends the process outright when there is no display
/// (or DISPLAY names one that cannot be reached), so this must be asked before it is touched.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "No display found (DISPLAY and WAYLAND_DISPLAY are unset or unreachable). Run on a desktop, or under a virtual display: xvfb-run -a dotnet run --project src/App";

    public static bool HasDisplay()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return true;
        }
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            return true;
        }
        return !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && CanOpenX11Display();
    }

    /// <summary>
    /// Opens and closes a connection to the X server DISPLAY names; true when the library is absent, so the window
    /// library decides. A busy server can refuse a connection now and then, so a refusal is asked again a few times
    /// before the display counts as unreachable. The library stays loaded: the window library uses it next.
    /// </summary>
    private static bool CanOpenX11Display()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out var library)
            || !NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open)
            || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out var close))
        {
            return true;
        }
        for (var attempt = 0; attempt < 10; attempt++)
        {
            var display = OpenDisplay(open);
            if (display != IntPtr.Zero)
            {
                CloseDisplay(close, display);
                return true;
            }
            Thread.Sleep(50);
        }
        return false;
    }

    private static unsafe IntPtr OpenDisplay(IntPtr open) => ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);

    private static unsafe void CloseDisplay(IntPtr close, IntPtr display) => ((delegate* unmanaged<IntPtr, int>)close)(display);
}
