/*
 * Checks that a search stops within its limits and that one run in the background leaves the frame
 * loop free. A SearchBudget holds the limits, Start turns it into a meter, and the search calls
 * Visit until it returns false, then reads Stop and Nodes. The background test starts three
 * workers, one held at a gate, one endless and one throwing, steps the runtime meanwhile, and
 * reads their results only once IsDone is true for all three.
 */
using Engine.Search;
using Xunit;

namespace Engine.Tests.Search;

public sealed class SearchTests
{
    /// <summary>A clock that moves on by a fixed step each time it is read.</summary>
    private sealed class SteppedClock(TimeSpan step) : TimeProvider
    {
        /// <summary>
        /// One unit is one TimeSpan tick, matching TimestampFrequency. Each reading adds the step
        /// first, so a zero step freezes time.
        /// </summary>
        private long _ticks;

        public override long TimestampFrequency => TimeSpan.TicksPerSecond;

        public override long GetTimestamp() => _ticks += step.Ticks;
    }

    public static TheoryData<string, SearchStop, long> Budgets => new()
    {
        { "nodes", SearchStop.Nodes, 100 },
        { "time", SearchStop.Time, 11 },
        { "cancelled", SearchStop.Cancelled, 1 },
    };

    // A search that visits states for ever stops at the first limit it meets, and says which.
    [Theory]
    [MemberData(nameof(Budgets))]
    public void TheMeterStopsAtTheFirstLimitAndSaysWhich(string limit, SearchStop stop, long visited)
    {
        using var cancel = new CancellationTokenSource();
        if (limit == "cancelled")
        {
            cancel.Cancel();
        }
        // The refused visit is counted too: 99 allowed nodes end at 100, and a token cancelled
        // beforehand ends at 1. For "time", ten readings of 100 ms after the start make exactly 1
        // s, so the eleventh passes the limit.
        var budget = new SearchBudget(
            MaxNodes: limit == "nodes" ? 99 : 1_000_000,
            TimeLimit: TimeSpan.FromSeconds(1),
            Clock: new SteppedClock(TimeSpan.FromMilliseconds(limit == "time" ? 100 : 0)),
            Cancellation: cancel.Token);

        var meter = budget.Start(timeCheckEvery: 1);
        while (meter.Visit())
        {
        }

        Assert.Equal((stop, visited), (meter.Stop, meter.Nodes));
        // A stopped meter stays stopped when asked again.
        Assert.False(meter.Visit());
    }

    [Fact]
    public void ATimeLimitWithoutAClockIsRefused() =>
        Assert.Throws<ArgumentException>(() => new SearchBudget(10, TimeSpan.FromSeconds(1)).Start());

    // The frame goes on while the worker thinks, and picks the answer up when it is there; a cancelled search
    // answers "unknown", and one that throws says why instead of taking the game down.
    [Fact]
    public void ABackgroundSearchAnswersWhileTheFramesGoOnAndCanBeCancelled()
    {
        var runtime = new Runtime();
        // Declared before the search, so it is disposed after it; the worker waits on it.
        using var gate = new ManualResetEventSlim();
        var searchThread = -1;
        using var search = BackgroundSearch<SearchAnswer<int>>.Start(token =>
        {
            searchThread = Environment.CurrentManagedThreadId;
            // Holds the worker so that IsDone is surely false after the 30 frames, while the token
            // can still end the wait.
            gate.Wait(token);
            var meter = SearchBudget.Nodes(50).Start();
            while (meter.Visit())
            {
            }
            return new SearchAnswer<int>(SearchVerdict.Unknown, Array.Empty<int>(), meter.Nodes, 0, meter.Elapsed, meter.Stop);
        });
        using var cancelled = BackgroundSearch<SearchAnswer<int>>.Start(token =>
        {
            var meter = new SearchBudget(long.MaxValue, Cancellation: token).Start();
            while (meter.Visit())
            {
            }
            return new SearchAnswer<int>(SearchVerdict.Unknown, Array.Empty<int>(), meter.Nodes, 0, meter.Elapsed, meter.Stop);
        });
        using var failing = BackgroundSearch<SearchAnswer<int>>.Start(_ => throw new InvalidOperationException("no level"));

        runtime.Run(30);
        Assert.False(search.IsDone);
        Assert.Null(search.Answer);
        gate.Set();
        cancelled.Cancel();
        // The time limit turns a worker that hangs into a failed test.
        Assert.True(SpinWait.SpinUntil(() => search.IsDone && cancelled.IsDone && failing.IsDone, TimeSpan.FromSeconds(30)));

        Assert.NotEqual(Environment.CurrentManagedThreadId, searchThread);
        Assert.Equal((SearchStop.Nodes, 51L), (search.Answer!.Stop, search.Answer.Nodes));
        Assert.Equal(SearchStop.Cancelled, cancelled.Answer!.Stop);
        Assert.Null(failing.Answer);
        Assert.Equal("InvalidOperationException: no level", failing.Failure);
        runtime.Shutdown();
    }
}
