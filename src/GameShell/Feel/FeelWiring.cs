using Engine;
using GameShell.Feel.Sounds;
using GameShell.Feel.Tutorials;
using GameShell.Puzzles;

namespace GameShell.Feel;

/// <summary>The player's choices the feel follows: sound effects, music and the colour symbols.</summary>
public interface IFeelPreferences
{
    bool Sound { get; }

    bool Music { get; }

    bool ColourSymbols { get; }

    event Action? Changed;
}

/// <summary>
/// Where the feel (sounds, effects, tutorials, colour symbols) meets the rest of the game shell: the level and
/// button events it answers, the player's preferences it follows and the memory of tutorials seen. Everything
/// the feel needs from outside comes through here, so the shell's events, preferences and save plug in at one place.
/// </summary>
public static class FeelWiring
{
    private static bool _installed;

    private static IFeelPreferences _preferences = Follow(new FeelPreferences());

    /// <summary>The player's preferences; a new set is followed at once (and its changes from then on).</summary>
    public static IFeelPreferences Preferences
    {
        get => _preferences;
        set
        {
            _preferences.Changed -= RaisePreferencesChanged;
            _preferences = Follow(value);
            RaisePreferencesChanged();
        }
    }

    /// <summary>The preferences changed, or another set of them took over.</summary>
    public static event Action? PreferencesChanged;

    public static ITutorialMemory TutorialMemory { get; set; } = new SessionTutorialMemory();

    public static event Action<IPuzzleMode, int>? LevelStarted;

    /// <summary>The mode, the level and whether it was won.</summary>
    public static event Action<IPuzzleMode, int, bool>? LevelEnded;

    public static event Action? ButtonPressed;

    public static event Action? CoinsEarned;

    /// <summary>Hooks the feel to the events once for the process.</summary>
    public static void Install()
    {
        if (_installed)
        {
            return;
        }
        _installed = true;
        GameSounds.Install();
        LevelStarted += LevelFeel.Begin;
        LevelEnded += (_, _, won) =>
        {
            if (won)
            {
                Effects.Celebration.Play();
            }
        };
    }

    public static void RaiseLevelStarted(IPuzzleMode mode, int level)
    {
        Install();
        LevelStarted?.Invoke(mode, level);
    }

    public static void RaiseLevelEnded(IPuzzleMode mode, int level, bool won) => LevelEnded?.Invoke(mode, level, won);

    public static void RaiseButtonPressed() => ButtonPressed?.Invoke();

    public static void RaiseCoinsEarned() => CoinsEarned?.Invoke();

    private static IFeelPreferences Follow(IFeelPreferences preferences)
    {
        preferences.Changed += RaisePreferencesChanged;
        return preferences;
    }

    private static void RaisePreferencesChanged() => PreferencesChanged?.Invoke();
}

/// <summary>Preferences held in memory: sound and music on, colour symbols off until asked for.</summary>
public sealed class FeelPreferences : IFeelPreferences
{
    private bool _sound = true;
    private bool _music = true;
    private bool _symbols;

    public bool Sound { get => _sound; set => Set(ref _sound, value); }

    public bool Music { get => _music; set => Set(ref _music, value); }

    public bool ColourSymbols { get => _symbols; set => Set(ref _symbols, value); }

    public event Action? Changed;

    private void Set(ref bool field, bool value)
    {
        if (field != value)
        {
            field = value;
            Changed?.Invoke();
        }
    }
}
