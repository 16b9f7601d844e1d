using System.Net;
using System.Net.Sockets;
using System.Text;

namespace TestSupport;

/// <summary>
/// A small HTTP/1.1 file server on 127.0.0.1 for tests: serves a folder (with Range support), one request per
/// connection, injects a <see cref="Fault"/> into requests for ".bundle" files, and holds catalog requests
/// unanswered while <see cref="HoldCatalog"/> is set. Every file has an ETag (from its bytes); a request whose
/// If-None-Match names it gets 304 without a body. Like a caching edge it can answer 304 to a request that was not
/// conditional (<see cref="NotModifiedFor"/>) or serve a file kept from an earlier release
/// (<see cref="StaleCopies"/>) until a request asks it to bypass caches. Everything it runs stops when it is disposed.
/// </summary>
public sealed class FaultServer : IDisposable
{
    private readonly TcpListener _listener;
    private readonly string _root;
    private readonly CancellationTokenSource _stop = new();
    private readonly List<string> _requests = new();
    private int _bundleRequests;
    private int _catalogRequests;

    public FaultServer(string root, Fault fault = Fault.None)
    {
        _root = root;
        Fault = fault;
        // Port 0 lets the system choose a free port, so servers can run side by side; BaseUrl
        // reads the chosen one back from the started listener.
        _listener = new TcpListener(IPAddress.Loopback, 0);
        _listener.Start();
        _ = Task.Run(AcceptLoop);
    }

    /// <summary>
    /// Read once per bundle request, so a change affects later requests and not an answer already
    /// under way.
    /// </summary>
    public Fault Fault { get; set; }

    public bool HoldCatalog { get; set; }

    /// <summary>Catalog requests answered before the server starts holding them, as <see cref="HoldCatalog"/> does; null never.</summary>
    public int? HoldCatalogAfter { get; set; }

    /// <summary>Paths answered 304 whatever the request asked (a caching edge that gets it wrong).</summary>
    public HashSet<string> NotModifiedFor { get; } = new(StringComparer.Ordinal);

    /// <summary>Bytes served for a path instead of the file until a request carries "Cache-Control: no-cache".</summary>
    public Dictionary<string, byte[]> StaleCopies { get; } = new(StringComparer.Ordinal);

    /// <summary>With <see cref="Fault.RetryAfterForever"/>: the seconds the server asks for.</summary>
    public int RetryAfterSeconds { get; set; } = 100_000;

    /// <summary>With <see cref="Fault.Slow"/>: how many bytes go out between two pauses.</summary>
    public int SlowChunkBytes { get; init; } = 64 * 1024;

    /// <summary>With <see cref="Fault.Slow"/>: the pause after each chunk.</summary>
    public TimeSpan SlowPause { get; init; } = TimeSpan.FromMilliseconds(10);

    public Uri BaseUrl => new($"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/");

    /// <summary>
    /// Each request's path, with " range=N" when it asked for a range, " if-none-match" when it was conditional and
    /// " no-cache" when it asked caches to fetch afresh, in order.
    /// </summary>
    public IReadOnlyList<string> Requests
    {
        get
        {
            lock (_requests)
            {
                return _requests.ToArray();
            }
        }
    }

