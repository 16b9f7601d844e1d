using GameShell.Economy;

namespace GameShell.Puzzles;

/// <summary>
/// A puzzle the game shell can play: all the screens and the shared feel know of a puzzle. Each mode lives in its
/// own folder under Modes/ and is found by <see cref="Shell.PuzzleModes"/>; adding a mode needs no change anywhere else.
/// </summary>
public interface IPuzzleMode
{
    /// <summary>The name on buttons and titles ("Jam").</summary>
    string Title { get; }

    /// <summary>
    /// The puzzle's id ("jam"): the key of its progress and tutorials in the save and the folder of its content;
    /// never changes once shipped.
    /// </summary>
    string SaveId { get; }

    /// <summary>The command-line option that starts this mode at a level ("--jam").</summary>
    string Option { get; }

    /// <summary>How many levels the mode ships.</summary>
    int LevelCount { get; }

    /// <summary>The boosters, in the order of their buttons (keys 1–4).</summary>
    IReadOnlyList<BoosterInfo> Boosters { get; }

    /// <summary>How a win is scored, in a form the player can read on the win card.</summary>
    StarRule StarRule { get; }

    /// <summary>What the puzzle brings to the game's sounds, tutorials and cards.</summary>
    IPuzzleFeel Feel { get; }

    /// <summary>Opens and starts <see cref="LevelSession.Level"/>; everything that happens in it is reported to the session.</summary>
    void Play(LevelSession session);

    /// <summary>Asks for booster <paramref name="id"/>; the mode reports it taken or refused to the session (an armed booster reports when it is spent).</summary>
    void UseBooster(string id);

    /// <summary>Whether a lost level can go on (with room made for the player).</summary>
    bool CanContinue { get; }

    /// <summary>Goes on after a loss; false when it cannot.</summary>
    bool Continue();

    /// <summary>Starts the level of the session again from the beginning, as entering it again would (it counts as one more play in a row).</summary>
    void Restart();

    /// <summary>Whether the level in play has stages of its own, so that the one in play can be started over alone.</summary>
    bool CanRetryStage => false;

    /// <summary>Starts the stage in play over (from any state, after a loss too); the stages before it stay won. False when it cannot.</summary>
    bool RetryStage() => false;

    /// <summary>Ends the level: the player went back to the map.</summary>
    void Leave();

    /// <summary>
    /// Makes one move of the puzzle's own player, when the board is ready for one, tapped by <paramref name="hand"/>
    /// (which may slip to another allowed tap); false when it waits. The move is sent to the level's session as the
    /// player's would be.
    /// </summary>
    bool AutoplayStep(AutoplayHand hand);

    /// <summary>
    /// Plays one of the puzzle's own inputs as its level takes it from the session (a tap on the board, in the words of
    /// the puzzle's runner scripts: "tap 199"); false when the puzzle does not know the step.
    /// </summary>
    bool PlayInput(string step) => false;

    /// <summary>What a replay, recorded attempts and runner scripts need of the puzzle; null when it offers none.</summary>
    IPuzzleReplays? Replays => null;

    /// <summary>
    /// Makes ahead what every level of the mode shares and never changes (pictures, physics outlines), so the first
    /// level opens without that work. Runs on a worker thread while the game shell comes up: it must not touch the
    /// runtime or the scene.
    /// </summary>
    void Prepare()
    {
    }

    /// <summary>
    /// Makes ahead what starting <paramref name="level"/> needs and can be made off the main thread (its files read
    /// and checked, the code that builds it run once where the mode can do so on a session of its own), so the
    /// level's start on the main thread has little first-use cost left. Runs on a worker thread, possibly while the
    /// game plays: it must not touch the game's runtime, scene or shared state. A level that cannot be played is
    /// found and reported by its real start, not here.
    /// </summary>
    void PrepareLevel(int level)
    {
    }
}
