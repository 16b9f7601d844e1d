namespace GameShell.Editor;

/// <summary>
/// A place in the level being edited that the screen can point at: a kind the puzzle's editor names ("plate",
/// "screw", "box", "colour", "cell") and its index there.
/// </summary>
public sealed record EditorMark(string Kind, int Index);

/// <summary>One broken rule of the level being edited, in the words of the rules, and where it is when that is one place.</summary>
public sealed record LevelProblem(string Text, EditorMark? Where = null);
