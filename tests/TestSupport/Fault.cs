namespace TestSupport;

/// <summary>What <see cref="FaultServer"/> does to bundle requests.</summary>
public enum Fault
{
    None,
    TruncatedBody,
    WrongContentSameLength,
    Error500ThenOk,
    Error503Forever,
    Stall,
    IgnoreRange,
    WrongRangeStart,
    RetryAfterThenOk,
    NoContentLength,
    NotFound,
    Forbidden,

    /// <summary>The whole body under a Content-Length of 10^15: more than any bundle can be.</summary>
    HugeContentLength,

    /// <summary>The whole body, in chunks of <see cref="FaultServer.SlowChunkBytes"/> with pauses, so a download spans many frames.</summary>
    Slow,

    /// <summary>One byte of the body every <see cref="FaultServer.SlowPause"/>: each inside the no-data timeout, far below any useful rate.</summary>
    Trickle,

    /// <summary>No answer at all, the connection held open.</summary>
    Silent,

    /// <summary>503 with "Retry-After: <see cref="FaultServer.RetryAfterSeconds"/>" for every request.</summary>
    RetryAfterForever,
}
