using System.Globalization;
using System.Numerics;
using Engine;
using Torvane;

namespace GameShell.Modes.Screw;

/// <summary>
/// The screw puzzle's own inputs as a level takes them from its session: "point X Y" (a tap at a point of the board,
/// in world units, so it lands on the same screw in any window), "tap SCREW BOARD" and "direct SCREW" (a screw taken
/// as the runner takes it), "replay", "pause" and "resume".
/// </summary>
internal static class ScrewInputs
{
    public const string Point = "point";

    /// <summary>A tap at a world point, written so that it reads back as the very same numbers.</summary>
    public static string PointStep(Vector2 point) =>
        string.Create(CultureInfo.InvariantCulture, $"{Point} {point.X:R} {point.Y:R}");

    /// <summary>Plays one input in the level of <paramref name="model"/>; false when it is not one of the screw puzzle's.</summary>
    public static bool Play(GameModel model, string step)
    {
        var view = model.GetComponent<GameView>();
        var hub = EventManager.Instance;
        switch (step.Split(' '))
        {
            case [Point, var x, var y] when Float(x) is { } px && Float(y) is { } py:
                view?.OnTap(new Vector2(px, py));
                return true;
            case ["tap", var screw, var board] when Int(screw) is { } s && Int(board) is { } b:
                if (view is not null && s >= 0 && s < view.screws.Length && EngineObject.Live(view.screws[s]) && view.screws[s].ActiveSelf)
                {
                    view.EliminateScrew(s, b);
                }
                return true;
            case ["direct", var screw] when Int(screw) is { } s:
                hub.EliminateScrewDirectly?.Invoke(s);
                return true;
            case ["replay"]:
                hub.OnTriggerReplay?.Invoke();
                return true;
            case ["pause" or "resume"]:
                hub.OnChangeClickState?.Invoke(step == "resume");
                return true;
            default:
                return false;
        }
    }

    private static float? Float(string word) =>
        float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f) ? f : null;

    private static int? Int(string word) => int.TryParse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : null;
}
