using Engine;
using GameShell.Ads;
using GameShell.Economy;
using GameShell.Feel;
using GameShell.Puzzles;
using GameShell.Save;
using GameShell.Screens;
using GameShell.Settings;

namespace GameShell.Shell;

/// <summary>
/// What the game shell's first frame needs, made ahead on one worker from the moment the launcher builds the game
/// scene, while the engine's scene load takes its frames: the puzzle modes found, their level lists read, and the
/// code of the first screen compiled in the order the first frame runs it. The first frame takes what is ready and
/// makes the rest itself; each piece is made once, by whichever thread comes first, so nothing differs but the time.
/// The whole game shell is compiled later, after the first frame (<see cref="CodeWarmup"/>).
/// </summary>
internal static class StartAhead
{
    // The first frame's code, in the order it runs: the entry, the game over the save, the feel, the start screen.
    private static readonly Type[] FirstFrameTypes =
    {
        typeof(ShellEntry), typeof(ShellOptions), typeof(SaveFile), typeof(SaveGame), typeof(ShellGame), typeof(Wallet),
        typeof(PlayerPreferences), typeof(SavedTutorials), typeof(RewardedAds), typeof(GameFeel), typeof(GameEvents),
        typeof(ScreenStack), typeof(Screens.Screen), typeof(StartScreen), typeof(ScreenKit), typeof(PrivacyCard),
    };

    private static Task? _running;
    private static volatile Task? _askedLevel;

    /// <summary>
    /// Done once the level asked for on the command line is prepared (<see cref="IPuzzleMode.PrepareLevel"/>), or
    /// when none is asked; false while the head start has not begun.
    /// </summary>
    public static bool AskedLevelPrepared => _running is not null && (_askedLevel?.IsCompleted ?? _running.IsCompleted);

    /// <summary>What the asked level's preparation leaves to wait for; a finished task when there is nothing.</summary>
    public static Task AskedLevel => _askedLevel ?? _running ?? Task.CompletedTask;

    /// <summary>Starts the head start once per process (later calls do nothing).</summary>
    public static void Begin() => _running ??= Task.Run(Run);

    private static void Run()
    {
        try
        {
            if (PuzzleModes.FromCommandLine() is { } asked && asked.Level >= 1 && asked.Level <= asked.Mode.LevelCount)
            {
                // The level comes next, behind the loading screen: it goes first, beside the first frame's needs.
                _askedLevel = Task.Run(() => CodeWarmup.PrepareLevel(asked.Mode, asked.Level));
            }
            foreach (var mode in PuzzleModes.All)
            {
                // The start screen names each puzzle's next level and counts its levels won.
                _ = mode.LevelCount;
            }
            foreach (var type in FirstFrameTypes)
            {
                AheadOfUse.Compile(type);
            }
        }
        catch (Exception e)
        {
            // Only a head start: what it misses, the first frame makes itself, and reports if it fails there.
            Engine.Log.Warning($"Start head start stopped early: {e.Message}");
        }
    }
}
