using Torvane;

namespace GameShell.Modes.Screw.Editor;

/// <summary>Box queue edits: add, remove, reorder, recolour and resize boxes, or make the queue from the screws.</summary>
public sealed partial class ScrewDraft
{
    public const int BoxSize = 3;

    public string? AddBox(int color, int count = BoxSize)
    {
        if ((ColorProblem(color) ?? CountProblem(count)) is { } problem)
        {
            return problem;
        }
        if (Boxes.Count >= LevelValidation.MaxBoxes)
        {
            return $"A level holds at most {LevelValidation.MaxBoxes} boxes.";
        }
        Boxes.Add(new BoxData { colorIndex = color, count = count });
        return null;
    }

    public string? RemoveBox(int box) => BoxProblem(box) ?? Do(() => Boxes.RemoveAt(box));

    /// <summary>Moves the box <paramref name="by"/> places along the queue (negative: sooner).</summary>
    public string? MoveBox(int box, int by)
    {
        if (BoxProblem(box) is { } problem)
        {
            return problem;
        }
        var to = box + by;
        if (to < 0 || to >= Boxes.Count)
        {
            return to < 0 ? "This box comes first already." : "This box comes last already.";
        }
        var moved = Boxes[box];
        Boxes.RemoveAt(box);
        Boxes.Insert(to, moved);
        return null;
    }

    public string? SetBoxColor(int box, int color) => BoxProblem(box) ?? ColorProblem(color) ?? Do(() => Boxes[box].colorIndex = color);

    public string? SetBoxCount(int box, int count) => BoxProblem(box) ?? CountProblem(count) ?? Do(() => Boxes[box].count = count);

    /// <summary>
    /// A queue that takes every screw: walking the screws top layer first (the order a player can reach them), each
    /// screw goes into the last box of its colour while it has room, else into a new box of three at the queue's end.
    /// </summary>
    public string? BoxesFromScrews()
    {
        if (!Screws.Any())
        {
            return "Put screws on the plates first: the boxes are made from their colours.";
        }
        Boxes.Clear();
        var open = new Dictionary<int, BoxData>();
        var topDown = Enumerable.Range(0, Plates.Count).OrderByDescending(p => Plates[p].Board.layer).ThenByDescending(p => p);
        foreach (var screw in topDown.SelectMany(p => Plates[p].Screws))
        {
            if (open.TryGetValue(screw.colorIndex, out var box) && box.count < BoxSize)
            {
                box.count++;
                continue;
            }
            box = new BoxData { colorIndex = screw.colorIndex, count = 1 };
            Boxes.Add(box);
            open[screw.colorIndex] = box;
        }
        return null;
    }

    private string? BoxProblem(int box) => box >= 0 && box < Boxes.Count ? null : "Choose a box first.";

    private static string? CountProblem(int count) =>
        count is >= 1 and <= LevelValidation.MaxBoxCount ? null : $"A box takes 1 to {LevelValidation.MaxBoxCount} screws.";
}
