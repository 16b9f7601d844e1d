using GameShell.Puzzles;

namespace GameShell.Editor;

/// <summary>
/// A puzzle's level editor, as the puzzle-neutral editor screens see it: the level being edited, opening, starting
/// afresh and saving it in the puzzle's file format, a mode that plays it as it stands, and the board the designer
/// edits on. Each puzzle's editor lives in its mode folder and is found by <see cref="PuzzleEditors"/>.
/// </summary>
public interface IPuzzleEditor
{
    /// <summary>The puzzle's id, as its mode's <see cref="IPuzzleMode.SaveId"/> and "--editor" name it ("screw").</summary>
    string PuzzleId { get; }

    /// <summary>The puzzle's name on titles ("Screw").</summary>
    string Title { get; }

    ILevelDraft Draft { get; }

    /// <summary>Which level is edited, in the title: "New level", "Level 12".</summary>
    string LevelName { get; }

    /// <summary>The levels the content folder holds, which <see cref="Open"/> can open (counting from 1).</summary>
    int LevelCount(ContentFolder content);

    /// <summary>The draft becomes an empty level, saved as a new one.</summary>
    void New();

    /// <summary>The draft becomes level <paramref name="level"/> of the content folder, saved over itself; why not, when it cannot.</summary>
    string? Open(ContentFolder content, int level);

    /// <summary>Writes the draft into the content folder (as a new level when <paramref name="asNew"/>); what was written, or why not.</summary>
    (string? Shown, string? Problem) Save(ContentFolder content, bool asNew);

    /// <summary>A mode that plays the draft as it stands now, as its level 1.</summary>
    IPuzzleMode Playtest();

    /// <summary>The play-test is over: the game's own levels play again.</summary>
    void EndPlaytest();

    /// <summary>The board the draft is drawn and edited on, with the puzzle's tools.</summary>
    IEditorBoard Board { get; }
}
