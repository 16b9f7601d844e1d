namespace GameShell.Puzzles;

/// <summary>How a level ended, or that it never could start.</summary>
public enum LevelOutcome
{
    Playing,
    Won,
    Lost,
    CannotPlay,
}

/// <summary>Which levels a level number counts in: the puzzle's own run, or its daily puzzles (number N the Nth day of their calendar).</summary>
public enum LevelSet
{
    Main,
    Daily,
}

/// <summary>What became of a tap on the board.</summary>
public enum TapOutcome
{
    /// <summary>The rules refused it: a piece that cannot leave, a covered screw.</summary>
    Refused,

    /// <summary>It moved the puzzle on: a piece set off, a screw taken.</summary>
    Taken,

    /// <summary>It completed a group: a triple cleared, a box closed.</summary>
    Completed,
}

/// <summary>
/// One play of one level: the mode reports to it what happens (win, loss, cannot be played, each booster taken or
/// refused, what became of each tap) and the level screen and the feel listen. Help taken (boosters, continues)
/// counts toward the stars. The game tells the level through it whether the colour symbols show.
/// </summary>
public sealed class LevelSession
{
    public LevelSession(int level, LevelSet set = LevelSet.Main)
    {
        Level = level;
        Set = set;
    }

    public int Level { get; }

    /// <summary>Which levels <see cref="Level"/> counts in.</summary>
    public LevelSet Set { get; }

    public LevelOutcome Outcome { get; private set; }

    /// <summary>Boosters taken and continues used, since the level started.</summary>
    public int Helps { get; private set; }

    /// <summary>Why the level cannot be played, when it cannot.</summary>
    public string? Reason { get; private set; }

    public event Action? Won;

    public event Action? Lost;

    public event Action<string>? CannotPlay;

    /// <summary>A booster was spent (the booster's id).</summary>
    public event Action<string>? BoosterTaken;

    /// <summary>A booster was refused by the rules and costs nothing (the booster's id).</summary>
    public event Action<string>? BoosterRefused;

    /// <summary>A booster that waits for a tap was armed or put down (the booster's id, armed).</summary>
    public event Action<string, bool>? BoosterArmed;

    /// <summary>The level moved to another of its stages (stage from 0, stage count).</summary>
    public event Action<int, int>? StageChanged;

    /// <summary>What became of a tap on the board.</summary>
    public event Action<TapOutcome>? Tapped;

    /// <summary>Whether the puzzle's pieces show the symbol of their colour (the colour-blind aid).</summary>
    public bool ColourSymbols { get; set; }

    public void ReportWon()
    {
        if (Outcome == LevelOutcome.Playing)
        {
            Outcome = LevelOutcome.Won;
            Won?.Invoke();
        }
    }

    public void ReportLost()
    {
        if (Outcome == LevelOutcome.Playing)
        {
            Outcome = LevelOutcome.Lost;
            Lost?.Invoke();
        }
    }

    public void ReportCannotPlay(string reason)
    {
        Outcome = LevelOutcome.CannotPlay;
        Reason = reason;
        CannotPlay?.Invoke(reason);
    }

    public void ReportBooster(string id, bool taken)
    {
        if (taken)
        {
            Helps++;
            BoosterTaken?.Invoke(id);
        }
        else
        {
            BoosterRefused?.Invoke(id);
        }
    }

    public void ReportBoosterArmed(string id, bool armed) => BoosterArmed?.Invoke(id, armed);

    public void ReportStage(int stage, int stageCount) => StageChanged?.Invoke(stage, stageCount);

    public void ReportTap(TapOutcome outcome) => Tapped?.Invoke(outcome);

    /// <summary>Play goes on after a loss; the continue counts as help.</summary>
    internal void Continued()
    {
        if (Outcome == LevelOutcome.Lost)
        {
            Outcome = LevelOutcome.Playing;
            Helps++;
        }
    }

    /// <summary>The stage in play starts over: play goes on (after a loss too), and the help taken so far still counts.</summary>
    internal void StageRetried()
    {
        if (Outcome == LevelOutcome.Lost)
        {
            Outcome = LevelOutcome.Playing;
        }
    }

    /// <summary>The level starts over: the help count starts over too.</summary>
    internal void Restarted()
    {
        Outcome = LevelOutcome.Playing;
        Helps = 0;
        Reason = null;
    }
}
