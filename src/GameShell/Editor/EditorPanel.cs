using System.Numerics;
using Engine;
using GameShell.Screens;

namespace GameShell.Editor;

/// <summary>
/// What a puzzle's board gets of the editing screen: the tool area to build its buttons in (each button kept by the
/// screen under its name, so keys, tests and the game's channel see it), the editing session its edits go through,
/// and a way to have the tools built again when what they show changed.
/// </summary>
public sealed class EditorPanel
{
    private readonly Func<UIButton, Action, UIButton> _keep;
    private readonly Action _rebuild;

    internal EditorPanel(SceneNode root, Vector2 size, LevelEditor editor, Func<UIButton, Action, UIButton> keep, Action rebuild)
    {
        Root = root;
        Size = size;
        Editor = editor;
        _keep = keep;
        _rebuild = rebuild;
    }

    /// <summary>The height of a row of tools, in layout pixels.</summary>
    public const float RowHeight = 56f;

    /// <summary>A box of <paramref name="size"/> in row <paramref name="row"/> of the tool area (0 at the top), <paramref name="x"/> from its middle.</summary>
    public static UIPlace Row(float row, float x, Vector2 size) =>
        UIPlace.At(new Vector2(0.5f, 1f), new Vector2(x, -30f - (row * RowHeight)), size);

    /// <summary>The tool area, a rectangle of <see cref="Size"/> layout pixels.</summary>
    public SceneNode Root { get; }

    public Vector2 Size { get; }

    public LevelEditor Editor { get; }

    /// <summary>A rounded button with its action; <paramref name="selected"/> shows it as the tool or choice in use.</summary>
    public UIButton Button(SceneNode parent, string name, string text, UIPlace place, Action onClick, bool selected = false, Color? color = null)
    {
        var button = ScreenKit.Button(parent, name, text, color ?? (selected ? ShellColors.Main : ShellColors.Quiet), place);
        if (selected && button.Image is { } image)
        {
            image.Rounded(image.CornerRadius, 3f, ShellColors.Ink);
        }
        return _keep(button, onClick);
    }

    /// <summary>A line of text in the tool area.</summary>
    public UILabel Text(SceneNode parent, string name, string text, float fontSize, UIPlace place, Color? color = null) =>
        ScreenKit.Text(parent, name, text, fontSize, color ?? ShellColors.Card, place);

    /// <summary>Makes an edit through the session (undo step, verdicts) and shows the tools again.</summary>
    public bool Edit(Func<string?> edit)
    {
        var done = Editor.Edit(edit);
        _rebuild();
        return done;
    }

    /// <summary>Builds the tools again (a tool or a selection changed).</summary>
    public void Rebuild() => _rebuild();
}
