using System.Globalization;
using Engine;
using GameShell.Puzzles;
using Torvane;

namespace GameShell.Modes.Screw;

/// <summary>
/// The steps of a <c>sim screw</c> script played in the window. A runner script is written for rules whose
/// animations end at once; in the window a tap waits, as a player would, until the row stands still and no higher
/// plate covers the screw, then takes it. The view's own reports ("slotdone", "boxdone", "entrydone") are made by
/// the view here, so those steps pass. "frame" and "bot" are the replay's own.
/// </summary>
internal static class ScrewScriptSteps
{
    /// <summary>How long a tap waits for its screw to come free (a falling plate clears away in under 2 s).</summary>
    private const float MaxWaitSeconds = 4f;

    public static bool Run(LevelSession session, IReadOnlyList<string> words, int frames, out string? problem)
    {
        problem = null;
        var model = Runtime.Current.FindObjectOfType<GameModel>();
        switch (words)
        {
            case ["tap", var text, ..] when words.Count <= 3 && Int(text) is { } screw:
                return Tap(session, model, screw, frames, out problem);
            case ["direct", var text] when Int(text) is { } screw:
                session.Send("direct " + screw.ToString(CultureInfo.InvariantCulture));
                return true;
            case ["slotdone", _] or ["boxdone"] or ["entrydone"]:
                return true;
            case ["toolbox"]:
                session.Send(LevelInput.Booster(ScrewMode.BoxId));
                return true;
            case ["addslot"]:
                session.Send(LevelInput.Booster(ScrewMode.SlotId));
                return true;
            case ["replay" or "pause" or "resume"]:
                session.Send(words[0]);
                return true;
            default:
                problem = $"\"{string.Join(' ', words)}\" is not a step of a screw script (tap SCREW [BOARD], direct SCREW, frame [N], slotdone SLOT, boxdone, entrydone, toolbox, addslot, replay, pause, resume, bot)";
                return true;
        }
    }

    private static bool Tap(LevelSession session, GameModel? model, int screw, int frames, out string? problem)
    {
        problem = null;
        var view = model?.GetComponent<GameView>();
        if (model is null || view is null || screw < 0 || screw >= view.screws.Length)
        {
            problem = $"screw {screw} is not one of this level's";
            return true;
        }
        if (!EngineObject.Live(view.screws[screw]) || !view.screws[screw].ActiveSelf)
        {
            problem = $"screw {screw} has been taken already";
            return true;
        }
        var plate = PlateOf(view, screw);
        var free = plate < 0 || view.CheckScrewValid(screw, view.boards[plate].GetComponent<BoardView>()!.layerIndex);
        if (ScrewAutoplay.Settled(model) && free)
        {
            session.Send(FormattableString.Invariant($"tap {screw} {plate}"));
            return true;
        }
        if (frames >= MaxWaitSeconds * 60f)
        {
            problem = $"screw {screw} is still covered {MaxWaitSeconds:0} s after the row stood still";
            return true;
        }
        return false;
    }

    // The plate the screw is on, or −1 once its plate was broken (it lies free).
    private static int PlateOf(GameView view, int screw)
    {
        if (view.noParentScrewIndex.Contains(screw))
        {
            return -1;
        }
        for (var i = 0; i < view.boards.Length; i++)
        {
            if (EngineObject.Live(view.boards[i]) && view.boards[i].GetComponent<BoardView>() is { } board && screw >= board.startIndex && screw < board.startIndex + board.length)
            {
                return i;
            }
        }
        return -1;
    }

    private static int? Int(string word) => int.TryParse(word, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : null;
}
