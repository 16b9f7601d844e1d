using Engine;
using GameShell.Editor;

namespace GameShell.Modes.Jam.Editor;

/// <summary>Taps and drags on the jam editor's board: each cell the pointer passes is painted, the whole stroke one edit.</summary>
public sealed partial class JamEditorBoard
{
    private static readonly Color StrokeColor = new(1f, 1f, 1f, 0.3f);

    private readonly List<int> _pending = new();
    private SceneNode? _overlay;

    public void Pointer(EditorPointer pointer, EditorPanel panel)
    {
        if (pointer.WentDown)
        {
            _pending.Clear();
        }
        var cell = CellAt(pointer.Position);
        if (pointer.IsDown && cell >= 0 && !_pending.Contains(cell) && (_pending.Count == 0 || Strokes(State.Brush)))
        {
            _pending.Add(cell);
            if (_overlay is not null && EngineObject.Live(_overlay.Owner))
            {
                Cell(_overlay, cell, StrokeColor);
            }
        }
        if (!pointer.WentUp)
        {
            return;
        }
        var cells = _pending.ToArray();
        _pending.Clear();
        if (cells.Length > 0)
        {
            Paint(cells, panel);
        }
    }

    // Terrain, pieces and erasing follow a drag; a mechanic goes on the cell the press began on.
    private static bool Strokes(JamBrush brush) => brush is JamBrush.Ground or JamBrush.Hedge or JamBrush.Erase or JamBrush.Piece;

    private void Paint(int[] cells, EditorPanel panel)
    {
        string? refused = null;
        var painted = 0;
        panel.Edit(() =>
        {
            foreach (var cell in cells)
            {
                if (_draft.Paint(cell, State.Brush, State.Settings) is { } why)
                {
                    refused ??= why;
                }
                else
                {
                    painted++;
                }
            }
            // A stroke keeps the cells it could paint; it is refused only when it painted none.
            return painted > 0 ? null : refused;
        });
        if (painted > 0 && refused is not null)
        {
            panel.Editor.Say(refused);
        }
    }
}
