namespace Engine.Search;

/// <summary>Counts a search's states against its <see cref="SearchBudget"/> and says when to stop.</summary>
public sealed class SearchMeter
{
    private readonly SearchBudget _budget;
    private readonly int _timeCheckEvery;
    private readonly long _started;

    internal SearchMeter(SearchBudget budget, int timeCheckEvery)
    {
        if (budget.TimeLimit is not null && budget.Clock is null)
        {
            throw new ArgumentException("a search's time limit needs the clock to measure it on", nameof(budget));
        }
        _budget = budget;
        _timeCheckEvery = Math.Max(1, timeCheckEvery);
        _started = budget.Clock?.GetTimestamp() ?? 0;
    }

    public long Nodes { get; private set; }

    /// <summary>What ran out, once something has; <see cref="SearchStop.None"/> while the search may go on.</summary>
    public SearchStop Stop { get; private set; }

    /// <summary>Time spent so far on the budget's clock (zero without one).</summary>
    public TimeSpan Elapsed => _budget.Clock?.GetElapsedTime(_started) ?? TimeSpan.Zero;

    /// <summary>Counts one more state; false, from then on, once the budget is spent.</summary>
    public bool Visit()
    {
        if (Stop != SearchStop.None)
        {
            return false;
        }
        Nodes++;
        if (_budget.Cancellation.IsCancellationRequested)
        {
            Stop = SearchStop.Cancelled;
        }
        else if (Nodes > _budget.MaxNodes)
        {
            Stop = SearchStop.Nodes;
        }
        else if (_budget.TimeLimit is { } limit && Nodes % _timeCheckEvery == 0 && Elapsed > limit)
        {
            Stop = SearchStop.Time;
        }
        return Stop == SearchStop.None;
    }
}
