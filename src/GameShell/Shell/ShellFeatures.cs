using GameShell.Feel;
using GameShell.Feel.Tutorials;
using GameShell.Settings;

namespace GameShell.Shell;

/// <summary>
/// Connects the parts of the game shell that do not know each other: the screens' events drive the feel
/// (sounds, effects, tutorials), the player's preferences drive sound, music and the colour symbols, and the
/// save remembers which tutorials were seen.
/// </summary>
internal static class ShellFeatures
{
    private static bool _eventsConnected;

    public static void Connect(ShellGame game)
    {
        FeelWiring.Preferences = new PreferencesForFeel(game.Preferences);
        FeelWiring.TutorialMemory = new SavedTutorials(game);
        // Sounds and music from the start screen on, not only once a level has begun.
        FeelWiring.Install();
        if (_eventsConnected)
        {
            return;
        }
        // The shell's events are process-wide, so they are forwarded once; the preferences and memory above
        // follow the newest game.
        _eventsConnected = true;
        ShellEvents.LevelStarted += FeelWiring.RaiseLevelStarted;
        ShellEvents.LevelEnded += FeelWiring.RaiseLevelEnded;
        ShellEvents.ButtonPressed += FeelWiring.RaiseButtonPressed;
        ShellEvents.CoinsEarned += FeelWiring.RaiseCoinsEarned;
    }

    private sealed class PreferencesForFeel(PlayerPreferences preferences) : IFeelPreferences
    {
        public bool Sound => preferences.Sound;

        public bool Music => preferences.Music;

        public bool ColourSymbols => preferences.ColourSymbols;

        public event Action? Changed
        {
            add => preferences.Changed += value;
            remove => preferences.Changed -= value;
        }
    }

    private sealed class SavedTutorials(ShellGame game) : ITutorialMemory
    {
        public bool Seen(string id) => game.Save.Game.TutorialsSeen.Contains(id);

        public void MarkSeen(string id)
        {
            if (game.Save.Game.TutorialsSeen.Add(id))
            {
                game.Persist();
            }
        }
    }
}
