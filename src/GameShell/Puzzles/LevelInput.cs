namespace GameShell.Puzzles;

/// <summary>
/// The words of a level's inputs, shared by every puzzle: "booster ID" (any booster, so a new booster is recorded and
/// replayed with nothing added), "continue" (for coins), "continue video" and "retrystage"; every other input is the puzzle's own ("tap 199"), in the words of
/// its runner scripts, played by <see cref="IPuzzleMode.PlayInput"/>.
/// </summary>
public static class LevelInput
{
    public const string ContinueStep = "continue";

    /// <summary>A continue a video paid for (the attempt's prices count it apart from those paid in coins).</summary>
    public const string VideoContinueStep = "continue video";

    /// <summary>The stage in play starts over (a level of several stages).</summary>
    public const string RetryStageStep = "retrystage";

    private const string BoosterPrefix = "booster ";

    public static string Booster(string id) => BoosterPrefix + id;

    /// <summary>The booster a step names, or null when it names none.</summary>
    public static string? BoosterOf(string step) => step.StartsWith(BoosterPrefix, StringComparison.Ordinal) ? step[BoosterPrefix.Length..] : null;

    /// <summary>Plays one input in the level of <paramref name="session"/>; false when neither the game nor the puzzle knows it.</summary>
    public static bool Play(IPuzzleMode mode, LevelSession session, string step)
    {
        if (BoosterOf(step) is { } booster)
        {
            mode.UseBooster(booster);
            return true;
        }
        if (step is ContinueStep or VideoContinueStep)
        {
            if (mode.Continue())
            {
                session.Continued(byVideo: step == VideoContinueStep);
            }
            return true;
        }
        if (step == RetryStageStep)
        {
            if (mode.RetryStage())
            {
                session.StageRetried();
            }
            return true;
        }
        return mode.PlayInput(step);
    }
}
