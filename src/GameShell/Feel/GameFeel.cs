using Engine;
using GameShell.Feel.Effects;
using GameShell.Feel.Sounds;
using GameShell.Feel.Tutorials;
using GameShell.Puzzles;
using GameShell.Settings;
using GameShell.Shell;

namespace GameShell.Feel;

/// <summary>
/// The feel of one game: it answers the game's channel with sounds (a button, coins, a level's end), confetti for a
/// win and the tutorials of each level that starts, and follows the player's sound, music and colour-symbol switches.
/// Everything it needs it is handed; <see cref="Dispose"/> lets go of the channel and the preferences.
/// </summary>
public sealed class GameFeel : IDisposable
{
    public const float MusicVolume = 0.35f;

    private readonly Runtime _runtime;
    private readonly GameEvents _events;
    private readonly PlayerPreferences _preferences;
    private readonly ITutorialMemory _tutorials;
    private LevelSession? _level;
    private bool _makingMusic;

    public GameFeel(Runtime runtime, GameEvents events, PlayerPreferences preferences, ITutorialMemory tutorials)
    {
        _runtime = runtime;
        _events = events;
        _preferences = preferences;
        _tutorials = tutorials;
        GameSounds.Register();
        if (Audio.Output is not null)
        {
            // The effects are made on a worker after the first frame; without an audio device they are never made.
            runtime.Post(() => Task.Run(SoundBook.MakeAll));
        }
        events.ButtonPressed += OnButtonPressed;
        events.CoinsEarned += OnCoinsEarned;
        events.LevelStarted += OnLevelStarted;
        events.LevelEnded += OnLevelEnded;
        preferences.Changed += OnPreferencesChanged;
        FollowSwitches();
    }

    public void Dispose()
    {
        _events.ButtonPressed -= OnButtonPressed;
        _events.CoinsEarned -= OnCoinsEarned;
        _events.LevelStarted -= OnLevelStarted;
        _events.LevelEnded -= OnLevelEnded;
        _preferences.Changed -= OnPreferencesChanged;
    }

    private static void OnButtonPressed() => Audio.Play(SoundBook.Button);

    private static void OnCoinsEarned() => Audio.Play(SoundBook.Coin);

    private void OnLevelStarted(IPuzzleMode mode, LevelSession session)
    {
        _level = session;
        session.ColourSymbols = _preferences.ColourSymbols;
        LevelFeel.Begin(mode, session, _tutorials, _events);
    }

    private static void OnLevelEnded(IPuzzleMode mode, int level, bool won)
    {
        Audio.Play(won ? SoundBook.Win : SoundBook.Lose);
        if (won)
        {
            Celebration.Play();
        }
    }

    private void OnPreferencesChanged()
    {
        if (_level is not null)
        {
            _level.ColourSymbols = _preferences.ColourSymbols;
        }
        FollowSwitches();
    }

    private void FollowSwitches()
    {
        Audio.Muted = !_preferences.Sound;
        if (!_preferences.Music)
        {
            Music.Stop();
            return;
        }
        // Without an output nothing sounds, so nothing needs making: the loop is only named as the one playing.
        if (MusicLoop.IsMade || Music.Output is null)
        {
            Music.Play(MusicLoop.Clip, MusicVolume);
            return;
        }
        // Making the loop would hold up a frame, so it is made beside the frame loop, from the next frame on (not
        // beside the first, which opens the game), and started on the frame loop once made.
        if (!_makingMusic)
        {
            _makingMusic = true;
            _runtime.Post(() => Task.Run(MusicLoop.Clip.Make).ContinueWith(_ => _runtime.Post(FollowSwitches), TaskScheduler.Default));
        }
    }
}
