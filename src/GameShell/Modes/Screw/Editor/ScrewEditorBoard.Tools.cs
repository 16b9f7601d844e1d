/*
 * Builds the editor's tool panel from the current state: a row of tool buttons, then the controls
 * of the chosen tool. Button actions change the shared state or run a draft edit through the
 * panel, and a rebuild lays the controls out again from the result. Values such as the chosen
 * plate or box are captured while building, so a button acts on what was chosen when it was drawn.
 * The edits return a problem text or null, and the selection moves only when the panel reports the
 * edit as made.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using GameShell.Editor;
using Torvane;

namespace GameShell.Modes.Screw.Editor;

/// <summary>The screw editor's tool panel: the tools, then the shapes and layers, the screw colours, hinges or the box queue.</summary>
public sealed partial class ScrewEditorBoard
{
    /// <summary>
    /// The order here is the order of the buttons from left to right. The row is centred by an
    /// offset of 1.5, which fits exactly four entries.
    /// </summary>
    private static readonly (ScrewTool Tool, string Name, string Text)[] Tools =
    {
        (ScrewTool.Plate, "ToolPlate", "Plates"),
        (ScrewTool.Screw, "ToolScrew", "Screws"),
        (ScrewTool.Hinge, "ToolHinge", "Hinges"),
        (ScrewTool.Boxes, "ToolBoxes", "Boxes"),
    };

    public void BuildTools(EditorPanel panel)
    {
        // Comes before anything below, because the plate and box tools index the draft directly
        // with the selection held in the state.
        State.Keep(_draft);
        var width = MathF.Min(panel.Size.X, 540f);
        for (var i = 0; i < Tools.Length; i++)
        {
            var (tool, name, text) = Tools[i];
            // At the full width of 540 each button gets 135: the centres run from -202.5 to 202.5
            // and each button is 127 wide, leaving a gap of 8.
            panel.Button(panel.Root, name, text, EditorPanel.Row(0, (i - 1.5f) * (width / 4f), new Vector2((width / 4f) - 8f, 44f)), () =>
            {
                State.Tool = tool;
                // The rings and the chosen plate's rim depend on the tool, so the board's marks
                // are drawn again as well as the panel.
                DrawMarks();
                panel.Rebuild();
            }, selected: State.Tool == tool);
        }
        switch (State.Tool)
        {
            case ScrewTool.Plate:
                PlateTools(panel, width);
                break;
            case ScrewTool.Screw:
                Swatches(panel, 1, width, State.Color, c => State.Color = c);
                Hint(panel, 2, ColorTally(State.Color));
                Hint(panel, 3, "Tap a white ring for a screw of this colour; tap a screw of this colour to take it out.");
                break;
            case ScrewTool.Hinge:
                Hint(panel, 1, $"{_draft.Plates.Count(p => p.Hinged)} hinged plates. Tap a screw: its plate keeps only that screw and swings from it.");
                Hint(panel, 2, "Take the hinge screw in play and the plate falls.");
                break;
            case ScrewTool.Boxes:
                BoxTools(panel, width);
                break;
        }
    }

    private void PlateTools(EditorPanel panel, float width)
    {
        var shapes = ScrewDraft.Shapes.ToArray();
        // Shapes sit 58 apart until the row would pass the width, then close up: 12 shapes in 540
        // stand 45 apart.
        var step = MathF.Min(58f, width / shapes.Length);
        for (var i = 0; i < shapes.Length; i++)
        {
            var shape = shapes[i];
            var button = panel.Button(panel.Root, "Shape " + shape, "", EditorPanel.Row(1, (i - ((shapes.Length - 1) / 2f)) * step, new Vector2(step - 6f, 50f)), () =>
            {
                State.Shape = shape;
                panel.Rebuild();
            }, selected: State.Shape == shape, color: new Color(0.3f, 0.34f, 0.5f));
            ShapePicture(button.Node, shape, step - 14f);
        }
        var chosen = State.Plate;
        // Layers count from 0 in the draft and from 1 on the label. With a plate chosen its own
        // layer is shown, otherwise the one new plates will get.
        var layer = chosen >= 0 ? _draft.Plates[chosen].Board.layer : State.Layer;
        var what = chosen >= 0 ? "Plate" : "New plates";
        var left = -width / 2f;
        panel.Text(panel.Root, "Layer", $"{what}: layer {(layer + 1).ToString(CultureInfo.InvariantCulture)}/{ScrewDraft.LayerCount}", 19f, EditorPanel.Row(2, left + 100f, new Vector2(190f, 40f)));
        panel.Button(panel.Root, "LayerDown", "-", EditorPanel.Row(2, left + 222f, new Vector2(46f, 44f)), () => ChangeLayer(panel, layer - 1));
        panel.Button(panel.Root, "LayerUp", "+", EditorPanel.Row(2, left + 272f, new Vector2(46f, 44f)), () => ChangeLayer(panel, layer + 1));
        var turns = new (string Name, string Text, float Degrees)[] { ("TurnLeft", "+15°", ScrewDraft.TurnStep), ("TurnRight", "-15°", -ScrewDraft.TurnStep) };
        for (var i = 0; i < turns.Length; i++)
        {
            var (name, text, degrees) = turns[i];
            var turn = panel.Button(panel.Root, name, text, EditorPanel.Row(2, left + 334f + (i * 58f), new Vector2(54f, 44f)), () => panel.Edit(() => _draft.TurnPlate(chosen, degrees)));
            // With no plate chosen the captured index is -1, which names no plate, so turning is
            // switched off.
            turn.Interactable = chosen >= 0;
            turn.Label!.FontSize = 18f;
        }
        var remove = panel.Button(panel.Root, "DeletePlate", "Delete", EditorPanel.Row(2, left + 478f, new Vector2(76f, 44f)), () =>
        {
            // Removing a plate shifts the later ones down by one, so the old index is dropped once
            // the edit is made; a refused edit keeps the choice.
            if (panel.Edit(() => _draft.RemovePlate(chosen)))
            {
                State.Plate = -1;
            }
        });
        remove.Interactable = chosen >= 0;
        remove.Label!.FontSize = 19f;
        Hint(panel, 3, chosen >= 0 ? "Drag the plate to move it, tap it again to let it go; tap empty board for a new plate." : "Tap empty board for a new plate of the chosen shape; tap a plate to choose it.");
    }

    private void ChangeLayer(EditorPanel panel, int layer)
    {
        if (State.Plate >= 0)
        {
            var plate = State.Plate;
            if (panel.Edit(() => _draft.SetLayer(plate, layer)))
            {
                // New plates follow the layer just given to the chosen plate, but only if the
                // draft accepted it.
                State.Layer = layer;
            }
            return;
        }
        // The buttons pass the shown layer plus or minus one, so -1 or the layer count can arrive
        // here; either leaves the layer as it was.
        if (layer is >= 0 and < ScrewDraft.LayerCount)
        {
            State.Layer = layer;
        }
        panel.Rebuild();
    }

    private void BoxTools(EditorPanel panel, float width)
    {
        var boxes = _draft.Boxes;
        // Box numbers named by the problems of the last refresh; their chips get a red rim below.
        var marked = _problems.Where(p => p.Where?.Kind == "box").Select(p => p.Where!.Index).ToHashSet();
        const int PerRow = 13;
        var step = MathF.Min(42f, width / PerRow);
        for (var i = 0; i < boxes.Count && i < PerRow * 2; i++)
        {
            // The loop variable is shared by all the closures, so each chip needs its own copy to
            // select its own box.
            var box = i;
            var row = i / PerRow;
            var column = i % PerRow;
            // Each row is centred by its own length. With 20 boxes the first row holds 13 and the
            // second 7, whose columns run from -3 to 3 steps.
            var inRow = Math.Min(PerRow, boxes.Count - (row * PerRow));
            var chip = panel.Button(panel.Root, "Box " + i.ToString(CultureInfo.InvariantCulture), boxes[i].count.ToString(CultureInfo.InvariantCulture),
                new UIPlace(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2((column - ((inRow - 1) / 2f)) * step, -72f - (row * 40f)), new Vector2(step - 4f, 36f)),
                () =>
                {
                    // Tapping the selected box again clears the selection, so the swatches go back
                    // to setting the colour for new boxes.
                    State.Box = State.Box == box ? -1 : box;
                    panel.Rebuild();
                }, selected: State.Box == box, color: ScrewColor(boxes[i].colorIndex));
            chip.Label!.FontSize = 18f;
            if (marked.Contains(i) && chip.Image is { } image)
            {
                image.Rounded(image.CornerRadius, 3f, new Color(0.95f, 0.2f, 0.2f));
            }
        }
        if (boxes.Count == 0)
        {
            Hint(panel, 1f, "No boxes yet: + Box adds one, From screws fits them to the screws.");
        }
        else if (boxes.Count <= PerRow)
        {
            Hint(panel, 1.62f, State.Box < 0
                ? "The boxes come in this order; tap one to change it."
                : $"Box {(State.Box + 1).ToString(CultureInfo.InvariantCulture)}: a colour repaints it, - + its holes, < > its turn.");
        }
        // Two rows hold 26 chips; with 30 boxes the label reads "+4 more". The rest stay in the
        // draft without a chip.
        if (boxes.Count > PerRow * 2)
        {
            panel.Text(panel.Root, "MoreBoxes", $"+{boxes.Count - (PerRow * 2)} more", 16f, EditorPanel.Row(1, width / 2f - 40f, new Vector2(80f, 20f)));
        }
        Swatches(panel, 2.45f, width, State.Box >= 0 ? boxes[State.Box].colorIndex : State.Color, color =>
        {
            // The colour is remembered even when a box is repainted, so the next added box gets it
            // too.
            State.Color = color;
            if (State.Box >= 0)
            {
                var box = State.Box;
                panel.Edit(() => _draft.SetBoxColor(box, color));
            }
        });
        var chosen = State.Box;
        // The edits read the box list when tapped, not when built. Those that need a box are off
        // at -1, and the two moves are also off at the end of the queue they would pass. The names
        // are the keys by which the selection is updated afterwards.
        var actions = new (string Name, string Text, Func<string?> Edit, bool Enabled)[]
        {
            ("AddBox", "+ Box", () => _draft.AddBox(State.Color), true),
            ("BoxFewer", "-", () => _draft.SetBoxCount(chosen, boxes[chosen].count - 1), chosen >= 0),
            ("BoxMore", "+", () => _draft.SetBoxCount(chosen, boxes[chosen].count + 1), chosen >= 0),
            ("BoxSooner", "<", () => _draft.MoveBox(chosen, -1), chosen > 0),
            ("BoxLater", ">", () => _draft.MoveBox(chosen, 1), chosen >= 0 && chosen < boxes.Count - 1),
            ("DeleteBox", "Delete", () => _draft.RemoveBox(chosen), chosen >= 0),
            ("BoxesFromScrews", "From screws", _draft.BoxesFromScrews, true),
        };
        // Widths match the actions by position, so a new action needs a width here. They add up to
        // 434, plus six gaps of 4 makes 458, so the row starts at -229.
        var widths = new[] { 70f, 44f, 44f, 44f, 44f, 70f, 118f };
        var x = -(widths.Sum() + (4f * (widths.Length - 1))) / 2f;
        for (var i = 0; i < actions.Length; i++)
        {
            var (name, text, edit, enabled) = actions[i];
            var button = panel.Button(panel.Root, name, text, EditorPanel.Row(3.45f, x + (widths[i] / 2f), new Vector2(widths[i], 42f)), () => BoxEdit(panel, name, edit));
            button.Interactable = enabled;
            button.Label!.FontSize = 18f;
            x += widths[i] + 4f;
        }
    }

    private void BoxEdit(EditorPanel panel, string name, Func<string?> edit)
    {
        if (!panel.Edit(edit))
        {
            return;
        }
        // Keeps the selection on the same box as the queue changes: box 3 moved sooner is box 2.
        // An added box is selected as the last one, and deleting or refilling the queue clears the
        // choice.
        State.Box = name switch
        {
            "AddBox" => _draft.Boxes.Count - 1,
            "BoxSooner" => State.Box - 1,
            "BoxLater" => State.Box + 1,
            "DeleteBox" or "BoxesFromScrews" => -1,
            _ => State.Box,
        };
    }

    private void Swatches(EditorPanel panel, float row, float width, int chosen, Action<int> choose)
    {
        var marked = _problems.Where(p => p.Where?.Kind == "colour").Select(p => p.Where!.Index).ToHashSet();
        var count = _draft.ColorCount;
        var step = MathF.Min(50f, width / count);
        for (var c = 0; c < count; c++)
        {
            var color = c;
            // A colour named by a problem carries an exclamation mark, since its button already
            // shows the colour itself.
            var swatch = panel.Button(panel.Root, "Colour " + c.ToString(CultureInfo.InvariantCulture), marked.Contains(c) ? "!" : "", EditorPanel.Row(row, (c - ((count - 1) / 2f)) * step, new Vector2(step - 6f, 42f)), () =>
            {
                choose(color);
                panel.Rebuild();
            }, selected: chosen == c, color: ScrewColor(c));
            swatch.Label!.Color = Color.White;
        }
    }

    private string ColorTally(int color)
    {
        var screws = _draft.Screws.Count(s => s.colorIndex == color);
        // A box counts by its holes, not as one: three boxes of 3 match nine screws of the colour.
        var holes = _draft.Boxes.Where(b => b.colorIndex == color).Sum(b => b.count);
        return screws == holes
            ? $"This colour: {Count(screws, "screw")}, as many box holes."
            : $"This colour: {Count(screws, "screw")} but {Count(holes, "box hole")} (Boxes, From screws makes them match).";
    }

    private static void Hint(EditorPanel panel, float row, string text)
    {
        // The row is part of the name, so hints on different rows of one panel get different
        // names.
        var label = panel.Text(panel.Root, "Hint" + row.ToString(CultureInfo.InvariantCulture), text, 18f, EditorPanel.Row(row, 0f, new Vector2(MathF.Min(panel.Size.X, 540f) - 24f, 44f)), new Color(0.78f, 0.8f, 0.92f));
        label.Fit = TextFit.Wrap;
    }

    private static string Count(int n, string what) => $"{n.ToString(CultureInfo.InvariantCulture)} {what}{(n == 1 ? "" : "s")}";

    /// <summary>
    /// An index outside the palette is drawn grey instead of failing, so a level with a wrong
    /// colour can still be shown and repainted.
    /// </summary>
    private Color ScrewColor(int color) => color >= 0 && color < _draft.Config.screwColor.Length ? _draft.Config.screwColor[color] : Color.Gray;

    // The shape's own picture, as large as fits the button and in its proportions.
    private static void ShapePicture(SceneNode button, string shape, float room)
    {
        if (PlateShapes.Atlas.GetSprite(shape) is not { } sprite)
        {
            return;
        }
        var size = sprite.Size;
        // The longer side fills the room and the other keeps its proportion: a 2 by 1 sprite in a
        // room of 44 becomes 44 by 22.
        var scale = room / MathF.Max(size.X, size.Y);
        var picture = UIBuilder.Image(button, "Picture", Color.White, UIPlace.At(UIPlace.Centre, Vector2.Zero, size * scale));
        picture.Sprite = sprite;
        // The picture lies over the button, so it must not catch the tap meant for it.
        picture.RaycastTarget = false;
    }
}