    public int BundleRequests => Volatile.Read(ref _bundleRequests);

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Stop();
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await _listener.AcceptTcpClientAsync(_stop.Token);
            }
            catch (Exception e) when (_stop.IsCancellationRequested || e is OperationCanceledException or SocketException or ObjectDisposedException)
            {
                return;
            }
            // Not awaited, so a stalled or held answer doesn't keep the next connection waiting.
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                var stream = client.GetStream();
                var (path, rangeStart, ifNoneMatch, noCache) = await ReadRequest(stream);
                lock (_requests)
                {
                    _requests.Add(path + (rangeStart is { } r ? " range=" + r : "") + (ifNoneMatch is null ? "" : " if-none-match") + (noCache ? " no-cache" : ""));
                }
                await Respond(stream, path, rangeStart, ifNoneMatch, noCache);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
            }
        }
    }

    private async Task<(string Path, long? RangeStart, string? IfNoneMatch, bool NoCache)> ReadRequest(NetworkStream stream)
    {
        var head = new StringBuilder();
        var one = new byte[1];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && head.Length < 16384)
        {
            if (await stream.ReadAsync(one, _stop.Token) == 0)
            {
                break;
            }
            head.Append((char)one[0]);
        }
        var lines = head.ToString().Split("\r\n");
        var target = lines[0].Split(' ');
        var path = target.Length > 1 ? Uri.UnescapeDataString(target[1].TrimStart('/')) : "";
        long? range = null;
        string? ifNoneMatch = null;
        var noCache = false;
        foreach (var line in lines)
        {
            noCache |= line.StartsWith("Cache-Control:", StringComparison.OrdinalIgnoreCase) && line.Contains("no-cache", StringComparison.OrdinalIgnoreCase);
            if (line.StartsWith("Range: bytes=", StringComparison.OrdinalIgnoreCase))
            {
                range = long.Parse(line["Range: bytes=".Length..].Split('-')[0]);
            }
            if (line.StartsWith("If-None-Match:", StringComparison.OrdinalIgnoreCase))
            {
                ifNoneMatch = line["If-None-Match:".Length..].Trim();
            }
        }
        return (path, range, ifNoneMatch, noCache);
    }

    private async Task Respond(NetworkStream stream, string path, long? rangeStart, string? ifNoneMatch, bool noCache)
    {
        var file = Path.Combine(_root, path);
        var isBundle = path.EndsWith(".bundle", StringComparison.Ordinal);
        var fault = isBundle ? Fault : Fault.None;
        var attempt = isBundle ? Interlocked.Increment(ref _bundleRequests) : 0;
        var isCatalog = path.StartsWith("catalog", StringComparison.Ordinal);
        var heldFromNow = isCatalog && Interlocked.Increment(ref _catalogRequests) > HoldCatalogAfter;
        if ((HoldCatalog && isCatalog) || heldFromNow || fault == Fault.Silent)
        {
            await Task.Delay(Timeout.Infinite, _stop.Token);
        }
        if (path.Contains("..") || !File.Exists(file))
        {
            await Status(stream, 404, "Not Found");
            return;
        }
        switch (fault)
        {
            case Fault.NotFound:
                await Status(stream, 404, "Not Found");
                return;
            case Fault.Forbidden:
                await Status(stream, 403, "Forbidden");
                return;
            case Fault.Error503Forever:
                await Status(stream, 503, "Service Unavailable");
                return;
            case Fault.Error500ThenOk when attempt == 1:
                await Status(stream, 500, "Internal Server Error");
                return;
            case Fault.RetryAfterThenOk when attempt == 1:
                await Status(stream, 503, "Service Unavailable", "Retry-After: 1\r\n");
                return;
            case Fault.RetryAfterForever:
                await Status(stream, 503, "Service Unavailable", $"Retry-After: {RetryAfterSeconds}\r\n");
                return;
        }
        if (NotModifiedFor.Contains(path))
        {
            await Status(stream, 304, "Not Modified");
            return;
        }
        var bytes = !noCache && StaleCopies.TryGetValue(path, out var stale) ? stale : await File.ReadAllBytesAsync(file);
        var etag = "\"" + Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(bytes))[..16] + "\"";
        if (ifNoneMatch == etag)
        {
            await Status(stream, 304, "Not Modified", $"ETag: {etag}\r\n");
            return;
        }
        if (fault == Fault.WrongContentSameLength)
        {
            bytes = bytes.Select(b => (byte)(b ^ 0x5A)).ToArray();
        }
        var honoursRange = rangeStart is { } r && r < bytes.Length && fault != Fault.IgnoreRange;
        var start = honoursRange ? rangeStart!.Value : 0;
        if (honoursRange && fault == Fault.WrongRangeStart)
        {
            start = Math.Max(0, start - 10);
        }
        var body = bytes.AsMemory((int)start);
        var headers = new StringBuilder(honoursRange ? "HTTP/1.1 206 Partial Content\r\n" : "HTTP/1.1 200 OK\r\n");
        headers.Append($"Connection: close\r\nContent-Type: application/octet-stream\r\nETag: {etag}\r\n");
        if (honoursRange)
        {
            headers.Append($"Content-Range: bytes {start}-{bytes.Length - 1}/{bytes.Length}\r\n");
        }
        if (fault == Fault.HugeContentLength)
        {
            headers.Append("Content-Length: 1000000000000000\r\n");
        }
        else if (fault != Fault.NoContentLength)
        {
            headers.Append($"Content-Length: {body.Length}\r\n");
        }
        headers.Append("\r\n");
        await stream.WriteAsync(Encoding.ASCII.GetBytes(headers.ToString()), _stop.Token);
        switch (fault)
        {
            case Fault.TruncatedBody:
                await stream.WriteAsync(body[..(body.Length / 2)], _stop.Token);
                return;
            case Fault.Stall:
                await stream.WriteAsync(body[..(body.Length / 4)], _stop.Token);
                await Task.Delay(Timeout.Infinite, _stop.Token);
                return;
            case Fault.Trickle:
                for (var at = 0; at < body.Length; at++)
                {
                    await stream.WriteAsync(body.Slice(at, 1), _stop.Token);
                    await Task.Delay(SlowPause, _stop.Token);
                }
                return;
            case Fault.Slow:
                for (var at = 0; at < body.Length; at += SlowChunkBytes)
                {
                    await stream.WriteAsync(body[at..Math.Min(body.Length, at + SlowChunkBytes)], _stop.Token);
                    await Task.Delay(SlowPause, _stop.Token);
                }
                return;
            default:
                await stream.WriteAsync(body, _stop.Token);
                return;
        }
    }

    /// <summary>
    /// The extra text goes in among the headers as it is, so it must consist of whole lines that
    /// each end in \r\n.
    /// </summary>
    private Task Status(NetworkStream stream, int code, string reason, string extra = "") =>
        stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 {code} {reason}\r\nConnection: close\r\n{extra}Content-Length: 0\r\n\r\n"), _stop.Token).AsTask();
}
