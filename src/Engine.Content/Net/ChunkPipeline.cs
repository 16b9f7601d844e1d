using System.Buffers;
using System.Runtime.ExceptionServices;
using System.Security.Cryptography;
using System.Threading.Channels;

namespace Engine.Content;

/// <summary>
/// Moves a download from the network to its file in fixed chunks: the reader fills chunks while a consumer hashes
/// and writes earlier ones (hash and write side by side). A few chunks in flight absorb hiccups on either side;
/// the memory used is those chunks, whatever the size of the file.
/// </summary>
internal sealed class ChunkPipeline
{
    public const int ChunkSize = 1 << 20;
    private const int Depth = 4;

    private readonly Stream _file;
    private readonly IncrementalHash _hash;
    private readonly BackgroundWriteBack _writeBack;
    private readonly Action<Stream, byte[], int> _write;

    public ChunkPipeline(Stream file, IncrementalHash hash, Action<Stream, byte[], int> write)
    {
        _file = file;
        _hash = hash;
        _write = write;
        _writeBack = new BackgroundWriteBack(file);
    }

    /// <summary>
    /// Runs until <paramref name="fill"/> (given a free chunk and the file offset it starts at) returns 0 and returns
    /// the bytes now in the file. A failure of the consumer
    /// (the disk) wins over one of the reader (the network).
    /// </summary>
    public async Task<long> RunAsync(long startOffset, long expectedSize, Func<byte[], long, Task<int>> fill, Func<string, Exception> tooLong)
    {
        var buffers = Enumerable.Range(0, Depth).Select(_ => ArrayPool<byte>.Shared.Rent(ChunkSize)).ToArray();
        var free = Channel.CreateBounded<byte[]>(Depth);
        var full = Channel.CreateBounded<(byte[] Buffer, int Count)>(Depth);
        foreach (var b in buffers)
        {
            free.Writer.TryWrite(b);
        }
        var consumer = Task.Run(() => ConsumeAsync(full, free.Writer));
        var written = startOffset;
        Exception? readerError = null;
        try
        {
            while (true)
            {
                var buffer = await free.Reader.ReadAsync().ConfigureAwait(false);
                var read = await fill(buffer, written).ConfigureAwait(false);
                if (read == 0)
                {
                    break;
                }
                if (written + read > expectedSize)
                {
                    throw tooLong("server sent more bytes than the catalog lists");
                }
                await full.Writer.WriteAsync((buffer, read)).ConfigureAwait(false);
                written += read;
            }
        }
        catch (ChannelClosedException)
        {
            // The consumer stopped; its own error is raised below.
        }
        catch (Exception e)
        {
            readerError = e;
        }
        full.Writer.TryComplete();
        try
        {
            await consumer.ConfigureAwait(false);
            await _writeBack.DrainAsync().ConfigureAwait(false);
        }
        catch (Exception) when (readerError is not null && !consumer.IsFaulted)
        {
        }
        finally
        {
            foreach (var b in buffers)
            {
                ArrayPool<byte>.Shared.Return(b);
            }
        }
        if (readerError is not null)
        {
            ExceptionDispatchInfo.Throw(readerError);
        }
        return written;
    }

    private async Task ConsumeAsync(Channel<(byte[] Buffer, int Count)> full, ChannelWriter<byte[]> free)
    {
        try
        {
            await foreach (var (buffer, count) in full.Reader.ReadAllAsync().ConfigureAwait(false))
            {
                var writing = Task.Run(() => _write(_file, buffer, count));
                _hash.AppendData(buffer, 0, count);
                await writing.ConfigureAwait(false);
                _writeBack.Wrote(count);
                free.TryWrite(buffer);
            }
        }
        catch (Exception e)
        {
            // Wake the reader wherever it waits: for a free chunk or for room in the queue.
            free.TryComplete(e);
            full.Writer.TryComplete(e);
            throw;
        }
    }

    /// <summary>
    /// Pushes written bytes to disk in the background every 8 MB, so the flush that must come
    /// before the file is moved into place finds little left to do.
    /// </summary>
    private sealed class BackgroundWriteBack
    {
        private const long Step = 8L << 20;
        private readonly Microsoft.Win32.SafeHandles.SafeFileHandle? _handle;
        private long _sinceLast;
        private Task? _running;

        public BackgroundWriteBack(Stream file)
        {
            // Taken before the first write: reading it later would flush the stream's buffer from another thread.
            _handle = file is FileStream fs ? fs.SafeFileHandle : null;
        }

        public void Wrote(int count)
        {
            _sinceLast += count;
            if (_handle is null || _sinceLast < Step || _running is { IsCompleted: false })
            {
                return;
            }
            _sinceLast = 0;
            var handle = _handle;
            _running = Task.Run(() => RandomAccess.FlushToDisk(handle));
        }

        public Task DrainAsync() => _running ?? Task.CompletedTask;
    }
}
