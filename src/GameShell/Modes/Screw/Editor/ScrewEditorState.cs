namespace GameShell.Modes.Screw.Editor;

/// <summary>What a tap on the screw editor's board does.</summary>
public enum ScrewTool
{
    /// <summary>Tap empty board: a new plate; tap a plate: choose it; drag it: move it.</summary>
    Plate,

    /// <summary>Tap a screw place: a screw of the chosen colour there; tap the screw again: take it out.</summary>
    Screw,

    /// <summary>Tap a screw: its plate hangs from it alone.</summary>
    Hinge,

    /// <summary>The box queue, edited in the tool panel.</summary>
    Boxes,
}

/// <summary>The screw editor's choices that are not part of the level: the tool, the shape, colour and layer to use, what is chosen.</summary>
public sealed class ScrewEditorState
{
    public ScrewTool Tool { get; set; } = ScrewTool.Plate;

    public string Shape { get; set; } = "rect_long";

    public int Color { get; set; }

    /// <summary>The layer new plates go on (0 at the bottom).</summary>
    public int Layer { get; set; }

    /// <summary>The chosen plate, or -1.</summary>
    public int Plate { get; set; } = -1;

    /// <summary>The chosen box, or -1.</summary>
    public int Box { get; set; } = -1;

    /// <summary>Forgets choices the level no longer has (after an undo, a removal, another level opened).</summary>
    public void Keep(ScrewDraft draft)
    {
        if (Plate >= draft.Plates.Count)
        {
            Plate = -1;
        }
        if (Box >= draft.Boxes.Count)
        {
            Box = -1;
        }
    }
}
