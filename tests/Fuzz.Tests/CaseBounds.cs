using System.Diagnostics;
using System.Globalization;

namespace Fuzz.Tests;

/// <summary>
/// Runs cases one at a time within their bounds (time and memory per case) and keeps the figures of a run:
/// how many were refused and played, the slowest case and the one that allocated most. A watchdog stops the
/// whole process with the case's input saved when one case runs far past its bound, so a hang fails loudly
/// instead of stalling the test run.
/// </summary>
internal sealed class CaseBounds : IDisposable
{
    public static readonly TimeSpan MaxTime = TimeSpan.FromSeconds(1);
    public const long MaxBytes = 200L * 1024 * 1024;
    private static readonly TimeSpan HangAfter = TimeSpan.FromSeconds(60);

    private readonly string _reader;
    private readonly Timer _watchdog;
    private readonly object _gate = new();
    private string? _current;
    private long _startedAt;

    public CaseBounds(string reader)
    {
        _reader = reader;
        _watchdog = new Timer(_ => CheckForHang(), null, TimeSpan.FromSeconds(1), TimeSpan.FromSeconds(1));
    }

    public int Refused { get; private set; }

    public int Played { get; private set; }

    public TimeSpan Slowest { get; private set; }

    public long MostBytes { get; private set; }

    /// <summary>Runs one case; throws (so the sampler shrinks it) when it crashes, gives no message or breaks a bound.</summary>
    public Outcome Run(string input, Func<Outcome> run)
    {
        var (outcome, time, bytes) = Measure(input, run);
        if (time > MaxTime)
        {
            // A busy machine can stall one run: a case fails on time only when a second run is as slow.
            (outcome, time, bytes) = Measure(input, run);
        }
        lock (_gate)
        {
            if (outcome.WasPlayed)
            {
                Played++;
            }
            else
            {
                Refused++;
            }
            Slowest = time > Slowest ? time : Slowest;
            MostBytes = Math.Max(MostBytes, bytes);
        }
        if (time > MaxTime)
        {
            throw new TimeoutException($"the case took {time.TotalMilliseconds:F0} ms, more than {MaxTime.TotalMilliseconds:F0} ms");
        }
        if (bytes > MaxBytes)
        {
            throw new InsufficientMemoryException($"the case allocated {bytes / (1024 * 1024)} MB, more than {MaxBytes / (1024 * 1024)} MB");
        }
        return outcome;
    }

    public string Summary() => string.Format(
        CultureInfo.InvariantCulture,
        "{0}: {1} cases, {2} refused, {3} played; slowest {4:F1} ms; most allocated {5:F1} MB",
        _reader, Refused + Played, Refused, Played, Slowest.TotalMilliseconds, MostBytes / (1024.0 * 1024.0));

    public void Dispose() => _watchdog.Dispose();

    private (Outcome, TimeSpan, long) Measure(string input, Func<Outcome> run)
    {
        lock (_gate)
        {
            _current = input;
            _startedAt = Stopwatch.GetTimestamp();
        }
        var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        var start = Stopwatch.GetTimestamp();
        try
        {
            var outcome = run();
            return (outcome, Stopwatch.GetElapsedTime(start), GC.GetAllocatedBytesForCurrentThread() - bytesBefore);
        }
        finally
        {
            lock (_gate)
            {
                _current = null;
            }
        }
    }

    private void CheckForHang()
    {
        string? input;
        lock (_gate)
        {
            input = _current is not null && Stopwatch.GetElapsedTime(_startedAt) > HangAfter ? _current : null;
        }
        if (input is null)
        {
            return;
        }
        var path = Path.Combine(Path.GetTempPath(), $"fuzz-hang-{_reader}-{Environment.ProcessId}.json");
        File.WriteAllText(path, input);
        Environment.FailFast($"fuzz: a {_reader} case has run for over {HangAfter.TotalSeconds:F0} s; its input is in {path}");
    }
}
