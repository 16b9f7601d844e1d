/*
 * Turns a screw session's current model into a few lines of text, built afresh from the model on
 * each call with no state kept. Boxes come first, then the slots, then the plates grouped by layer
 * from the highest down.
 */
using System.Globalization;
using System.Text;

namespace Sim;

/// <summary>A screw board as text for people reading a runner session: the box row, the slots and the plates per layer.</summary>
public static class ScrewBoardText
{
    public static string Describe(ScrewSession session)
    {
        var model = session.Model;
        var text = new StringBuilder();
        var boxes = model.boxInfos!;
        text.Append("boxes:");
        for (var i = model.curBoxIndex; i < boxes.Length && i < model.curBoxIndex + 3; i++)
        {
            text.Append(CultureInfo.InvariantCulture, $" [c{boxes[i].colorIndex} {boxes[i].curNum}/{boxes[i].holeNum}]");
        }
        // With 7 boxes and the current one at index 2, boxes 2 to 4 are listed and the line ends
        // in "+2 more".
        text.AppendLine(model.curBoxIndex + 3 < boxes.Length ? $" +{boxes.Length - model.curBoxIndex - 3} more" : "");
        text.Append("slots:");
        foreach (var hole in model.holeSlotInfos!)
        {
            // A disabled slot shows x whatever its colour; a negative colour marks an empty one.
            text.Append(' ').Append(!hole.isEnabled ? "x" : hole.colorIndex < 0 ? "_" : "c" + hole.colorIndex.ToString(CultureInfo.InvariantCulture));
        }
        text.AppendLine();
        var plates = model.boardInfos!;
        // The index is taken before grouping, so a plate keeps its number in boardInfos.
        foreach (var layer in plates.Select((p, i) => (p.layer, i)).GroupBy(p => p.layer).OrderByDescending(g => g.Key))
        {
            text.Append(CultureInfo.InvariantCulture, $"layer {layer.Key}:");
            foreach (var (_, i) in layer)
            {
                var screws = Enumerable.Range(plates[i].screwStartIndex, plates[i].screwLength).Where(session.IsOnPlate).ToList();
                // The layer's heading stays even when all its plates are skipped.
                if (screws.Count == 0)
                {
                    continue;
                }
                text.Append(CultureInfo.InvariantCulture, $" plate {i}(");
                text.Append(string.Join(" ", screws.Select(s => $"{s}:c{model.screwInfos![s].colorIndex}")));
                text.Append(screws.Count == 1 ? " hanging)" : ")");
            }
            text.AppendLine();
        }
        return text.ToString().TrimEnd();
    }
}
