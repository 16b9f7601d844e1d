/*
 * Checks the pure decisions behind downloading, with no server or clock: how long to wait after a
 * failure, which status codes deserve another try, and which remote addresses are accepted. Jitter
 * is passed in as a function, so the delays are exact.
 */
using System.Net;

namespace Engine.Content.Tests;

/// <summary>Backoff doubles up to its cap with jitter in [0.5, 1] of it; Retry-After wins but is capped.</summary>
public sealed class RetryPolicyTests
{
    /// <summary>
    /// With a base of 100 ms, 2 failures give 100 × 4 = 400. Ten would give 102,400 and are cut to
    /// 1000, and jitter 0.0 halves the first delay to 50. A Retry-After of 3000 passes the 1000 cap
    /// because it has its own, which cuts 99000 to 5000.
    /// </summary>
    [Theory]
    [InlineData(0, 0.0, null, 50)]
    [InlineData(0, 1.0, null, 100)]
    [InlineData(2, 1.0, null, 400)]
    [InlineData(10, 1.0, null, 1000)]
    [InlineData(1, 0.0, 3000, 3000)]
    [InlineData(1, 0.0, 99000, 5000)]
    public void Delay(int failures, double jitter, int? retryAfterMs, int expectedMs)
    {
        var policy = new RetryPolicy(new ContentOptions
        {
            RetryBaseDelay = TimeSpan.FromMilliseconds(100),
            RetryMaxDelay = TimeSpan.FromSeconds(1),
            RetryAfterCap = TimeSpan.FromSeconds(5),
            Jitter = () => jitter,
        });
        // Null means the server sent no Retry-After, which is different from a wait of zero.
        var asked = retryAfterMs is { } ms ? TimeSpan.FromMilliseconds(ms) : (TimeSpan?)null;
        Assert.Equal(expectedMs, policy.Delay(failures, asked).TotalMilliseconds, precision: 3);
    }

    [Theory]
    [InlineData(HttpStatusCode.InternalServerError, true)]
    [InlineData(HttpStatusCode.ServiceUnavailable, true)]
    [InlineData(HttpStatusCode.RequestTimeout, true)]
    [InlineData(HttpStatusCode.TooManyRequests, true)]
    [InlineData(HttpStatusCode.NotFound, false)]
    [InlineData(HttpStatusCode.Unauthorized, false)]
    [InlineData(HttpStatusCode.Forbidden, false)]
    public void Which_answers_are_retried(HttpStatusCode status, bool retried) => Assert.Equal(retried, RetryPolicy.IsTransient(status));
}

/// <summary>The remote address from the command line: only absolute http(s) base addresses count.</summary>
public sealed class ContentLocationTests
{
    /// <summary>
    /// A query is refused even on http, since resolving a bundle name against such a base would
    /// drop it.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:8377/", true)]
    [InlineData("https://cdn.example.com/content/v1/", true)]
    [InlineData("file:///etc/", false)]
    [InlineData("ftp://host/", false)]
    [InlineData("not a url", false)]
    [InlineData("http://host/?x=1", false)]
    [InlineData("", false)]
    public void Only_http_base_addresses_are_used(string text, bool used)
    {
        Assert.Equal(used, ContentLocation.Parse(text) is not null);
    }

    [Fact]
    public void Command_line_address_is_read()
    {
        // The option is found by name, behind an unrelated pair, and its value is the next
        // argument.
        Assert.Equal(new Uri("http://127.0.0.1:9/"), ContentLocation.RemoteUrl(new[] { "--jam", "2", "--content-url", "http://127.0.0.1:9/" }));
    }
}
