namespace Sim;

/// <summary>
/// A simple player for the runner: it takes screws from the highest layer left (no plate above can cover
/// them), a screw that fits the box in front first, and lets the frames run after each tap.
/// </summary>
public static class ScrewBot
{
    private const int FramesPerTap = 4;

    public static void PlayOn(ScrewSession session)
    {
        var model = session.Model;
        var level = model.levelData;
        // A refused tap leaves the screw in place; the cap ends a session the model never ends.
        for (var taps = 0; taps < 2 * model.screwInfos!.Length && !model.IsSuccess && !model.IsFailed; taps++)
        {
            var left = Enumerable.Range(0, model.screwInfos!.Length).Where(session.IsOnPlate).ToList();
            if (left.Count == 0)
            {
                break;
            }
            var top = left.Max(s => Layer(s));
            var candidates = left.Where(s => Layer(s) == top).ToList();
            var box = model.boxInfos![model.curBoxIndex];
            var pick = candidates.FirstOrDefault(s => model.screwInfos[s].colorIndex == box.colorIndex && !box.IsFull, candidates[0]);
            session.Tap(pick, session.PlateOf(pick));
            session.Frames(FramesPerTap);
        }

        int Layer(int screw)
        {
            var plate = session.PlateOf(screw);
            return plate < 0 ? int.MaxValue : level.boards![plate].layer;
        }
    }
}
