using System.Globalization;
using System.Numerics;
using Torvane;

namespace GameShell.Modes.Screw.Editor;

/// <summary>Plate and screw edits: place, move, turn, layer and remove plates; put, recolour and take screws; hang a plate.</summary>
public sealed partial class ScrewDraft
{
    /// <summary>A new plate of <paramref name="shape"/> at <paramref name="at"/> on <paramref name="layer"/>, without screws; its index in <paramref name="index"/>.</summary>
    public string? AddPlate(string shape, Vector2 at, int layer, out int index)
    {
        index = -1;
        if (!ScrewPlaces.All.ContainsKey(shape))
        {
            return $"There is no plate shape \"{shape}\".";
        }
        if (LayerProblem(layer) is { } problem)
        {
            return problem;
        }
        if (Plates.Count >= LevelValidation.MaxPlates)
        {
            return $"A level holds at most {LevelValidation.MaxPlates} plates.";
        }
        Plates.Add(new DraftPlate(new BoardData { boardName = shape, layer = layer, position = new Vec3(Round(at.X), Round(at.Y), 0f) }));
        index = Plates.Count - 1;
        return null;
    }

    public string? MovePlate(int plate, Vector2 to)
    {
        if (PlateProblem(plate) is { } problem)
        {
            return problem;
        }
        var board = Plates[plate].Board;
        board.position = new Vec3(Round(to.X), Round(to.Y), board.position.z);
        return null;
    }

    /// <summary>Turns the plate by <paramref name="degrees"/> (anticlockwise for positive), kept within -180..180.</summary>
    public string? TurnPlate(int plate, float degrees)
    {
        if (PlateProblem(plate) is { } problem)
        {
            return problem;
        }
        var board = Plates[plate].Board;
        var angle = (board.eulerAngle.z + degrees) % 360f;
        angle = angle > 180f ? angle - 360f : angle <= -180f ? angle + 360f : angle;
        board.eulerAngle = new Vec3(board.eulerAngle.x, board.eulerAngle.y, Round(angle));
        return null;
    }

    /// <summary>Puts the plate on <paramref name="layer"/> (0 at the bottom).</summary>
    public string? SetLayer(int plate, int layer) =>
        PlateProblem(plate) ?? LayerProblem(layer) ?? Do(() => Plates[plate].Board.layer = layer);

    public string? RemovePlate(int plate) => PlateProblem(plate) ?? Do(() => Plates.RemoveAt(plate));

    /// <summary>A screw of <paramref name="color"/> at place <paramref name="place"/> of the plate: a new one, or the one there recoloured.</summary>
    public string? PutScrew(int plate, int place, int color)
    {
        if ((PlateProblem(plate) ?? PlaceProblem(plate, place) ?? ColorProblem(color)) is { } problem)
        {
            return problem;
        }
        if (ScrewAt(plate, place) is { } screw)
        {
            screw.colorIndex = color;
            return null;
        }
        if (Screws.Count() >= LevelValidation.MaxScrews)
        {
            return $"A level holds at most {LevelValidation.MaxScrews} screws.";
        }
        var at = ScrewPlaces.Of(Plates[plate].Board.boardName)[place];
        Plates[plate].Screws.Add(new ScrewData { colorIndex = color, position = new Vec3(at.X, at.Y, 0f) });
        return null;
    }

    public string? RemoveScrew(int plate, int place)
    {
        if ((PlateProblem(plate) ?? PlaceProblem(plate, place)) is { } problem)
        {
            return problem;
        }
        return ScrewAt(plate, place) is { } screw ? Do(() => Plates[plate].Screws.Remove(screw)) : "There is no screw at that place.";
    }

    /// <summary>Hangs the plate from the screw at <paramref name="place"/>: its other screws go, so the plate swings from that one.</summary>
    public string? Hang(int plate, int place)
    {
        if ((PlateProblem(plate) ?? PlaceProblem(plate, place)) is { } problem)
        {
            return problem;
        }
        if (ScrewAt(plate, place) is not { } hinge)
        {
            return "Put a screw at that place first: the plate hangs from it.";
        }
        return Do(() => Plates[plate].Screws.RemoveAll(s => s != hinge));
    }

    private string? PlateProblem(int plate) =>
        plate >= 0 && plate < Plates.Count ? null : "Choose a plate first.";

    private string? PlaceProblem(int plate, int place) =>
        place >= 0 && place < ScrewPlaces.Of(Plates[plate].Board.boardName).Count ? null : "That is not a screw place of this plate.";

    private static string? LayerProblem(int layer) =>
        layer is >= 0 and < LayerCount ? null : $"Layers run from 1 to {LayerCount.ToString(CultureInfo.InvariantCulture)}.";

    private string? ColorProblem(int color) =>
        color >= 0 && color < ColorCount ? null : "That is not one of the screw colours.";

    private static string? Do(Action edit)
    {
        edit();
        return null;
    }
}
