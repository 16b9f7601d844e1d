using Engine;

namespace Pellam.NativeBridge;

/// <summary>
/// Which bridge the native calls go through. The desktop has no Java; with <see cref="UseDesktopAdSimulator"/>
/// on (the game shell's option, off by default) the desktop simulates ads instead.
/// </summary>
public static class JavaBridge
{
    private static IJavaBridge? _override;

    /// <summary>Simulate ready ads and their callbacks on the desktop.</summary>
    public static bool UseDesktopAdSimulator { get; set; }

    /// <summary>The bridge in use: one set explicitly (tests), else the simulator when switched on, else the desktop's.</summary>
    public static IJavaBridge Current
    {
        get => _override ?? (UseDesktopAdSimulator ? DesktopAdSimulator.Shared : DesktopJavaBridge.Shared);
        set => _override = value;
    }

    /// <summary>Goes back to the platform's own bridge.</summary>
    public static void Reset() => _override = null;

    /// <summary>Lets tests exercise the Android-only paths through a recording bridge.</summary>
    internal static RuntimePlatform? PlatformOverride { get; set; }

    internal static bool IsAndroid => (PlatformOverride ?? AppInfo.Platform) == RuntimePlatform.Android;
}
