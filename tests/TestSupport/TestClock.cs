namespace TestSupport;

/// <summary>Real timers and elapsed time with a time of day the test sets: for back-offs and daily checks that span starts.</summary>
public sealed class TestClock : TimeProvider
{
    public TestClock(DateTimeOffset now)
    {
        Now = now;
    }

    public DateTimeOffset Now { get; set; }

    public override DateTimeOffset GetUtcNow() => Now;
}
