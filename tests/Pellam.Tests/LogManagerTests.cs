/*
 * Checks the text, level and context that each logging call leaves in the scope's log, and that
 * the switch silences them.
 */
using Engine;
using Pellam.Tests.Support;
using Xunit;

namespace Pellam.Tests;

public sealed class LogManagerTests : IDisposable
{
    private readonly EngineScope _scope = new();

    public void Dispose() => _scope.Dispose();

    /// <summary>
    /// The all-zero colour gives white, within a tolerance: 0.000001 still counts as zero, 0.00002
    /// does not. Channels are clamped, scaled to 255 and rounded with halves to even, so 0.5 gives
    /// 127.5 and then 80 in hex, while 1.5 and 2.5 both give 02. NaN becomes 00, and alpha is not
    /// written.
    /// </summary>
    public static TheoryData<float, float, float, float, string> Colours => new()
    {
        { 0f, 0f, 0f, 0f, "FFFFFF" },
        { 0f, 0f, 0f, 1f, "000000" },
        { 1f, 0.5f, 0f, 1f, "FF8000" },
        { 0.000001f, 0f, 0f, 0f, "FFFFFF" },
        { 0.00002f, 0f, 0f, 0f, "000000" },
        { 2f, -1f, 0.5f / 255f, 0.3f, "FF0000" },
        { 1.5f / 255f, 2.5f / 255f, 0f, 1f, "020200" },
        { float.NaN, float.PositiveInfinity, 0f, 1f, "00FF00" },
    };

    [Theory]
    [MemberData(nameof(Colours))]
    public void TheColourMarkupFollowsTheChannels(float r, float g, float b, float a, string hex)
    {
        LogManager.Log("m", new Color(r, g, b, a));

        Assert.Equal("<color=#" + hex + ">m</color>", Assert.Single(_scope.Lines));
    }

    [Fact]
    public void EachOperationWritesAtItsLevelWithItsContext()
    {
        var context = new SceneObject("ctx");

        LogManager.Log(12, pContext: context);
        LogManager.LogWarning("w");
        LogManager.LogError("e");
        LogManager.LogErrorFormat("{0}-{1}", 1, "b");
        // The format string is malformed, so it is logged as it stands instead of throwing.
        // Formatted errors carry no colour markup.
        LogManager.LogErrorFormat("broken {0", 1);

        var entries = _scope.Log.Entries;
        Assert.Equal(new[] { LogLevel.Info, LogLevel.Warning, LogLevel.Error, LogLevel.Error, LogLevel.Error }, entries.Select(e => e.Level));
        Assert.Equal(new[] { EngineScope.White("12"), EngineScope.White("w"), EngineScope.White("e"), "1-b", "broken {0" }, entries.Select(e => e.Message));
        Assert.Same(context, entries[0].Context);
    }

    [Fact]
    public void NothingIsWrittenWhileTheSwitchIsOff()
    {
        LogManager.EnableLog = false;

        LogManager.Log("a");
        LogManager.LogWarning("b");
        LogManager.LogError("c");
        LogManager.LogErrorFormat("{0}", "d");

        Assert.Empty(_scope.Lines);
    }
}
