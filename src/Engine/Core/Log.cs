namespace Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>One line written to the engine log.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message, EngineObject? Context);

/// <summary>Receives log lines: the console in the app, a capture in tests.</summary>
public interface ILogSink
{
    void Write(in LogEntry entry);
}

/// <summary>Writes log lines to standard error with their level.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(in LogEntry entry)
    {
        var prefix = entry.Level switch
        {
            LogLevel.Warning => "[warn] ",
            LogLevel.Error => "[error] ",
            _ => "[info] ",
        };
        Console.Error.WriteLine(prefix + entry.Message);
    }
}

/// <summary>Keeps every log line in order, for tests to assert exact messages.</summary>
public sealed class CaptureLogSink : ILogSink
{
    private readonly List<LogEntry> _entries = new();

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_entries)
            {
                return _entries.ToArray();
            }
        }
    }

    public IEnumerable<string> Messages => Entries.Select(e => e.Message);

    public IEnumerable<string> MessagesAt(LogLevel level) => Entries.Where(e => e.Level == level).Select(e => e.Message);

    public void Clear()
    {
        lock (_entries)
        {
            _entries.Clear();
        }
    }

    public void Write(in LogEntry entry)
    {
        lock (_entries)
        {
            _entries.Add(entry);
        }
    }
}

/// <summary>The engine log: information, warning and error lines with an optional context object.</summary>
public static class Log
{
    private static ILogSink[] _sinks = { new ConsoleLogSink() };

    // A worker's headless session keeps its lines to itself instead of writing into the game's log.
    [ThreadStatic]
    private static ILogSink[]? _threadSinks;

    // Captures belong to the flow of execution that started them (a test, and the threads and tasks it starts
    // from then on), so sessions side by side each capture only their own lines.
    private static readonly AsyncLocal<CaptureLogSink[]?> FlowCaptures = new();

    /// <summary>Replaces all sinks (for instance with one <see cref="CaptureLogSink"/> in a test).</summary>
    public static void SetSinks(params ILogSink[] sinks) => _sinks = sinks.ToArray();

    public static void AddSink(ILogSink sink) => _sinks = _sinks.Append(sink).ToArray();

    public static void RemoveSink(ILogSink sink)
    {
        _sinks = _sinks.Where(s => s != sink).ToArray();
        if (FlowCaptures.Value is { } captures && captures.Contains(sink))
        {
            FlowCaptures.Value = captures.Where(c => c != sink).ToArray();
        }
    }

    /// <summary>
    /// Starts capturing, into a new sink and beside the others, the lines logged by this flow of execution: this
    /// thread and the tasks and threads it starts from now on.
    /// </summary>
    public static CaptureLogSink Capture()
    {
        var capture = new CaptureLogSink();
        FlowCaptures.Value = (FlowCaptures.Value ?? Array.Empty<CaptureLogSink>()).Append(capture).ToArray();
        return capture;
    }

    /// <summary>
    /// Sends this thread's lines to <paramref name="sinks"/> only, instead of the process's sinks, until the returned
    /// scope is disposed; the other threads keep writing where they did.
    /// </summary>
    public static IDisposable OnThisThread(params ILogSink[] sinks)
    {
        var before = _threadSinks;
        _threadSinks = sinks.ToArray();
        return new ThreadScope(before);
    }

    public static void Info(string message, EngineObject? context = null) => Write(LogLevel.Info, message, context);

    public static void Warning(string message, EngineObject? context = null) => Write(LogLevel.Warning, message, context);

    public static void Error(string message, EngineObject? context = null) => Write(LogLevel.Error, message, context);

    public static void Exception(Exception exception, EngineObject? context = null) =>
        Write(LogLevel.Error, exception.GetType().Name + ": " + exception.Message + Environment.NewLine + exception.StackTrace, context);

    public static void Write(LogLevel level, string message, EngineObject? context)
    {
        var entry = new LogEntry(level, message, context);
        if (_threadSinks is { } own)
        {
            // A thread that keeps its lines to itself writes them nowhere else, not even into a capture it inherited.
            WriteAll(own, entry);
            return;
        }
        WriteAll(_sinks, entry);
        WriteAll(FlowCaptures.Value ?? Array.Empty<CaptureLogSink>(), entry);
    }

    private static void WriteAll(ILogSink[] sinks, in LogEntry entry)
    {
        foreach (var sink in sinks)
        {
            sink.Write(entry);
        }
    }

    private sealed class ThreadScope(ILogSink[]? before) : IDisposable
    {
        public void Dispose() => _threadSinks = before;
    }
}
