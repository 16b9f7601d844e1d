using System.Net;
using System.Net.Http.Headers;

namespace Engine.Content;

/// <summary>
/// Which answers are worth another try and how long to wait: exponential backoff with jitter, or the server's
/// Retry-After when it gives one (capped).
/// </summary>
public sealed class RetryPolicy
{
    private readonly ContentOptions _options;

    public RetryPolicy(ContentOptions options)
    {
        _options = options;
    }

    /// <summary>5xx, 408 and 429 are transient; every other failure status (404, 401, 403, ...) is final.</summary>
    public static bool IsTransient(HttpStatusCode status) =>
        (int)status >= 500 || status == HttpStatusCode.RequestTimeout || status == HttpStatusCode.TooManyRequests;

    /// <summary>The wait before attempt <paramref name="failedAttempts"/> + 1.</summary>
    public TimeSpan Delay(int failedAttempts, TimeSpan? retryAfter)
    {
        if (retryAfter is { } asked)
        {
            return asked < TimeSpan.Zero ? TimeSpan.Zero : asked > _options.RetryAfterCap ? _options.RetryAfterCap : asked;
        }
        var exp = _options.RetryBaseDelay.TotalMilliseconds * Math.Pow(2, Math.Min(failedAttempts, 20));
        var capped = Math.Min(exp, _options.RetryMaxDelay.TotalMilliseconds);
        // Half fixed, half random: spreads clients apart without ever retrying at once.
        var jitter = Math.Clamp(_options.Jitter(), 0, 1);
        return TimeSpan.FromMilliseconds(capped * (0.5 + (0.5 * jitter)));
    }

    /// <summary>Retry-After as a delay, from seconds or from an HTTP date (against <paramref name="now"/>).</summary>
    public static TimeSpan? ReadRetryAfter(HttpResponseHeaders headers, DateTimeOffset now)
    {
        var value = headers.RetryAfter;
        if (value is null)
        {
            return null;
        }
        if (value.Delta is { } delta)
        {
            return delta;
        }
        if (value.Date is { } date)
        {
            return date - now;
        }
        return null;
    }
}
