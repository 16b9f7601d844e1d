namespace Engine.Content;

/// <summary>
/// The average rate of one answer's body: once the grace period (the no-data timeout) has passed, the bytes since
/// the answer began must keep up with the floor, so a server that sends a byte now and then, each inside the no-data
/// timeout, is stalled as well.
/// </summary>
internal sealed class RateWatch
{
    private readonly TimeProvider _time;
    private readonly TimeSpan _grace;
    private readonly double _minRate;
    private readonly long _started;
    private long _bytes;
    private bool _rateLimited;

    public RateWatch(TimeProvider time, TimeSpan grace, double minRate)
    {
        _time = time;
        _grace = grace;
        _minRate = minRate;
        _started = time.GetTimestamp();
    }

    public void Add(int bytes) => _bytes += bytes;

    /// <summary>How long the next read may wait: the no-data timeout, or less when the average reaches the floor sooner.</summary>
    public TimeSpan NextReadLimit()
    {
        var floorReached = _minRate <= 0 ? TimeSpan.MaxValue : TimeSpan.FromSeconds(Math.Max(_grace.TotalSeconds, _bytes / _minRate));
        var left = floorReached == TimeSpan.MaxValue ? _grace : floorReached - _time.GetElapsedTime(_started);
        _rateLimited = left < _grace;
        return _rateLimited ? (left > TimeSpan.Zero ? left : TimeSpan.Zero) : _grace;
    }

    /// <summary>
    /// Why a read that ran out of time counts as stalled although bytes came (the limit was the rate floor's), or
    /// null when the limit was the no-data timeout.
    /// </summary>
    public string? TooSlow()
    {
        if (!_rateLimited || _bytes == 0)
        {
            return null;
        }
        var elapsed = _time.GetElapsedTime(_started);
        return FormattableString.Invariant($"download too slow: {_bytes} bytes in {elapsed.TotalSeconds:0.#} s, below the {_minRate:0} bytes/s the game waits for");
    }
}
