/*
 * Lays out the tool panel in four rows: two of brush buttons, then the chosen brush's settings or
 * a hint, then the grid size, colour count and piece count. Brush and settings presses write to
 * State, which the pointer code reads when it paints a stroke, and then rebuild the panel. Grid
 * and colour presses change the draft itself, so they go through panel.Edit instead. Labels and
 * selected marks are computed while building, and several click handlers keep values read at that
 * time, so the panel has to be rebuilt after a change.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using GameLogic;
using GameShell.Editor;
using Orrin.Levels;

namespace GameShell.Modes.Jam.Editor;

/// <summary>The jam editor's tool panel: the brushes, the chosen brush's settings, the grid's size and the colour count.</summary>
public sealed partial class JamEditorBoard
{
    /// <summary>
    /// The outer index is also the panel row. Settings takes row 2 and Grid row 3, so a third array
    /// here would land on the settings.
    /// </summary>
    private static readonly (JamBrush Brush, string Text)[][] BrushRows =
    {
        new[] { (JamBrush.Piece, "Piece"), (JamBrush.Disguise, "Disguise"), (JamBrush.Ice, "Ice"), (JamBrush.Grass, "Grass"), (JamBrush.LinkRight, "Link →"), (JamBrush.LinkDown, "Link down"), (JamBrush.Foliage, "Foliage") },
        new[] { (JamBrush.Key, "Key"), (JamBrush.Lock, "Lock"), (JamBrush.Pin, "Pin"), (JamBrush.Spawner, "Spawner"), (JamBrush.Ground, "Ground"), (JamBrush.Hedge, "Hedge"), (JamBrush.Erase, "Erase") },
    };

    private static readonly Direction[] Directions = { Direction.Left, Direction.Up, Direction.Right, Direction.Down };

    public void BuildTools(EditorPanel panel)
    {
        // Capped at 540 so the buttons don't spread across a wide panel; rows 2 and 3 measure from
        // the left edge of this same width.
        var width = MathF.Min(panel.Size.X, 540f);
        for (var row = 0; row < BrushRows.Length; row++)
        {
            var brushes = BrushRows[row];
            // Offsets run from the row's middle: seven brushes in 540 give a step of about 77, so
            // the first sits at -231, the fourth at 0 and the last at 231.
            var step = width / brushes.Length;
            for (var i = 0; i < brushes.Length; i++)
            {
                var (brush, text) = brushes[i];
                var button = panel.Button(panel.Root, "Brush " + brush, text, EditorPanel.Row(row, (i - ((brushes.Length - 1) / 2f)) * step, new Vector2(step - 6f, 46f)), () =>
                {
                    State.Brush = brush;
                    panel.Rebuild();
                }, selected: State.Brush == brush);
                // The words fill the button: seven a row leave little room for a margin.
                button.Label!.FontSize = 16f;
                button.Label.Padding = new Vector2(2f, 4f);
                button.Label.Fit = TextFit.Wrap;
            }
        }
        Settings(panel, width);
        Grid(panel, width);
    }

    private void Settings(EditorPanel panel, float width)
    {
        var settings = State.Settings;
        var left = -width / 2f;
        switch (State.Brush)
        {
            case JamBrush.Key or JamBrush.Lock:
                // A key opens the lock of its colour: the colours name the pairs.
                var colours = Enum.GetValues<KeysColor>();
                // The step comes from the enum's length, so an added key colour narrows the
                // buttons rather than overflowing the row.
                var step = width / colours.Length;
                for (var i = 0; i < colours.Length; i++)
                {
                    var colour = colours[i];
                    panel.Button(panel.Root, "Keys " + colour, colour.ToString(), EditorPanel.Row(2, left + ((i + 0.5f) * step), new Vector2(step - 6f, 42f)), () => Choose(panel, settings with { Keys = colour }), selected: settings.Keys == colour).Label!.FontSize = 17f;
                }
                break;
            case JamBrush.Pin or JamBrush.Spawner:
                for (var i = 0; i < Directions.Length; i++)
                {
                    // Copied to a local because the click handler runs after the loop, when the
                    // shared i would already be past the array's end.
                    var direction = Directions[i];
                    panel.Button(panel.Root, "Direction " + direction, direction.ToString(), EditorPanel.Row(2, left + 40f + (i * 70f), new Vector2(66f, 42f)), () => Choose(panel, settings with { Direction = direction }), selected: settings.Direction == direction).Label!.FontSize = 17f;
                }
                var pin = State.Brush == JamBrush.Pin;
                // One pair of buttons serves both brushes. The handlers keep this amount from
                // build time, so each press counts on Choose rebuilding the panel before the next.
                var amount = pin ? settings.Range : settings.Capacity;
                panel.Text(panel.Root, "Amount", pin ? $"Reach {N(amount)}" : $"Holds {N(amount)}", 19f, EditorPanel.Row(2, left + 350f, new Vector2(90f, 40f)));
                panel.Button(panel.Root, "AmountDown", "-", EditorPanel.Row(2, left + 424f, new Vector2(46f, 42f)), () => Choose(panel, pin ? settings with { Range = Math.Max(2, amount - 1) } : settings with { Capacity = Math.Max(1, amount - 1) }));
                // Reach stops at the grid size less one, the furthest two cells in a line can be
                // apart: on a grid of 8, pressing at 7 stays at 7. The size is read at the press,
                // not at build.
                panel.Button(panel.Root, "AmountUp", "+", EditorPanel.Row(2, left + 474f, new Vector2(46f, 42f)), () => Choose(panel, pin ? settings with { Range = Math.Min(_draft.GridSize - 1, amount + 1) } : settings with { Capacity = Math.Min(JamLevelCheck.MaxSpawnerCapacity, amount + 1) }));
                break;
            default:
                var hint = panel.Text(panel.Root, "BrushHint", Hint(State.Brush), 18f, EditorPanel.Row(2, 0f, new Vector2(width - 24f, 46f)), new Color(0.78f, 0.8f, 0.92f));
                hint.Fit = TextFit.Wrap;
                break;
        }
    }

    private void Grid(EditorPanel panel, float width)
    {
        var left = -width / 2f;
        var size = _draft.GridSize;
        panel.Text(panel.Root, "GridSize", $"Grid {N(size)}×{N(size)}", 19f, EditorPanel.Row(3, left + 60f, new Vector2(110f, 40f)));
        // No limit is checked here: the draft decides on the requested size, and its answer is
        // handed to panel.Edit.
        panel.Button(panel.Root, "GridSmaller", "-", EditorPanel.Row(3, left + 140f, new Vector2(44f, 42f)), () => panel.Edit(() => _draft.SetGridSize(size - 1)));
        panel.Button(panel.Root, "GridLarger", "+", EditorPanel.Row(3, left + 188f, new Vector2(44f, 42f)), () => panel.Edit(() => _draft.SetGridSize(size + 1)));
        panel.Text(panel.Root, "Colours", $"Colours {N(_draft.Colors)}", 19f, EditorPanel.Row(3, left + 272f, new Vector2(100f, 40f)));
        panel.Button(panel.Root, "ColoursFewer", "-", EditorPanel.Row(3, left + 346f, new Vector2(44f, 42f)), () => panel.Edit(() => _draft.SetColors(_draft.Colors - 1)));
        panel.Button(panel.Root, "ColoursMore", "+", EditorPanel.Row(3, left + 394f, new Vector2(44f, 42f)), () => panel.Edit(() => _draft.SetColors(_draft.Colors + 1)));
        var units = _draft.DealtUnits;
        // Colours are dealt in threes, so a count that leaves a remainder is tinted red: 9 keeps
        // the default colour, 10 does not.
        panel.Text(panel.Root, "Pieces", $"{N(units)} pieces", 17f, EditorPanel.Row(3, left + 478f, new Vector2(90f, 40f)), units % 3 == 0 ? null : new Color(1f, 0.55f, 0.5f));
    }

    /// <summary>
    /// Settings belong to the editor and not the level, so this bypasses panel.Edit. Cells already
    /// painted keep what they were given.
    /// </summary>
    private void Choose(EditorPanel panel, JamBrushSettings settings)
    {
        State.Settings = settings;
        panel.Rebuild();
    }

    /// <summary>
    /// Only brushes without settings of their own get here. Erase uses the last arm, so a new brush
    /// needs its own arm or it would show the erase text.
    /// </summary>
    private static string Hint(JamBrush brush) => brush switch
    {
        JamBrush.Piece => "Drag over ground for pieces. Colours are dealt three at a time in reading order.",
        JamBrush.Disguise => "A disguised piece shows its colour once a neighbour leaves.",
        JamBrush.Ice => "Ice over a piece thaws a step at each placement; paint again for thicker ice (up to 3).",
        JamBrush.Grass => "Grass over foliage or empty ground: scenery that holds its cell for good.",
        JamBrush.LinkRight => "Tap the left piece of two side by side: they leave together.",
        JamBrush.LinkDown => "Tap the upper piece of two, one above the other: they leave together.",
        JamBrush.Foliage => "Foliage never moves and never needs clearing.",
        JamBrush.Ground => "Drag for open ground pieces can stand on and walk over.",
        JamBrush.Hedge => "Drag for hedges: nothing stands on them or passes.",
        _ => "Drag to take pieces and mechanics away; on a bare cell, its ground too.",
    };

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
