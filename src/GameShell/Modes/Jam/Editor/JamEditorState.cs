namespace GameShell.Modes.Jam.Editor;

/// <summary>The jam editor's choices that are not part of the level: the brush and its settings.</summary>
public sealed class JamEditorState
{
    public JamBrush Brush { get; set; } = JamBrush.Piece;

    public JamBrushSettings Settings { get; set; } = new();
}
