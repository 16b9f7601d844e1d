using System.Numerics;
using Engine;
using GameShell.Feel;
using GameShell.Puzzles;
using Torvane;

namespace GameShell.Modes.Screw;

/// <summary>
/// The screw's guide for the tutorials: the good tap is an uncovered screw whose colour the open box takes (else
/// any uncovered screw).
/// </summary>
public sealed partial class ScrewMode : IPuzzleGuide
{
    public Vector2? NextTapScreenPoint()
    {
        var view = Runtime.CurrentOrNull?.FindObjectOfType<GameView>();
        var model = view?.GetComponent<GameModel>();
        if (view is null || model?.screwInfos is null || !view.enableRaycast || !model.IsBoxEntryAnimationDone || SceneCamera.Find() is not { } camera)
        {
            return null;
        }
        return NextScrew(view, model) is { } screw ? ToScreen(camera, view.screws[screw].Node.Position) : null;
    }

    /// <summary>The index of the screw to take next, or null when no screw can be taken.</summary>
    internal static int? NextScrew(GameView view, GameModel model)
    {
        int? any = null;
        foreach (var board in view.boards)
        {
            if (!EngineObject.Live(board) || board.GetComponent<BoardView>() is not { } plate || board.GetComponent<SpriteRenderer>() is not { Enabled: true })
            {
                continue;
            }
            for (var i = plate.startIndex; i < plate.startIndex + plate.length; i++)
            {
                if (i < 0 || i >= view.screws.Length || !Shown(view.screws[i]) || !view.CheckScrewValid(i, plate.layerIndex))
                {
                    continue;
                }
                if (i < model.screwInfos!.Length && model.CheckBoxColorAndStatus(model.screwInfos[i].colorIndex).found)
                {
                    return i;
                }
                any ??= i;
            }
        }
        return any;
    }

    private static bool Shown(SceneObject? screw) => EngineObject.Live(screw) && screw.ActiveSelf;

    private static Vector2 ToScreen(Camera camera, Vector3 world)
    {
        var screen = camera.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }
}
