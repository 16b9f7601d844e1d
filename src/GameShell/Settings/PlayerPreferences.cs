using GameShell.Save;

namespace GameShell.Settings;

/// <summary>
/// The player's choices in the settings screen. Kept in the save; anything that reacts to them (sound, music,
/// colour symbols) reads <see cref="Current"/> and listens to <see cref="Changed"/>.
/// </summary>
public sealed class PlayerPreferences
{
    private readonly SaveGame? _save;
    private readonly Action? _persist;

    /// <summary>The preferences of the running game; defaults until the game shell has read the save.</summary>
    public static PlayerPreferences Current { get; internal set; } = new(null, null);

    internal PlayerPreferences(SaveGame? save, Action? persist)
    {
        _save = save;
        _persist = persist;
        Sound = save?.Sound ?? true;
        Music = save?.Music ?? true;
        ColourSymbols = save?.ColourSymbols ?? false;
    }

    public bool Sound { get; private set; }

    public bool Music { get; private set; }

    public bool ColourSymbols { get; private set; }

    public event Action? Changed;

    internal void Set(bool sound, bool music, bool colourSymbols)
    {
        if (sound == Sound && music == Music && colourSymbols == ColourSymbols)
        {
            return;
        }
        Sound = sound;
        Music = music;
        ColourSymbols = colourSymbols;
        if (_save is not null)
        {
            _save.Sound = sound;
            _save.Music = music;
            _save.ColourSymbols = colourSymbols;
        }
        _persist?.Invoke();
        Changed?.Invoke();
    }
}
