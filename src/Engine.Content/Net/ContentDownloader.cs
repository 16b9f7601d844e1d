using System.Buffers;
using System.Net;
using System.Net.Http.Headers;
using System.Security.Cryptography;

namespace Engine.Content;

/// <summary>
/// Fetches catalogs and bundles over HTTP. A bundle streams to "name.partial" in the cache, is flushed, checked
/// for size and SHA-256 and only then moved into place. An interrupted download resumes with a Range request
/// when the server answers 206 from the right offset; on 200 it starts over. Network errors, 5xx, 408 and 429 are
/// retried with backoff, a Retry-After that would outlast the deadline is not waited for. A stall (no answer or no
/// bytes for <see cref="ContentOptions.NoDataTimeout"/>, or an average below <see cref="ContentOptions.MinDownloadRate"/>
/// after that long) is not retried: a server that went silent once mostly does again, and each wait keeps the player
/// on the loading screen, so it ends the download with a <see cref="ContentTimeoutException"/> and keeps what
/// arrived for the next start to resume. A disk failure ends the download at once and removes the partial file.
/// Time is read from <see cref="ContentOptions.Time"/>.
/// </summary>
public sealed class ContentDownloader : IDisposable
{
    private readonly ContentOptions _options;
    private readonly IContentFileSystem _fs;
    private readonly HttpClient _http;
    private readonly RetryPolicy _retry;
    private readonly TimeProvider _time;

    public ContentDownloader(ContentOptions options)
    {
        _options = options;
        _fs = options.FileSystem;
        _time = options.Time;
        _retry = new RetryPolicy(options);
        var handler = options.HttpHandler ?? new SocketsHttpHandler
        {
            AutomaticDecompression = DecompressionMethods.None,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            ConnectTimeout = options.NoDataTimeout,
        };
        _http = new HttpClient(handler, disposeHandler: options.HttpHandler is null) { Timeout = Timeout.InfiniteTimeSpan };
    }

    public void Dispose() => _http.Dispose();

