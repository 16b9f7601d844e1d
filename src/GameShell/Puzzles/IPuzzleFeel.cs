using System.Numerics;
using Engine;

namespace GameShell.Puzzles;

/// <summary>
/// What a puzzle brings to the game's feel, for the shared sounds, tutorials and cards to use without knowing the
/// puzzle: the effect under each of its sound names, the pointing hand's lines, its mechanics and their pictures.
/// Its bursts and shakes the mode makes itself, from its own reports of the level in play.
/// </summary>
public interface IPuzzleFeel
{
    /// <summary>The puzzle's own sound names, each with the name of the game's effect that plays under it.</summary>
    IReadOnlyDictionary<string, string> SoundNames { get; }

    /// <summary>The pointing hand's lines on the puzzle's first level.</summary>
    TutorialHints Hints { get; }

    /// <summary>The mechanics the puzzle's levels bring, and which shipped level brings each.</summary>
    MechanicSet Mechanics { get; }

    /// <summary>The picture on the card of mechanic <paramref name="id"/>, in plain shapes; none for an id without one.</summary>
    IReadOnlyList<PictureLayer> Picture(string id);
}

/// <summary>The hand's one-line hints: at the start, after a good tap, after a refused one, and once a group clears.</summary>
/// <param name="AtTop">Whether the hint band sits near the top of the screen (else just above the bottom bar).</param>
public sealed record TutorialHints(string Start, string Taken, string Refused, string Done, bool AtTop);

/// <summary>
/// One shape of a card's picture: a shape of the tutorials' set ("piece", "block", "disc", "screw", ...), its tint,
/// its centre from the picture's centre and its size, in reference pixels, and a word over it.
/// </summary>
public readonly record struct PictureLayer(string Shape, Color Colour, Vector2 Centre, Vector2 Size, string Text = "");
