using Engine;

namespace GameShell.Feel.Sounds;

/// <summary>
/// Plays the game's sounds: registers the generated effects, puts them under the names the puzzles ask for,
/// answers the shell's events (buttons, coins, a level's end) and follows the sound and music switches.
/// </summary>
public static class GameSounds
{
    /// <summary>The puzzles' own sound names and the effect each one plays.</summary>
    public static readonly IReadOnlyDictionary<string, string> PuzzleNames = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [GameLogic.VirusItem.ClickSound] = SoundBook.Tap,
        [global::Board.EliminateSound] = SoundBook.Clear,
        [Torvane.GameView.ScrewTakenSound] = SoundBook.Tap,
        [Torvane.GameView.PlateBreakSound] = SoundBook.Break,
        [Torvane.BoxView.CloseSound] = SoundBook.BoxClosed,
    };

    public const float MusicVolume = 0.35f;

    private static bool _installed;
    private static bool _makingMusic;

    public static void Install()
    {
        if (_installed)
        {
            return;
        }
        _installed = true;
        Register();
        FeelWiring.ButtonPressed += () => Audio.Play(SoundBook.Button);
        FeelWiring.CoinsEarned += () => Audio.Play(SoundBook.Coin);
        FeelWiring.LevelEnded += (_, _, won) => Audio.Play(won ? SoundBook.Win : SoundBook.Lose);
        FeelWiring.PreferencesChanged += FollowSwitches;
        FollowSwitches();
    }

    /// <summary>Registers every effect, and again under the puzzles' names (a puzzle registers its own plain tones first).</summary>
    public static void Register()
    {
        foreach (var (name, clip) in SoundBook.All)
        {
            Audio.Register(name, clip);
        }
        foreach (var (puzzleName, effect) in PuzzleNames)
        {
            Audio.Register(puzzleName, SoundBook.All[effect]);
        }
    }

    public static void FollowSwitches()
    {
        var preferences = FeelWiring.Preferences;
        Audio.Muted = !preferences.Sound;
        if (!preferences.Music)
        {
            Music.Stop();
            return;
        }
        var runtime = Runtime.CurrentOrNull;
        if (MusicLoop.IsMade || runtime is null)
        {
            Music.Play(MusicLoop.Clip, MusicVolume);
            return;
        }
        // Making the loop would hold up a frame, so it is made beside the frame loop and started on it.
        if (!_makingMusic)
        {
            _makingMusic = true;
            Task.Run(() => MusicLoop.Clip).ContinueWith(_ => runtime.Post(FollowSwitches), TaskScheduler.Default);
        }
    }
}
