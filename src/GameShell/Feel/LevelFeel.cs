using System.Numerics;
using Engine;
using GameLogic;
using GameShell.Feel.Effects;
using GameShell.Feel.Sounds;
using GameShell.Feel.Tutorials;
using GameShell.Puzzles;
using Torvane;

namespace GameShell.Feel;

/// <summary>
/// The feel of the level being played, living in its scene: the generated sounds under the puzzle's names, a
/// burst where a triple clears or a box closes, a shake and a soft sound for a refused tap, and the tutorials.
/// </summary>
public sealed class LevelFeel : Component
{
    /// <summary>Where a burst over the screw rows is drawn: in front of every plate.</summary>
    public const float ScrewBurstDepth = -9.6f;

    private static readonly Color JamBurstColour = new(1f, 0.95f, 0.6f);

    [NotCopied]
    private TutorialDirector? _tutorials;

    public IPuzzleMode? Mode { get; private set; }

    public int Level { get; private set; }

    public TutorialDirector? Tutorials => _tutorials;

    /// <summary>Starts the feel of a level that has just started (in its scene).</summary>
    public static void Begin(IPuzzleMode mode, int level)
    {
        GameSounds.Register();
        // A restart in the same scene begins the feel again: one feel per level in play.
        if (Runtime.Current.FindObjectOfType<LevelFeel>() is { } earlier)
        {
            EngineObject.Destroy(earlier.Owner);
        }
        var feel = new SceneObject("LevelFeel").AddComponent<LevelFeel>();
        feel.Mode = mode;
        feel.Level = level;
        if (mode is IPuzzleGuide guide)
        {
            feel._tutorials = feel.AddComponent<TutorialDirector>();
            feel._tutorials.Begin(mode, guide, level, FeelWiring.TutorialMemory);
        }
    }

    protected override void OnStarted()
    {
        JamTaps.TripleCleared += OnTripleCleared;
        JamTaps.Refused += OnPieceRefused;
        ScrewTaps.Covered += OnScrewCovered;
        ScrewTaps.BoxClosed += OnBoxClosed;
    }

    protected override void OnDestroyed()
    {
        JamTaps.TripleCleared -= OnTripleCleared;
        JamTaps.Refused -= OnPieceRefused;
        ScrewTaps.Covered -= OnScrewCovered;
        ScrewTaps.BoxClosed -= OnBoxClosed;
    }

    private void OnTripleCleared(Vector3 position, int colour)
    {
        var tint = colour >= 0 && colour < JamGrid.Colors.Length ? JamGrid.Colors[colour] : JamBurstColour;
        Burst.At(position + new Vector3(0f, 0.5f, 0f), tint, count: 30, speed: 3.5f, size: 0.16f);
        Burst.At(position + new Vector3(0f, 0.6f, 0f), JamBurstColour, count: 12, speed: 2f, size: 0.1f);
    }

    // The piece shakes its head itself; the sound says the tap was heard.
    private void OnPieceRefused(VirusItem piece) => Audio.Play(SoundBook.Refused);

    private void OnScrewCovered(BoardView cover, int screw)
    {
        Wiggle.Shake(cover.Node);
        Audio.Play(SoundBook.Refused);
    }

    private void OnBoxClosed(BoxView box)
    {
        var p = box.Node.Position;
        Burst.At(new Vector3(p.X, p.Y, ScrewBurstDepth), box.boxColor, count: 28, speed: 3f, size: 0.12f);
    }
}
