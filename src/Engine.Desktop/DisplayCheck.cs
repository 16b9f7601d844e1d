using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Tells whether a native window can open. The window library ends the process outright when there is no display
/// (or DISPLAY names one that cannot be reached), so this must be asked before it is touched.
/// </summary>
/// <remarks>
/// An X server whose last client disconnects resets and refuses connections for a moment. Had the check closed its
/// own connection, the window library's connection right after could land in that moment (and the library then
/// crashes), so the check's connection stays open until <see cref="ReleaseHeldConnection"/>, called once the window
/// has a connection of its own.
/// </remarks>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "No display found (DISPLAY and WAYLAND_DISPLAY are unset or unreachable). Run on a desktop, or under a virtual display: xvfb-run -a dotnet run --project src/App";

    private static readonly Lock Gate = new();
    private static IntPtr _closeDisplay;
    private static IntPtr _heldDisplay;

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

    /// <summary>Closes the connection the check holds, if any; the window keeps the server busy from here on.</summary>
    public static void ReleaseHeldConnection()
    {
        lock (Gate)
        {
            if (_heldDisplay != IntPtr.Zero)
            {
                CloseDisplay(_closeDisplay, _heldDisplay);
                _heldDisplay = IntPtr.Zero;
            }
        }
    }

    /// <summary>
    /// Opens a connection to the X server DISPLAY names and holds it; true when the library is absent, so the
    /// window library decides. A busy server can refuse a connection now and then, so a refusal is asked again a few
    /// times before the display counts as unreachable. The library stays loaded: the window library uses it next.
    /// </summary>
    private static bool CanOpenX11Display()
    {
        lock (Gate)
        {
            if (_heldDisplay != IntPtr.Zero)
            {
                return true;
            }
            if (!NativeLibrary.TryLoad("libX11.so.6", out var library)
                || !NativeLibrary.TryGetExport(library, "XOpenDisplay", out var open)
                || !NativeLibrary.TryGetExport(library, "XCloseDisplay", out _closeDisplay))
            {
                return true;
            }
            for (var attempt = 0; attempt < 10; attempt++)
            {
                _heldDisplay = OpenDisplay(open);
                if (_heldDisplay != IntPtr.Zero)
                {
                    return true;
                }
                Thread.Sleep(50);
            }
            return false;
        }
    }

    private static unsafe IntPtr OpenDisplay(IntPtr open) => ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);

    private static unsafe void CloseDisplay(IntPtr close, IntPtr display) => ((delegate* unmanaged<IntPtr, int>)close)(display);
}
