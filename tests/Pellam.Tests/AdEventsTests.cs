/*
 * Drives the ad callbacks with JSON text, as a native side would, and checks the log lines and the
 * static events that come out. The constructor subscribes handlers that write each event into one
 * list, so a test compares that list and the scope's log lines with exact texts. Most calls go
 * straight to the instance; one test sends them as named messages and runs frames to see how a
 * failure is delivered. Because the events are static, every handler must be taken off again
 * before the next test.
 */
using System.Text.Json;
using CsCheck;
using Engine;
using Pellam.Tests.Support;
using Xunit;

namespace Pellam.Tests;

public sealed class AdEventsTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the scope exists before
    /// AdEvents.Instance is first read.
    /// </summary>
    private readonly EngineScope _scope = new();
    private readonly List<string> _raised = new();
    private readonly AdEvents _events;

    /// <summary>
    /// OnAdClosedEvent is left out on purpose of the shared set-up: the closed callback has no
    /// recording handler unless a test adds it.
    /// </summary>
    public AdEventsTests()
    {
        _events = AdEvents.Instance;
        AdEvents.OnAdLoadedEvent += Loaded;
        AdEvents.OnAdDisplayedEvent += Displayed;
        AdEvents.OnAdForecastRevenueEvent += Revenue;
    }

    /// <summary>
    /// The events are static and outlive this object, so a handler left behind would keep it alive
    /// and run during later tests. Closed is removed here too, which covers a test that fails
    /// between adding and removing it.
    /// </summary>
    public void Dispose()
    {
        AdEvents.OnAdLoadedEvent -= Loaded;
        AdEvents.OnAdDisplayedEvent -= Displayed;
        AdEvents.OnAdForecastRevenueEvent -= Revenue;
        AdEvents.OnAdClosedEvent -= Closed;
        _scope.Dispose();
    }

    /// <summary>
    /// The brackets make empty values visible, but null and empty text both come out as "[]", so
    /// these texts cannot tell the two apart.
    /// </summary>
    private void Loaded(string? type, string? platform, string? id, string? subId) => _raised.Add($"loaded [{type}] [{platform}] [{id}] [{subId}]");

    private void Displayed(string? type, string? platform, string? id, string? subId) => _raised.Add($"displayed [{type}] [{platform}] [{id}] [{subId}]");

    private void Closed(string? type, string? platform, string? id, string? subId) => _raised.Add($"closed [{type}] [{platform}] [{id}] [{subId}]");

    private void Revenue(string? type, string? platform, string? id, string? subId, string? country, string? revenue) =>
        _raised.Add($"revenue [{type}] [{platform}] [{id}] [{subId}] [{country}] [{revenue}]");

    [Fact]
    public void OnAdLoadedLogsWithTheDisplayedPrefixAndRaisesOnlyItsOwnEvent()
    {
        _events.onAdLoaded("{\"type\":\"banner\",\"platform\":\"a\",\"id\":\"b\",\"sub_id\":\"c\",\"extra\":\"x\"}");

        // The loaded callback logs the same text as the displayed one, so only the raised event
        // tells them apart. The member "extra" leaves no trace in either.
        Assert.Equal(new[] { "untiy_original_ad - onAdDisplayed: banner a b c" }, _scope.Lines);
        Assert.Equal(new[] { "loaded [banner] [a] [b] [c]" }, _raised);
    }

    [Fact]
    public void EachAdCallbackWritesItsOwnLineEvenWithoutSubscribers()
    {
        const string Json = "{\"type\":\"interstitial\",\"platform\":\"net\",\"id\":\"u1\",\"sub_id\":\"p2\"}";

        _events.onAdDisplayed(Json);
        _events.onAdClosed(Json);
        _events.onAdFailedToDisplay(Json);
        _events.onUserEarnedReward(Json);

        Assert.Equal(
            new[]
            {
                "untiy_original_ad - onAdDisplayed: interstitial net u1 p2",
                "untiy_original_ad - onAdClosed: interstitial net u1 p2",
                "untiy_original_ad - onAdFailedToDisplay: interstitial net u1 p2",
                "untiy_original_ad - onUserEarnedReward: interstitial net u1 p2",
            },
            _scope.Lines);
        // Four lines are logged but one event is recorded, since of these four callbacks only the
        // displayed one has a recording handler here.
        Assert.Equal(new[] { "displayed [interstitial] [net] [u1] [p2]" }, _raised);
    }

    [Fact]
    public void RevenueIsRaisedSilentlyWithCountryAndRevenueLast()
    {
        _events.didPayRevenueForAd("{\"type\":\"reward_video\",\"platform\":\"p\",\"id\":\"i\",\"sub_id\":\"s\",\"country\":\"FR\",\"revenue\":\"0.012\"}");

        Assert.Empty(_scope.Lines);
        Assert.Equal(new[] { "revenue [reward_video] [p] [i] [s] [FR] [0.012]" }, _raised);
    }

    [Fact]
    public void AHandlerSubscribedTwiceRunsOnceAndOneUnsubscribeRemovesIt()
    {
        AdEvents.OnAdClosedEvent += Closed;
        AdEvents.OnAdClosedEvent += Closed;

        // The two additions use separate but equal delegates, and the first call still records one
        // text. After a single removal the second call records none, which leaves one text and two
        // log lines. Empty text and null are both accepted and give empty fields.
        _events.onAdClosed("");
        AdEvents.OnAdClosedEvent -= Closed;
        _events.onAdClosed(null);

        Assert.Equal(new[] { "closed [] [] [] []" }, _raised);
        Assert.Equal(2, _scope.Lines.Count);
    }

    [Fact]
    public void ParseParamFillsKnownMembersAndKeepsNullAndNonTextValues()
    {
        // An explicit null stays null, while the absent "type" keeps the empty default. The number
        // 5 and the value true are kept as their JSON text, "5" and "true".
        var p = _events.ParseParam("{\"platform\":null,\"id\":5,\"sub_id\":true,\"country\":\"\",\"revenue\":\"1.5\"}");

        Assert.Null(p.platform);
        Assert.Equal("", p.adType);
        Assert.Equal("5", p.id);
        Assert.Equal("true", p.subId);
        Assert.Equal("1.5", p.revenue);
        Assert.Equal("", _events.ParseParam("null").platform);
    }

    [Fact]
    public void InvalidJsonFailsTheCallbackAndTheDeliveryLogsItWhileFramesGoOn()
    {
        Assert.ThrowsAny<JsonException>(() => _events.onAdDisplayed("{not json"));
        // This text is valid JSON, but its root is an array rather than an object, which fails in
        // the same way.
        Assert.ThrowsAny<JsonException>(() => _events.onAdDisplayed("[1,2]"));

        // The bad message goes first, so the event raised for the good one shows that a failing
        // callback does not stop later deliveries. The exception ends up as a single error entry
        // that names the method.
        Messages.Send("AdEvents", "onAdDisplayed", "{not json");
        Messages.Send("AdEvents", "onAdDisplayed", "{\"type\":\"banner\"}");
        _scope.Runtime.Run(2);

        Assert.Equal(new[] { "displayed [banner] [] [] []" }, _raised);
        var error = Assert.Single(_scope.Log.MessagesAt(LogLevel.Error));
        Assert.Contains("onAdDisplayed", error);
    }

    [Fact]
    public async Task ConcurrentSubscriptionsAreAllKept()
    {
        var counts = new int[32];
        // Each lambda captures its own index, so the 32 delegates are all different and none is
        // taken for a duplicate. An addition lost in a race would leave its count at 0, and a lost
        // removal would bring it to 2 at the second call.
        var handlers = Enumerable.Range(0, counts.Length)
            .Select(i => (Action<string?, string?, string?, string?>)((_, _, _, _) => Interlocked.Increment(ref counts[i])))
            .ToArray();

        await Task.WhenAll(handlers.Select(h => Task.Run(() => AdEvents.OnVideoAdRewardedEvent += h)));
        _events.onUserEarnedReward("");
        foreach (var h in handlers)
        {
            AdEvents.OnVideoAdRewardedEvent -= h;
        }
        _events.onUserEarnedReward("");

        Assert.All(counts, c => Assert.Equal(1, c));
    }

    /// <summary>
    /// Mixes arbitrary strings with up to 14 JSON fragments joined together, so that samples also
    /// get past the first character. The last fragment is a string escape for half of a surrogate
    /// pair, which is not valid text on its own.
    /// </summary>
    private static readonly Gen<string> AdJsonLike = Gen.OneOf(
        Gen.String,
        Gen.OneOf("{", "}", "[", "]", ",", ":", "\"type\"", "\"id\"", "\"sub_id\"", "\"revenue\"", "\"x\"", "1", "null", "true", " ", "\"\\ud800\"")
            .Array[0, 14].Select(parts => string.Concat(parts)));

    [Fact]
    public void FuzzedArgumentsGiveARecordOrTheReadersFailure()
    {
        AdJsonLike.Sample(text =>
        {
            // Only a JsonException is an accepted failure; any other exception, or a null record,
            // leaves the lambda and fails the sample.
            try
            {
                Assert.NotNull(_events.ParseParam(text));
            }
            catch (JsonException)
            {
            }
        }, iter: 3000, threads: 1);
    }
}
