using GameShell.Daily;
using Xunit;

namespace GameShell.Tests.Daily;

public sealed class DailyRecordTests
{
    private static readonly DateOnly Monday = new(2027, 3, 1);

    // Wins on the days given (offsets from a Monday): the streak, whether each win was rewarded, and the streak shown
    // on the day after the last one.
    [Theory]
    [InlineData(new[] { 0, 1, 2 }, 3, "yes yes yes", 3)]
    [InlineData(new[] { 0, 1, 3 }, 1, "yes yes yes", 1)]
    [InlineData(new[] { 0, 0 }, 1, "yes no", 1)]
    [InlineData(new[] { 0, 1, 2, 1 }, 3, "yes yes yes no", 3)]
    [InlineData(new[] { 5, 2 }, 1, "yes no", 1)]
    public void AStreakGrowsDayByDayEndsOnAMissedDayAndAClockSetBackWinsNothing(int[] days, int streak, string rewarded, int shownNextDay)
    {
        var record = new DailyRecord();

        var rewards = days.Select(d => record.RecordWin(Monday.AddDays(d)) ? "yes" : "no").ToList();

        Assert.Equal((streak, rewarded), (record.Streak, string.Join(" ", rewards)));
        Assert.Equal(shownNextDay, record.StreakOn(Monday.AddDays(days.Max() + 1)));
        Assert.Equal(0, record.StreakOn(Monday.AddDays(days.Max() + 2)));
        Assert.Equal(days.Max(), record.LastWon - Monday.DayNumber);
    }

    // Two copies of the game on one folder: the later win keeps its streak, the best streak is the better one.
    [Fact]
    public void MergedRecordsKeepTheLaterWinAndTheBetterBest()
    {
        var early = new DailyRecord { Streak = 9, Best = 9, LastWon = Monday.DayNumber };
        var late = new DailyRecord { Streak = 2, Best = 4, LastWon = Monday.DayNumber + 3 };

        var merged = DailyRecord.Merge(early, late);

        Assert.Equal((2, 9, Monday.DayNumber + 3), (merged.Streak, merged.Best, merged.LastWon));
    }

    [Theory]
    [InlineData("{\"first\":\"2027-01-01\",\"days\":365}", 365, null)]
    [InlineData("{\"first\":\"2027-01-01\",\"days\":0}", 0, "its days are 0")]
    [InlineData("{\"first\":\"1 January\",\"days\":3}", 0, "not a calendar")]
    [InlineData("not json", 0, "not a calendar")]
    public void ACalendarIsReadOrRefusedWithTheReason(string text, int days, string? problem)
    {
        var calendar = DailyCalendar.Parse(text, out var why);

        Assert.Equal(days, calendar?.Days ?? 0);
        Assert.Equal(problem is null, why is null);
        Assert.Contains(problem ?? "", why ?? "");
        Assert.Equal(365, calendar?.NumberOf(new DateOnly(2027, 12, 31)) ?? 365);
    }
}
