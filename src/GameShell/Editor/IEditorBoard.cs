using Engine;

namespace GameShell.Editor;

/// <summary>The pointer over the editor's board, in screen pixels, for a press that began on the board.</summary>
public readonly record struct EditorPointer(System.Numerics.Vector2 Position, bool WentDown, bool IsDown, bool WentUp);

/// <summary>
/// A puzzle's part of the editing screen: its scene showing the draft with the game's own drawing, what a tap or drag
/// on it does, the marks of the rules' problems, and the tool panel of its edits.
/// </summary>
public interface IEditorBoard
{
    /// <summary>Opens the board's scene (at the start of the next frame); <see cref="Refresh"/> follows once it is there.</summary>
    void Show();

    /// <summary>True once the scene <see cref="Show"/> opened is in place.</summary>
    bool IsShown { get; }

    /// <summary>Draws the draft as it stands, the places of <paramref name="problems"/> marked, inside <paramref name="area"/> (screen pixels).</summary>
    void Refresh(IReadOnlyList<LevelProblem> problems, Rect area);

    /// <summary>The pointer on the board this frame: selects, places, paints or drags through <paramref name="panel"/>'s edits.</summary>
    void Pointer(EditorPointer pointer, EditorPanel panel);

    /// <summary>Builds the puzzle's tools into <paramref name="panel"/>.</summary>
    void BuildTools(EditorPanel panel);

    /// <summary>
    /// Draws what the board shows over its scene in the window's UI (a grid, marks) into <paramref name="overlay"/>, a
    /// layer over the whole window that takes no taps; called after each <see cref="Refresh"/> and whenever the screen is built.
    /// </summary>
    void DrawOverlay(SceneNode overlay);
}
