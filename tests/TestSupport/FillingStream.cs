/*
 * Imitates a disk that runs full in the middle of a write: bytes pass through to the inner stream
 * until the capacity is used up. The limit counts what is written through this stream, not what
 * the file already holds.
 */
namespace TestSupport;

/// <summary>A write-only stream over another that takes a byte count, then throws "No space left on device".</summary>
internal sealed class FillingStream : Stream
{
    private readonly Stream _inner;
    private long _left;

    public FillingStream(Stream inner, long capacity)
    {
        _inner = inner;
        _left = capacity;
    }

    public override bool CanRead => false;

    public override bool CanSeek => false;

    public override bool CanWrite => true;

    public override long Length => _inner.Length;

    public override long Position { get => _inner.Position; set => throw new NotSupportedException(); }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        // With 10 bytes left, a write of 15 stores the first 10 and then throws, leaving a partial
        // file as a full disk would. A write of exactly 10 succeeds.
        if (buffer.Length > _left)
        {
            _inner.Write(buffer[..(int)_left]);
            _left = 0;
            throw new IOException("No space left on device");
        }
        _inner.Write(buffer);
        _left -= buffer.Length;
    }

    public override void Flush() => _inner.Flush();

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            // This stream owns the inner one, so closing it releases the file.
            _inner.Dispose();
        }
        base.Dispose(disposing);
    }
}
