using System.Diagnostics;
using System.Globalization;
using Engine;

namespace Launcher;

/// <summary>
/// Start-up timing for the start-up benchmark (bench/startup). Off unless the environment variable
/// <see cref="SwitchVariable"/> is "1"; then the launcher logs its steps, and the frame that first shows the game
/// shell, as milliseconds since the process started. Measurement only: nothing else depends on it.
/// </summary>
internal static class StartupTrace
{
    public const string SwitchVariable = "PELLAM_STARTUP_TRACE";

    /// <summary>Optional start time in Unix seconds (a shell's $EPOCHREALTIME just before it starts the app).</summary>
    public const string StartVariable = "PELLAM_STARTUP_T0";

    public static readonly bool Enabled = Environment.GetEnvironmentVariable(SwitchVariable) == "1";

    private static double _startUnixSeconds = double.NaN;
    private static bool _shellFrameMarked;

    /// <summary>Logs "[startup] what: N ms" when tracing is on.</summary>
    public static void Mark(string what)
    {
        if (Enabled)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[startup] {0}: {1:0.0} ms", what, ElapsedMilliseconds()));
        }
    }

    /// <summary>
    /// Called when the game shell starts (it asks the loading screen to hide): the frame being stepped is the
    /// first one drawn with the game shell, so its end is marked once, just before it is drawn.
    /// </summary>
    public static void GameShellStarted()
    {
        if (!Enabled || _shellFrameMarked || Runtime.CurrentOrNull is not { } runtime)
        {
            return;
        }
        _shellFrameMarked = true;
        Mark("game shell started");
        runtime.GetSystem<EndOfFrameMark>().Pending = "first game-shell frame";
    }

    private static double ElapsedMilliseconds()
    {
        if (double.IsNaN(_startUnixSeconds))
        {
            var given = Environment.GetEnvironmentVariable(StartVariable);
            _startUnixSeconds = given is not null && double.TryParse(given, NumberStyles.Float, CultureInfo.InvariantCulture, out var s)
                ? s
                : (Process.GetCurrentProcess().StartTime.ToUniversalTime() - DateTime.UnixEpoch).TotalSeconds;
        }
#pragma warning disable RS0030 // A measurement of the real start-up for the start-up benchmark; nothing reads it back.
        return ((DateTime.UtcNow - DateTime.UnixEpoch).TotalSeconds - _startUnixSeconds) * 1000.0;
#pragma warning restore RS0030
    }

    /// <summary>Marks the end of a frame's step (drawing follows at once).</summary>
    private sealed class EndOfFrameMark : FrameSystem
    {
        public string? Pending { get; set; }

        public override FramePhase Phase => FramePhase.EndOfFrame;

        public override void Tick(float deltaTime)
        {
            if (Pending is { } what)
            {
                Pending = null;
                Mark(what);
            }
        }
    }
}
