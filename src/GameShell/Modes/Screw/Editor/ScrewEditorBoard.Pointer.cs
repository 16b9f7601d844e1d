using System.Numerics;
using Engine;
using GameShell.Editor;
using Torvane;
using Torvane.Solving;

namespace GameShell.Modes.Screw.Editor;

/// <summary>Taps and drags on the screw editor's board: plates placed, chosen and moved; screws put, taken and hinged.</summary>
public sealed partial class ScrewEditorBoard
{
    /// <summary>How near a screw place a tap must be to mean it, in scene units.</summary>
    public const float PlaceReach = 0.35f;

    /// <summary>Places closer than this to each other are one spot.</summary>
    private const float SameSpot = 0.05f;

    /// <summary>A press that moves less than this is a tap, not a drag.</summary>
    private const float DragFrom = 0.08f;

    private Vector2 _pressedAt;
    private int _dragged = -1;
    private bool _moved;
    private bool _wasChosen;

    public void Pointer(EditorPointer pointer, EditorPanel panel)
    {
        var at = ToWorld(pointer.Position);
        if (State.Tool == ScrewTool.Plate)
        {
            PlatePointer(pointer, at, panel);
        }
        else if (pointer.WentUp && State.Tool is ScrewTool.Screw or ScrewTool.Hinge)
        {
            ScrewTap(at, panel);
        }
    }

    /// <summary>The topmost plate whose outline holds the scene point, or -1.</summary>
    public int PlateAt(Vector2 at) =>
        Enumerable.Range(0, _draft.Plates.Count)
            .OrderByDescending(p => _draft.Plates[p].Board.layer).ThenByDescending(p => p)
            .FirstOrDefault(p => new PlateOutline(_draft.Plates[p].Board).Contains(at), -1);

    /// <summary>The screw place nearest the scene point within reach (the higher plate's where places meet): (plate, place), or null.</summary>
    public (int Plate, int Place)? PlaceAt(Vector2 at)
    {
        (int Plate, int Place, int Layer, float Distance)? best = null;
        for (var p = 0; p < _draft.Plates.Count; p++)
        {
            var board = _draft.Plates[p].Board;
            var outline = new PlateOutline(board);
            var places = ScrewPlaces.Of(board.boardName);
            for (var k = 0; k < places.Count; k++)
            {
                var distance = Vector2.Distance(outline.ToScene(places[k]), at);
                // The nearest place; of places at one spot (a plate over another), the higher plate's.
                if (distance <= PlaceReach && (best is not { } b || distance < b.Distance - SameSpot || (distance < b.Distance + SameSpot && board.layer > b.Layer)))
                {
                    best = (p, k, board.layer, distance);
                }
            }
        }
        return best is { } found ? (found.Plate, found.Place) : null;
    }

    private void PlatePointer(EditorPointer pointer, Vector2 at, EditorPanel panel)
    {
        if (pointer.WentDown)
        {
            _pressedAt = at;
            _moved = false;
            _dragged = PlateAt(at);
            _wasChosen = _dragged >= 0 && _dragged == State.Plate;
            if (_dragged >= 0 && !_wasChosen)
            {
                Choose(_dragged, panel);
            }
        }
        var shift = at - _pressedAt;
        _moved |= shift.Length() > DragFrom;
        if (_dragged >= 0 && _moved && EngineObject.Live(_view) && _dragged < _view.boards.Length)
        {
            // The plate follows the pointer on screen; the level changes once it is let go.
            var board = _draft.Plates[_dragged].Board;
            _view.boards[_dragged].Node.LocalPosition = new Vector3(board.position.x + shift.X, board.position.y + shift.Y, board.position.z);
        }
        if (!pointer.WentUp)
        {
            return;
        }
        if (_dragged >= 0 && _moved)
        {
            var board = _draft.Plates[_dragged].Board;
            var plate = _dragged;
            panel.Edit(() => _draft.MovePlate(plate, new Vector2(board.position.x, board.position.y) + shift));
        }
        else if (_wasChosen && !_moved)
        {
            // A tap on the chosen plate lets it go, so the layer buttons speak of new plates again.
            Choose(-1, panel);
        }
        else if (_dragged < 0 && !_moved)
        {
            var added = -1;
            if (panel.Edit(() => _draft.AddPlate(State.Shape, at, State.Layer, out added)))
            {
                State.Plate = added;
            }
        }
        _dragged = -1;
    }

    private void Choose(int plate, EditorPanel panel)
    {
        State.Plate = plate;
        if (plate >= 0)
        {
            State.Layer = _draft.Plates[plate].Board.layer;
        }
        DrawMarks();
        panel.Rebuild();
    }

    private void ScrewTap(Vector2 at, EditorPanel panel)
    {
        if (PlaceAt(at) is not var (plate, place))
        {
            panel.Editor.Say("Tap nearer a screw place: the white rings show the free ones.");
            return;
        }
        if (State.Tool == ScrewTool.Hinge)
        {
            panel.Edit(() => _draft.Hang(plate, place));
            return;
        }
        if (_draft.ScrewAt(plate, place) is { } screw && screw.colorIndex == State.Color)
        {
            panel.Edit(() => _draft.RemoveScrew(plate, place));
            return;
        }
        panel.Edit(() => _draft.PutScrew(plate, place, State.Color));
    }
}
