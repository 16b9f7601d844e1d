using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Search;
using GameShell.Feel;
using GameShell.Hints;
using GameShell.Puzzles;
using Torvane;
using Torvane.Solving;

namespace GameShell.Modes.Screw;

/// <summary>
/// The screw's answers to the game's help: the position read from the model and the view once the row stands still
/// (with how far each hanging plate can still swing), searched by the screw solver over the game's own plate
/// colliders, the hint's rounding sure that its line wins, the warning's sure that no line does.
/// </summary>
public sealed partial class ScrewMode : IPuzzleHelp
{
    private ScrewAdvisor? _advisor;
    private LevelData? _advised;

    // The least swing read so far of each hanging plate: a plate's swing only dies down, so each reading bounds all later ones.
    private readonly Dictionary<int, int> _swings = new();

    public HelpQuestion? Question()
    {
        var view = Runtime.CurrentOrNull?.FindObjectOfType<GameView>();
        var model = view?.GetComponent<GameModel>();
        if (_session is not { Outcome: LevelOutcome.Playing } || view is null || model?.screwInfos is null || !ScrewPosition.RowStandsStill(model)
            || ScrewPosition.Read(model, view, ScrewColliders.Traced) is not { } position)
        {
            return null;
        }
        // One advisor per level played: its memory of losing states carries from move to move.
        if (_advisor is null || !ReferenceEquals(_advised, view.levelData))
        {
            _advisor = new ScrewAdvisor(view.levelData, ScrewColliders.Traced);
            _advised = view.levelData;
            _swings.Clear();
        }
        foreach (var (plate, degrees) in position.SwingDegrees)
        {
            _swings[plate] = Math.Min(degrees, _swings.GetValueOrDefault(plate, int.MaxValue));
        }
        position = position with { SwingDegrees = position.SwingDegrees.ToDictionary(s => s.Key, s => _swings[s.Key]) };
        var advisor = _advisor;
        var board = BoardOf(position);
        return new HelpQuestion(
            board,
            board + "|" + string.Join(",", position.SwingDegrees.OrderBy(s => s.Key).Select(s => $"{s.Key}:{s.Value}")),
            token => HelpAnswer.Of(advisor.Hint(position, new SearchBudget(HelpBudgets.ScrewNodes, Cancellation: token))),
            token => HelpAnswer.Of(advisor.WayOut(position, new SearchBudget(HelpBudgets.ScrewNodes, Cancellation: token))));
    }

    public Vector2? ScreenPoint(object move)
    {
        var view = Runtime.CurrentOrNull?.FindObjectOfType<GameView>();
        if (move is not int screw || view is null || screw < 0 || screw >= view.screws.Length || !EngineObject.Live(view.screws[screw])
            || !view.screws[screw].ActiveSelf || SceneCamera.Find() is not { } camera)
        {
            return null;
        }
        return ToScreen(camera, view.screws[screw].Node.Position);
    }

    private static string BoardOf(ScrewPosition position) => string.Join(
        "|",
        string.Join(",", position.Taken),
        position.Box.ToString(CultureInfo.InvariantCulture),
        position.Fill.ToString(CultureInfo.InvariantCulture),
        string.Join(",", position.SlotColors),
        position.OpenSlots.ToString(CultureInfo.InvariantCulture),
        string.Join(",", position.BrokenPlates));
}
