using System.Collections;
using Engine;
using GameShell.Ads;
using GameShell.Editor;
using GameShell.Feel;
using GameShell.Puzzles;
using GameShell.Replays;
using GameShell.Save;
using GameShell.Screens;
using GameShell.Shell;
using Pellam.NativeBridge;

namespace GameShell;

/// <summary>
/// The game shell's entry component, placed in the game scene. When it starts it raises the loading screen to
/// 100 % and hides it, reads the save, and opens the start screen (or the level asked for on the command line);
/// each frame it hands the keys to the screen on top. Behind the loading screen the game shell's code is compiled
/// ahead on workers (see <see cref="CodeWarmup"/>).
/// </summary>
[PlaceableFromContent]
public sealed class ShellEntry : Component
{
    /// <summary>Seconds a simulated video runs on the desktop: long enough to see, short enough to wait for.</summary>
    public const float VideoSeconds = 3f;

    /// <summary>
    /// How long a level asked for on the command line waits behind the loading screen, at most, for its preparation
    /// on a worker (see <see cref="StartAhead"/>): a moment longer on the loading screen, traded for a level that
    /// opens without a long frame.
    /// </summary>
    public const float MaxWarmUpWaitSeconds = 0.75f;

    // The launcher makes the game scene, and this entry with it, frames before the entry starts: in a real start
    // (a loading screen up), the first frame's needs are made ahead on a worker meanwhile.
    static ShellEntry()
    {
        if (LoadingScreen.Current is not null)
        {
            StartAhead.Begin();
        }
    }

    [NotCopied]
    private Autoplayer? _autoplayer;

    [NotCopied]
    private GameFeel? _feel;

    /// <summary>The game of this run, once the shell has started.</summary>
    public ShellGame? Game { get; private set; }

    protected override void OnCreated()
    {
        if (Node.Parent is null)
        {
            Owner.KeepAcrossScenes();
        }
    }

    protected override void OnStarted() => StartRoutine(Begin());

    private IEnumerator Begin()
    {
        var screen = LoadingScreen.Current;
        // Only in a real start, where a loading screen covers the game shell coming up; its threads start with the
        // next frame, so they do not compete with this one, the game shell's first.
        if (screen is not null)
        {
            // Normally begun already, when the launcher made this entry (see the static constructor).
            StartAhead.Begin();
        }
        if ((PuzzleModes.CommandLineError() ?? EditorEntry.CommandLineError()) is { } error)
        {
            // A wrong level on the command line is a mistake of the person starting the game: the run stops before
            // anything is read or written, and the app ends it as it ends a bad option.
            Log.Error(error);
            Runtime.Refuse(error);
            yield break;
        }
        var options = ShellOptions.FromCommandLine();
        Game = new ShellGame(Runtime, SaveFile.OpenDefault(), StartAds(options.AdsOn), PuzzleModes.All);
        if (screen is not null)
        {
            // The level asked for on the command line is prepared first; the rest waits for it.
            CodeWarmup.StartAfterThisFrame(Runtime, PuzzleModes.All, Game.NextLevel, StartAhead.AskedLevel);
        }
        // Sounds and music from the start screen on, not only once a level has begun.
        _feel = new GameFeel(Runtime, Game.Events, Game.Preferences, Game.Tutorials);
        Log.Info(StartLine(Game));
        EditorEntry.OfferTools(Game);
        var start = new StartScreen(Game);
        Game.Stack.Push(start);
        EditorEntry.FromCommandLine(Game);
        var asked = PuzzleModes.FromCommandLine();
        if (options.Show is { } name)
        {
            ScreenGallery.Show(Game, name, asked);
        }
        else if (asked is not null || options.Replay is not null)
        {
            for (var waited = 0f; screen is not null && !StartAhead.AskedLevelPrepared && waited < MaxWarmUpWaitSeconds; waited += Time.DeltaTime)
            {
                yield return null;
            }
            // With a replay, "--jam N" names the level of a runner script that names none.
            if (options.Replay is { } replay)
            {
                ReplayWatch.Open(Game, replay, asked);
            }
            else
            {
                GoStraightTo(Game, start, asked!.Value.Mode, asked.Value.Level);
            }
            // The level is built at the start of the next frame; the loading screen covers it until then.
            yield return null;
        }
        // Before any video can be offered: over the first screen, whichever it is.
        PrivacyCard.AskIfNeeded(Game);
        if (options.Autoplay)
        {
            _autoplayer = new Autoplayer(Game, options.Skill, Runtime.Random.Seed);
        }
        if (screen is not null)
        {
            yield return screen.HideTask();
        }
    }

    // The screens are stepped by the runtime (their stack is one of its frame systems); the autoplayer presses their buttons.
    protected override void OnFrame()
    {
        _autoplayer?.Frame(Runtime.Clock.UnscaledDeltaTime);
        Game?.FlushSave();
    }

    protected override void OnDestroyed()
    {
        Game?.FlushSave();
        if (Game?.Save.Pending == true)
        {
            Log.Error("Save: the game ended while another copy of it was writing the save; the progress of the last moments was not written.");
        }
        _feel?.Dispose();
        Game?.Ads.Detach();
        Game?.Stack.Clear();
    }

    private static RewardedAds StartAds(bool on)
    {
        JavaBridge.UseDesktopAdSimulator = on;
        if (on)
        {
            DesktopAdSimulator.Shared.AdSeconds = VideoSeconds;
            // The SDK's messages go to the scene object "AdEvents": it has to outlive every scene change.
            AdEvents.Instance.Owner.KeepAcrossScenes();
        }
        return new RewardedAds(on);
    }

    private static void GoStraightTo(ShellGame game, StartScreen start, IPuzzleMode mode, int level)
    {
        start.OpenMap(mode);
        if (game.Stack.Top is MapScreen map)
        {
            map.Play(level);
        }
    }

    private static string StartLine(ShellGame game)
    {
        var next = string.Join(", ", game.Modes.Select(m => game.AllWon(m) ? $"{m.Title} all {m.LevelCount} won" : $"{m.Title} next level {game.NextLevel(m)} of {m.LevelCount}"));
        return $"Game shell: save {game.Save.FilePath} ({game.Save.State.ToString().ToLowerInvariant()}); {next}; {game.Wallet.Coins} coins.";
    }
}
