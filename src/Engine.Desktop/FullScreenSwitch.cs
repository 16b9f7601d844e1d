using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Keeps the window in step with <see cref="Screen.FullScreen"/>: F11 flips it, and the game may set it (a settings
/// switch). Full screen is a borderless window over the whole monitor, so the monitor's mode never changes.
/// </summary>
internal sealed class FullScreenSwitch
{
    private bool _keyWasDown;

    // The window opens windowed; a game that asked for full screen before (a saved setting) gets it on the first frame.
    private bool _windowFullScreen;

    /// <summary>Times the window went into or out of full screen.</summary>
    public int Changes { get; private set; }

    /// <summary>Once per frame, with the keys of the frame.</summary>
    public void Update(KeySet keys, bool keyToggles)
    {
        var down = keys.Contains(Key.F11);
        if (keyToggles && down && !_keyWasDown)
        {
            Screen.FullScreen = !Screen.FullScreen;
        }
        _keyWasDown = down;
        if (Screen.FullScreen != _windowFullScreen)
        {
            Raylib.ToggleBorderlessWindowed();
            _windowFullScreen = Screen.FullScreen;
            Changes++;
            Log.Info(_windowFullScreen ? "Full screen." : "Windowed.");
        }
    }
}
