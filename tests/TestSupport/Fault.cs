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

    /// <summary>The whole body, in chunks of <see cref="FaultServer.SlowChunkBytes"/> with pauses, so a download spans many frames.</summary>
    Slow,
}
