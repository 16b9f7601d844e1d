using GameShell.Save;

namespace GameShell.Settings;

/// <summary>
/// The player's choices in the settings screen (sound, music, colour symbols, the "no way out" warning), read from and written to the save:
/// the one place they live. Whatever follows them (sound, music, the symbols) listens to <see cref="Changed"/>.
/// </summary>
public sealed class PlayerPreferences
{
    private readonly SaveGame _save;
    private readonly Action _persist;

    /// <param name="persist">Writes the save after a change.</param>
    public PlayerPreferences(SaveGame save, Action persist)
    {
        _save = save;
        _persist = persist;
    }

    public bool Sound => _save.Sound;

    public bool Music => _save.Music;

    public bool ColourSymbols => _save.ColourSymbols;

    /// <summary>Whether the "no way out" warning is on.</summary>
    public bool Warnings => _save.Warnings;

    public event Action? Changed;

    public void Set(bool sound, bool music, bool colourSymbols)
    {
        if (sound == Sound && music == Music && colourSymbols == ColourSymbols)
        {
            return;
        }
        _save.Sound = sound;
        _save.Music = music;
        _save.ColourSymbols = colourSymbols;
        _persist();
        Changed?.Invoke();
    }

    public void SetWarnings(bool on)
    {
        if (on == Warnings)
        {
            return;
        }
        _save.Warnings = on;
        _persist();
        Changed?.Invoke();
    }
}