    /// <summary>
    /// Downloads a small file (a catalog) into memory, refusing anything larger than <paramref name="maxBytes"/>. With
    /// <paramref name="ifNoneMatch"/> set the request is conditional and a 304 answer gives no bytes (the copy held is
    /// current); a 304 to a request that was not conditional is a fault of a cache on the way, tried again. Retries,
    /// and with <paramref name="bypassCaches"/> every attempt, ask caches on the way to fetch afresh. The answer's
    /// ETag comes back for the next check. Every attempt and wait ends by <paramref name="deadline"/>.
    /// </summary>
    public Task<FetchResult> FetchAsync(Uri url, int maxBytes, string? ifNoneMatch, int attempts, TimeSpan deadline, CancellationToken cancel, bool bypassCaches = false) =>
        WithRetries(url, attempts, deadline, cancel, async (attempt, token) =>
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, url);
            var conditional = false;
            if (ifNoneMatch is not null && EntityTagHeaderValue.TryParse(ifNoneMatch, out var tag))
            {
                request.Headers.IfNoneMatch.Add(tag);
                conditional = true;
            }
            if (bypassCaches || attempt > 0)
            {
                request.Headers.CacheControl = new CacheControlHeaderValue { NoCache = true };
                request.Headers.Pragma.ParseAdd("no-cache");
            }
            using var stall = CancellationTokenSource.CreateLinkedTokenSource(token);
            stall.CancelAfter(_options.NoDataTimeout);
            using var response = await SendAsync(request, stall, token).ConfigureAwait(false);
            var etag = response.Headers.ETag?.ToString();
            if (response.StatusCode == HttpStatusCode.NotModified)
            {
                return conditional
                    ? new FetchResult(null, etag ?? ifNoneMatch)
                    : throw new TransientException("answered 304 Not Modified to a request that was not conditional", null);
            }
            ThrowForStatus(response, url);
            if (response.Content.Headers.ContentLength > maxBytes)
            {
                throw new ContentException($"{url} is larger than {maxBytes} bytes");
            }
            using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            var memory = new MemoryStream();
            var buffer = new byte[1 << 16];
            while (true)
            {
                stall.CancelAfter(_options.NoDataTimeout);
                var read = await ReadNetworkAsync(body, buffer, stall, token).ConfigureAwait(false);
                if (read == 0)
                {
                    break;
                }
                if (memory.Length + read > maxBytes)
                {
                    throw new ContentException($"{url} is larger than {maxBytes} bytes");
                }
                memory.Write(buffer, 0, read);
            }
            return new FetchResult(memory.ToArray(), etag);
        });

    /// <summary>
    /// Downloads a bundle to <paramref name="finalPath"/>, verified against <paramref name="bundle"/>; throws
    /// <see cref="ContentException"/> with the reason when it cannot. Nothing unverified is ever left at the final path.
    /// </summary>
    /// <remarks>
    /// <paramref name="accept"/> looks into a verified file before it is moved into place and names what makes it
    /// unusable (null when nothing does); such a file is deleted and the download fails with a
    /// <see cref="ContentRefusedException"/>. <paramref name="retryAfterBudget"/> is how long a server's Retry-After
    /// may still make the download wait (the rest of the update's deadline): a longer one ends it as timed out.
    /// </remarks>
    public async Task DownloadBundleAsync(Uri url, string finalPath, BundleInfo bundle, DownloadProgress progress, CancellationToken cancel, Func<string, string?>? accept = null, Func<TimeSpan>? retryAfterBudget = null)
    {
        var partial = finalPath + AtomicFile.PartialSuffix;
        var restartedAfterMismatch = false;
        while (true)
        {
            TransferResult done;
            try
            {
                done = await WithRetries(url, _options.MaxAttempts, _options.TotalTimeout, cancel, (_, token) => TransferAsync(url, partial, bundle.Size, progress, token), retryAfterBudget).ConfigureAwait(false);
            }
            catch (StorageException e)
            {
                AtomicFile.TryDelete(_fs, partial);
                throw new ContentException($"writing {bundle.Name} failed: {e.InnerException?.Message}", e);
            }
            catch (CorruptDownloadException e)
            {
                AtomicFile.TryDelete(_fs, partial);
                throw new ContentException($"{bundle.Name}: {e.Message}");
            }
            try
            {
                var check = VerifyPartial(partial, bundle, done);
                if (check is null)
                {
                    if (accept?.Invoke(partial) is { } unusable)
                    {
                        AtomicFile.TryDelete(_fs, partial);
                        throw new ContentRefusedException($"{bundle.Name}: {unusable}");
                    }
                    _fs.Move(partial, finalPath);
                    return;
                }
                AtomicFile.TryDelete(_fs, partial);
                if (check.Resumed && !restartedAfterMismatch)
                {
                    // The part kept from before may have been the bad half: one clean start.
                    restartedAfterMismatch = true;
                    continue;
                }
                throw new ContentException($"{bundle.Name}: {check.Reason}");
            }
            catch (IOException e)
            {
                AtomicFile.TryDelete(_fs, partial);
                throw new ContentException($"storing {bundle.Name} failed: {e.Message}", e);
            }
        }
    }

    /// <summary>
    /// Why a finished transfer was rejected; VerifyPartial returns null when it passes. Resumed
    /// says whether bytes from before the last request were part of the file.
    /// </summary>
    private sealed record VerifyFailure(string Reason, bool Resumed);

    /// <summary>What one successful transfer left: the offset it resumed from and the SHA-256 of the whole file.</summary>
    private sealed record TransferResult(long ResumedFrom, string Sha256);

    private VerifyFailure? VerifyPartial(string partial, BundleInfo bundle, TransferResult done)
    {
        var length = _fs.GetLength(partial);
        if (length != bundle.Size)
        {
            return new VerifyFailure($"size {length} does not match the catalog's {bundle.Size}", done.ResumedFrom > 0);
        }
        // An exact string comparison: TransferAsync produces lowercase hex, so the catalog's value
        // has to be lowercase as well.
        return done.Sha256 == bundle.Sha256 ? null : new VerifyFailure("SHA-256 does not match the catalog", done.ResumedFrom > 0);
    }

    /// <summary>One request, streamed to the partial file and hashed whole (the kept prefix is read back first).</summary>
    private async Task<TransferResult> TransferAsync(Uri url, string partial, long expectedSize, DownloadProgress progress, CancellationToken token)
    {
        var existing = _fs.FileExists(partial) ? _fs.GetLength(partial) : 0;
        if (existing > expectedSize)
        {
            // More than the bundle can hold: nothing of it is usable.
            AtomicFile.TryDelete(_fs, partial);
            existing = 0;
        }
        else if (existing == expectedSize && existing > 0)
        {
            // Complete already (stopped just before it was moved into place): only the check is left.
            using var whole = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            HashPrefix(partial, existing, whole);
            progress.ReportCurrent(existing);
            return new TransferResult(existing, Convert.ToHexStringLower(whole.GetHashAndReset()));
        }
        progress.ReportCurrent(existing);
        using var request = new HttpRequestMessage(HttpMethod.Get, url);
        if (existing > 0)
        {
            request.Headers.Range = new RangeHeaderValue(existing, null);
        }
        using var stall = CancellationTokenSource.CreateLinkedTokenSource(token);
        stall.CancelAfter(_options.NoDataTimeout);
        using var response = await SendAsync(request, stall, token).ConfigureAwait(false);
        stall.CancelAfter(Timeout.InfiniteTimeSpan);
        if (response.StatusCode == HttpStatusCode.RequestedRangeNotSatisfiable)
        {
            AtomicFile.TryDelete(_fs, partial);
            throw new TransientException("server refused the resume range; starting over", TimeSpan.Zero);
        }
        ThrowForStatus(response, url);
        var resumeFrom = 0L;
        if (existing > 0 && response.StatusCode == HttpStatusCode.PartialContent)
        {
            var range = response.Content.Headers.ContentRange;
            if (range is not { HasRange: true } || range.From != existing)
            {
                AtomicFile.TryDelete(_fs, partial);
                throw new TransientException("server resumed from the wrong offset; starting over", TimeSpan.Zero);
            }
            resumeFrom = existing;
        }
        else if (response.StatusCode != HttpStatusCode.OK)
        {
            throw new CorruptDownloadException($"unexpected answer {(int)response.StatusCode}");
        }
        if (response.Content.Headers.ContentLength is { } announced && resumeFrom + announced > expectedSize)
        {
            // Longer than the bundle can be: no attempt can ever give the catalog's bytes.
            throw new CorruptDownloadException($"the server announces {resumeFrom + announced} bytes, more than the catalog's {expectedSize}");
        }

        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        if (resumeFrom > 0)
        {
            HashPrefix(partial, resumeFrom, hash);
        }
        var rate = new RateWatch(_time, _options.NoDataTimeout, _options.MinDownloadRate);
        using var body = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var file = OpenPartial(partial, append: resumeFrom > 0);
        var pipeline = new ChunkPipeline(file, hash, WriteStorage);
        long written;
        TransientException? dropped = null;
        try
        {
            written = await pipeline.RunAsync(resumeFrom, expectedSize, (buffer, at) => dropped is not null ? Task.FromResult(0) : FillAsync(body, buffer, at, progress, rate, stall, token, lost => dropped = lost), m => new CorruptDownloadException(m)).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The background write-back failed: the disk is at fault.
            throw new StorageException(e);
        }
        progress.ReportCurrent(written);
        FlushStorage(file);
        if (dropped is not null)
        {
            // The bytes that came before the connection was lost are in the file: the next attempt resumes after them.
            throw dropped;
        }
        if (written < expectedSize)
        {
            // The body ended early without an error (no Content-Length): resume from what arrived.
            throw new TransientException($"body ended after {written} of {expectedSize} bytes", null);
        }
        return new TransferResult(resumeFrom, Convert.ToHexStringLower(hash.GetHashAndReset()));
    }

    /// <summary>
    /// Reads until the buffer is full or the body ends; each read must bring data within the no-data timeout, and
    /// before the answer's average falls below the rate floor. Progress counts bytes as they arrive. When the
    /// connection drops or stalls after some bytes of the chunk arrived, the chunk ends there (so those bytes are
    /// written) and the failure goes to <paramref name="lost"/>.
    /// </summary>
    private async Task<int> FillAsync(Stream body, byte[] buffer, long offset, DownloadProgress progress, RateWatch rate, CancellationTokenSource stall, CancellationToken token, Action<TransientException> lost)
    {
        var filled = 0;
        while (filled < ChunkPipeline.ChunkSize)
        {
            stall.CancelAfter(rate.NextReadLimit());
            int read;
            try
            {
                read = await ReadNetworkAsync(body, buffer.AsMemory(filled, ChunkPipeline.ChunkSize - filled), stall, token).ConfigureAwait(false);
            }
            catch (TransientException e) when (e.Stalled && rate.TooSlow() is { } slow)
            {
                var tooSlow = new TransientException(slow, null, stalled: true);
                if (filled == 0)
                {
                    throw tooSlow;
                }
                lost(tooSlow);
                return filled;
            }
            catch (TransientException e) when (filled > 0)
            {
                lost(e);
                return filled;
            }
            // Disarmed between reads: time spent waiting for the disk is not the server's silence.
            stall.CancelAfter(Timeout.InfiniteTimeSpan);
            if (read == 0)
            {
                break;
            }
            filled += read;
            rate.Add(read);
            progress.AddReceived(read);
            progress.ReportCurrent(offset + filled);
        }
        return filled;
    }

    private void HashPrefix(string partial, long length, IncrementalHash hash)
    {
        var buffer = new byte[1 << 16];
        try
        {
            using var stream = _fs.OpenRead(partial);
            var left = length;
            while (left > 0)
            {
                // The cap keeps bytes past length out of the hash: for 100,000 bytes the reads ask
                // for at most 65,536 and then, if that was filled, 34,464.
                var read = stream.Read(buffer, 0, (int)Math.Min(buffer.Length, left));
                if (read == 0)
                {
                    // Thrown inside the try, so it leaves as a StorageException and is not
                    // retried.
                    throw new IOException("partial file shrank while it was read");
                }
                hash.AppendData(buffer, 0, read);
                left -= read;
            }
        }
        catch (IOException e)
        {
            throw new StorageException(e);
        }
    }

    private Stream OpenPartial(string partial, bool append)
    {
        try
        {
            return _fs.OpenWrite(partial, append);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StorageException(e);
        }
    }

    /// <summary>
    /// Called by the pipeline's consumer. Wrapping here marks the failure as the disk's, so
    /// WithRetries does not mistake it for a network error.
    /// </summary>
    private static void WriteStorage(Stream file, byte[] buffer, int count)
    {
        try
        {
            file.Write(buffer, 0, count);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StorageException(e);
        }
    }

    private static void FlushStorage(Stream file)
    {
        try
        {
            AtomicFile.FlushToDisk(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StorageException(e);
        }
    }

    private async Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationTokenSource stall, CancellationToken total)
    {
        try
        {
            return await _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, stall.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!total.IsCancellationRequested)
        {
            throw new TransientException($"no answer from the server for {_options.NoDataTimeout.TotalSeconds:0.###} s", null, noAnswer: true, stalled: true);
        }
        catch (HttpRequestException e)
        {
            throw new TransientException("network error: " + e.Message, null, noAnswer: true);
        }
    }

    private async Task<int> ReadNetworkAsync(Stream body, Memory<byte> buffer, CancellationTokenSource stall, CancellationToken total)
    {
        try
        {
            return await body.ReadAsync(buffer, stall.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!total.IsCancellationRequested)
        {
            throw new TransientException($"download stalled: nothing for {_options.NoDataTimeout.TotalSeconds:0.###} s", null, stalled: true);
        }
        catch (Exception e) when (e is IOException or HttpRequestException)
        {
            throw new TransientException("connection lost: " + e.Message, null);
        }
    }

    private void ThrowForStatus(HttpResponseMessage response, Uri url)
    {
        if (response.IsSuccessStatusCode)
        {
            return;
        }
        var status = response.StatusCode;
        if (RetryPolicy.IsTransient(status))
        {
            throw new TransientException($"server answered {(int)status}", RetryPolicy.ReadRetryAfter(response.Headers, _time.GetUtcNow()));
        }
        var message = $"{url} answered {(int)status} {response.ReasonPhrase}";
        throw status is HttpStatusCode.NotFound or HttpStatusCode.Gone ? new ContentNotFoundException(message) : new ContentException(message);
    }

    private async Task<T> WithRetries<T>(Uri url, int attempts, TimeSpan deadline, CancellationToken cancel, Func<int, CancellationToken, Task<T>> attempt, Func<TimeSpan>? retryAfterBudget = null)
    {
        using var total = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        total.CancelAfter(deadline < TimeSpan.Zero ? TimeSpan.Zero : deadline);
        var started = _time.GetTimestamp();
        var failures = 0;
        while (true)
        {
            try
            {
                return await attempt(failures, total.Token).ConfigureAwait(false);
            }
            catch (TransientException e)
            {
                failures++;
                if (e.Stalled)
                {
                    throw new ContentTimeoutException($"{url}: {e.Message}; not waited for again in this start");
                }
                if (failures >= attempts)
                {
                    var message = $"{url}: {e.Message} (gave up after {failures} attempts)";
                    throw e.NoAnswer ? new ContentUnreachableException(message) : new ContentException(message);
                }
                var wait = _retry.Delay(failures - 1, e.RetryAfter);
                var left = deadline - _time.GetElapsedTime(started);
                if (wait >= left)
                {
                    // Waiting would only end at the deadline: the time is better spent in the game.
                    throw new ContentTimeoutException($"{url}: {e.Message}; the next attempt would come {wait.TotalSeconds:0.###} s from now, after the {deadline.TotalSeconds:0.###} s deadline");
                }
                if (e.RetryAfter is not null && retryAfterBudget is not null && wait >= retryAfterBudget())
                {
                    throw new ContentTimeoutException($"{url}: {e.Message}; it asks to come back in {wait.TotalSeconds:0.###} s, after the update's deadline");
                }
                try
                {
                    await Task.Delay(wait, _time, total.Token).ConfigureAwait(false);
                }
                catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
                {
                    throw TimedOut(url, deadline);
                }
            }
            catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
            {
                throw TimedOut(url, deadline);
            }
        }
    }

    private static ContentTimeoutException TimedOut(Uri url, TimeSpan deadline) =>
        new($"{url}: timed out after {deadline.TotalSeconds:0.###} s");

    /// <summary>What a small-file fetch brought: the bytes (null for 304 Not Modified) and the answer's ETag.</summary>
    public sealed record FetchResult(byte[]? Bytes, string? ETag);

    /// <summary>Worth another attempt (network error, stall, 5xx, 408, 429).</summary>
    private sealed class TransientException : Exception
    {
        public TransientException(string message, TimeSpan? retryAfter, bool noAnswer = false, bool stalled = false)
            : base(message)
        {
            RetryAfter = retryAfter;
            NoAnswer = noAnswer;
            Stalled = stalled;
        }

        /// <summary>
        /// The wait to hand to the retry policy: taken from the response headers, zero after an
        /// unusable partial file was deleted, or null when there is no hint.
        /// </summary>
        public TimeSpan? RetryAfter { get; }

        /// <summary>No HTTP answer came at all (refused, unreachable, no reply): the server cannot be reached.</summary>
        public bool NoAnswer { get; }

        /// <summary>The server was there but sent nothing for the no-data timeout.</summary>
        public bool Stalled { get; }
    }

    /// <summary>The disk failed (full, read-only, gone): never retried.</summary>
    private sealed class StorageException : Exception
    {
        /// <summary>
        /// Keeps the cause as InnerException, whose message DownloadBundleAsync puts into its
        /// ContentException.
        /// </summary>
        public StorageException(Exception inner)
            : base(inner.Message, inner)
        {
        }
    }

    /// <summary>The server sent something that cannot be this bundle.</summary>
    private sealed class CorruptDownloadException : Exception
    {
        public CorruptDownloadException(string message)
            : base(message)
        {
        }
    }
}
