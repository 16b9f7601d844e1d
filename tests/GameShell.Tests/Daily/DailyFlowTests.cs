using GameShell.Daily;
using GameShell.Economy;
using GameShell.Screens;
using GameShell.Tests.Shell;
using Xunit;

namespace GameShell.Tests.Daily;

public sealed class DailyFlowTests : IDisposable
{
    private static readonly DateOnly First = new(2027, 1, 1);

    public DailyFlowTests()
    {
        DailyPuzzles.Use("fake", new DailyCalendar(First, 365));
    }

    public void Dispose()
    {
        Engine.Calendar.Current = null;
        DailyPuzzles.Use("fake", null);
    }

    // Today's puzzle from the start screen: a win pays and counts the streak, its result is what the player copies,
    // and the puzzle's own run of levels is left as it was. The same day again, or a day before it (a clock set
    // back), pays nothing and leaves the streak; the next day carries it on, and it all survives a restart.
    [Fact]
    public void ADailyWinPaysOncePerNewDayAndItsResultIsWhatIsCopied()
    {
        using var shell = new ShellHarness();
        var first = Win(shell, new DateOnly(2027, 1, 5), moves: 3);
        var copied = Engine.Clipboard.LastCopied;
        var again = Win(shell, new DateOnly(2027, 1, 5), moves: 1);
        var setBack = Win(shell, new DateOnly(2027, 1, 4), moves: 1);
        var next = Win(shell, new DateOnly(2027, 1, 6), moves: 2);

        Assert.Equal(5, first.Level);
        Assert.Equal((DailyReward.For(1), 1, 3), (first.Result.Coins, first.Result.Streak, first.Result.Moves));
        Assert.Equal(first.Result.Text, copied);
        Assert.Contains("Solved in 3 moves · no boosters", first.Result.Text, StringComparison.Ordinal);
        Assert.Contains("Tue 5 Jan 2027", first.Result.Text, StringComparison.Ordinal);
        Assert.Equal((0, 1), (again.Result.Coins, again.Result.Streak));
        Assert.Equal((0, 1), (setBack.Result.Coins, setBack.Result.Streak));
        Assert.Equal((DailyReward.For(2), 2), (next.Result.Coins, next.Result.Streak));
        Assert.IsType<StartScreen>(shell.Top);
        Assert.Equal(1, shell.Game.Progress(shell.Mode).OpenLevel);
        var saved = shell.SavedGame().DailyOf("fake");
        Assert.Equal((2, new DateOnly(2027, 1, 6).DayNumber), (saved.Streak, saved.LastWon));
    }

    // A day the shipped calendar does not reach has no puzzle to play; no date at all shows no puzzle either.
    [Theory]
    [InlineData(400)]
    [InlineData(-1)]
    [InlineData(null)]
    public void ADayOutsideTheCalendarOrNoDateOffersNoPuzzle(int? daysFromFirst)
    {
        using var shell = new ShellHarness();
        Engine.Calendar.Current = daysFromFirst is { } days ? new Engine.FixedCalendar(First.AddDays(days)) : null;
        var start = Rebuilt(shell);

        Assert.False(start.Press("Daily Fake"));
        Assert.IsType<StartScreen>(shell.Top);
    }

    private static (int Level, DailyResult Result) Win(ShellHarness shell, DateOnly today, int moves)
    {
        Engine.Calendar.Current = new Engine.FixedCalendar(today);
        var start = Rebuilt(shell);
        Assert.True(start.Press("Daily Fake"));
        shell.Runtime.Run(1);
        var level = (LevelScreen)shell.Top;
        shell.Runtime.Run(1);
        for (var i = 0; i < moves; i++)
        {
            shell.Mode.Session!.ReportTap(GameShell.Puzzles.TapOutcome.Taken);
        }
        shell.Mode.Session!.ReportWon();
        var card = (DailyWinCard)shell.Top;
        card.Press("Copy");
        card.Press("Done");
        return (level.Level, card.Result);
    }

    // The start screen as it is built for the day now in the calendar.
    private static StartScreen Rebuilt(ShellHarness shell)
    {
        var start = (StartScreen)shell.Top;
        start.Resumed(start);
        shell.Runtime.Run(1);
        return start;
    }
}
