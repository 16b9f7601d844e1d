/*
 * Passes file operations on to the physical disk and wraps only the streams opened for writing on
 * paths ending in ".bundle.partial". The wrapper counts down a byte budget; a write that exceeds
 * it stores the part that fits and then throws an IOException, so a truncated file is left behind
 * as on a full disk. Catalogs and other files are written without a limit.
 */
using Engine.Content;

namespace Launcher.Tests.Support;

/// <summary>The real disk, except that writes to bundle downloads fail with "No space left on device" past a byte count.</summary>
public sealed class FullDisk : IContentFileSystem
{
    private readonly long _capacity;

    public FullDisk(long capacity)
    {
        _capacity = capacity;
    }

    private static IContentFileSystem Disk => PhysicalFileSystem.Instance;

    public bool FileExists(string path) => Disk.FileExists(path);

    public bool DirectoryExists(string path) => Disk.DirectoryExists(path);

    public void CreateDirectory(string path) => Disk.CreateDirectory(path);

    public long GetLength(string path) => Disk.GetLength(path);

    public IEnumerable<string> EnumerateFiles(string directory, string pattern) => Disk.EnumerateFiles(directory, pattern);

    public Stream OpenRead(string path) => Disk.OpenRead(path);

    public Stream OpenWrite(string path, bool append)
    {
        var inner = Disk.OpenWrite(path, append);
        // Each open starts with the full budget, and bytes already in an appended file do not
        // count: with a capacity of 500, a partial file of 1000 bytes can grow to 1500.
        return path.EndsWith(".bundle.partial", StringComparison.Ordinal) ? new FillingStream(inner, _capacity) : inner;
    }

    public void Move(string source, string destination) => Disk.Move(source, destination);

    public void Delete(string path) => Disk.Delete(path);

    private sealed class FillingStream : Stream
    {
        private readonly Stream _inner;
        /// <summary>
        /// Bytes this stream may still write; it falls to zero at the failing write and is not
        /// refilled.
        /// </summary>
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

        /// <summary>
        /// Goes through the span overload so that the budget is counted in one place.
        /// </summary>
        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> buffer)
        {
            // With 2 bytes left, a write of 5 stores 2 and throws, while a write of exactly 2
            // succeeds. The cast to int cannot overflow, because the budget is smaller than the
            // buffer's length here.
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
                // The wrapper owns the file stream; left open, it could block a later move, delete
                // or reopen of the partial file.
                _inner.Dispose();
            }
            base.Dispose(disposing);
        }
    }
}
