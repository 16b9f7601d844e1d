namespace GameShell.Daily;

/// <summary>
/// A player's record of one puzzle's daily puzzles, kept in the save: the streak of days won in a row, the best
/// streak, and the last day won (days since 1 January of year 1; 0 before any). The last day won only ever rises, so
/// a clock set back can never win a day again for a reward.
/// </summary>
public sealed class DailyRecord
{
    public int Streak { get; set; }

    public int Best { get; set; }

    public int LastWon { get; set; }

    /// <summary>Whether the puzzle of <paramref name="today"/> is won already.</summary>
    public bool WonOn(DateOnly today) => LastWon == today.DayNumber;

    /// <summary>The streak as it stands on <paramref name="today"/>: a day missed since the last win has ended it.</summary>
    public int StreakOn(DateOnly today) => today.DayNumber - LastWon is 0 or 1 ? Streak : 0;

    /// <summary>
    /// Records a win of the puzzle of <paramref name="today"/>: true (and the streak one longer, or 1 after a missed
    /// day) for a day after the last one won; false, and nothing changed, for that day again or a day before it.
    /// </summary>
    public bool RecordWin(DateOnly today)
    {
        if (today.DayNumber <= LastWon)
        {
            return false;
        }
        Streak = today.DayNumber == LastWon + 1 ? Streak + 1 : 1;
        Best = Math.Max(Best, Streak);
        LastWon = today.DayNumber;
        return true;
    }

    /// <summary>Takes the values of <paramref name="other"/> in place.</summary>
    public void TakeFrom(DailyRecord other) => (Streak, Best, LastWon) = (other.Streak, other.Best, other.LastWon);

    /// <summary>Two copies of the game each winning days: the later last win keeps its streak, the best is the better.</summary>
    public static DailyRecord Merge(DailyRecord a, DailyRecord b)
    {
        var later = a.LastWon >= b.LastWon ? a : b;
        return new DailyRecord { Streak = later.Streak, LastWon = later.LastWon, Best = Math.Max(a.Best, b.Best) };
    }
}
