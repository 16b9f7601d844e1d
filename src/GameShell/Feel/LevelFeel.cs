using Engine;
using GameShell.Feel.Sounds;
using GameShell.Feel.Tutorials;
using GameShell.Puzzles;
using GameShell.Shell;

namespace GameShell.Feel;

/// <summary>
/// The shared feel of the level being played, living in its scene (it goes with the level): the generated sounds
/// under the puzzle's names, the tutorials, and a soft warning sound when one place of the waiting row is left. The
/// puzzle's own bursts and shakes its mode makes.
/// </summary>
public sealed class LevelFeel : Component
{
    public IPuzzleMode? Mode { get; private set; }

    public LevelSession? Session { get; private set; }

    public TutorialDirector? Tutorials { get; private set; }

    /// <summary>
    /// Makes ahead, on a worker, what the feel of a level of <paramref name="mode"/> needs at its start: the tutorials'
    /// pictures painted and the mode's introductions read (which also compiles their code).
    /// </summary>
    public static void Prepare(IPuzzleMode mode)
    {
        TutorialPictures.Prepare();
        _ = Introductions.For(mode);
    }

    /// <summary>Starts the feel of a level that has just started (in its scene).</summary>
    public static LevelFeel Begin(IPuzzleMode mode, LevelSession session, ITutorialMemory memory, GameEvents events)
    {
        GameSounds.Register(mode.Feel);
        // A restart in the same scene begins the feel again: one feel per level in play.
        if (Runtime.Current.FindObjectOfType<LevelFeel>() is { } earlier)
        {
            Destroy(earlier.Owner);
        }
        var feel = new SceneObject("LevelFeel").AddComponent<LevelFeel>();
        feel.Mode = mode;
        feel.Session = session;
        session.SlotsLeftChanged += feel.OnSlotsLeft;
        if (mode is IPuzzleGuide guide)
        {
            feel.Tutorials = feel.AddComponent<TutorialDirector>();
            feel.Tutorials.Begin(mode, guide, session, memory, events);
        }
        return feel;
    }

    protected override void OnDestroyed()
    {
        if (Session is not null)
        {
            Session.SlotsLeftChanged -= OnSlotsLeft;
        }
    }

    private void OnSlotsLeft(int free)
    {
        if (free == 1 && Session?.Outcome == LevelOutcome.Playing)
        {
            Audio.Play(SoundBook.Warning);
        }
    }
}
