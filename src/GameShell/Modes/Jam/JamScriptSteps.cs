using System.Globalization;
using GameLogic;
using GameShell.Puzzles;
using Orrin.Levels;
using Orrin.Solving;

namespace GameShell.Modes.Jam;

/// <summary>
/// The steps of a <c>sim jam</c> script played in the window: taps and boosters go to the level as the player's
/// would, "rest" waits until nothing walks and a piece can leave (or the level ends), "wait" waits game seconds.
/// "frame" and "bot" are the replay's own.
/// </summary>
internal static class JamScriptSteps
{
    private static readonly string[] Boosters = { JamMode.UndoId, JamMode.ReplaceId, JamMode.ShuffleId };

    private static JamManager Manager => JamManager.GetSingleton();

    public static bool Run(LevelSession session, IReadOnlyList<string> words, int frames, out string? problem)
    {
        problem = null;
        switch (words)
        {
            case [JamInputs.Tap or JamInputs.TapParked, var number] when int.TryParse(number, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _):
                session.Send(words[0] + " " + number);
                return true;
            case [var booster] when Boosters.Contains(booster):
                session.Send(LevelInput.Booster(booster));
                return true;
            case ["replay" or "pull"]:
                session.Send(words[0]);
                return true;
            case ["continue"]:
                session.Send(LevelInput.ContinueStep);
                return true;
            case ["wait", var text] when float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && seconds is >= 0f and <= 3600f:
                return frames >= (int)MathF.Ceiling(seconds / JamSession.FrameSeconds);
            case ["rest"]:
                // At least one frame, as a headless session's rest: a tap sent just now is played at its start.
                return frames > 0 && (session.Outcome != LevelOutcome.Playing || frames >= JamSession.MaxSettleFrames
                    || (JamBot.IsAtRest(Manager) && JamBot.Choose(Manager) is not null));
            default:
                problem = $"\"{string.Join(' ', words)}\" is not a step of a jam script (tap CELL, tapreplace ENTRY, undo, replace, shuffle, replay, continue, pull, frame [N], wait SECONDS, rest, bot)";
                return true;
        }
    }
}
