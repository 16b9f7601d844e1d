/*
 * Packs files into one seekable archive and reads single entries back out of it. The writer makes
 * two passes over its list: the first fixes each offset from the file lengths and builds the
 * header, the second streams the contents in the same order. The reader goes the other way: Open
 * parses the header into a name table, and ReadEntry then seeks straight to the bytes. Hashes are
 * returned to the caller of Write and not stored in the archive, so the reader checks structure
 * only and leaves content checks to its caller.
 */
using System.Buffers.Binary;
using System.Security.Cryptography;
using System.Text;

namespace Engine.Content;

/// <summary>
/// Our bundle archive: the magic "PBNDL001", an entry count (uint32), then per entry its UTF-8 name
/// (uint16 length + bytes), offset and length (int64, from the start of the file), then the entries' bytes
/// in order. All numbers little-endian. A reader needs only the header to reach any one entry.
/// </summary>
public static class BundleFormat
{
    public static readonly byte[] Magic = "PBNDL001"u8.ToArray();

    /// <summary>
    /// ReadHeader compares the count with this before it parses any entry; exactly 1,048,576 still
    /// passes.
    /// </summary>
    public const int MaxEntries = 1 << 20;
}

/// <summary>The size and SHA-256 of a written bundle and of each entry in it.</summary>
public sealed record BundleWriteResult(long Size, string Sha256, IReadOnlyDictionary<string, (long Size, string Sha256)> Entries);

/// <summary>Writes a bundle from files, streaming each one, hashing the bundle and every entry on the way.</summary>
public static class BundleWriter
{
    public static BundleWriteResult Write(Stream output, IReadOnlyList<(string Name, string SourcePath)> files)
    {
        // Lengths are taken up front because the header, written first, must already hold every
        // offset; the copy loop checks them again.
        var lengths = files.Select(f => new FileInfo(f.SourcePath).Length).ToArray();
        var header = new MemoryStream();
        header.Write(BundleFormat.Magic);
        WriteUInt32(header, (uint)files.Count);
        // Per entry: 2 bytes of name length, the name, then 16 for offset and length. A single
        // entry named "a/b" gives 12 + 2 + 3 + 16 = 33, so its data starts at byte 33.
        var headerSize = header.Length + files.Sum(f => 2 + Encoding.UTF8.GetByteCount(f.Name) + 16);
        var offset = headerSize;
        Span<byte> n = stackalloc byte[18];
        for (var i = 0; i < files.Count; i++)
        {
            var name = Encoding.UTF8.GetBytes(files[i].Name);
            // A longer name would wrap in the ushort cast below and shift everything the reader
            // parses after it.
            if (name.Length > ushort.MaxValue)
            {
                throw new ContentException("entry name too long: " + files[i].Name);
            }
            BinaryPrimitives.WriteUInt16LittleEndian(n, (ushort)name.Length);
            header.Write(n[..2]);
            header.Write(name);
            BinaryPrimitives.WriteInt64LittleEndian(n[2..], offset);
            BinaryPrimitives.WriteInt64LittleEndian(n[10..], lengths[i]);
            header.Write(n[2..18]);
            // After the last entry this equals the size of the whole bundle, which is what the
            // result reports.
            offset += lengths[i];
        }
        using var whole = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var headerBytes = header.ToArray();
        output.Write(headerBytes);
        whole.AppendData(headerBytes);
        var entries = new Dictionary<string, (long, string)>(StringComparer.Ordinal);
        var buffer = new byte[1 << 20];
        for (var i = 0; i < files.Count; i++)
        {
            using var entryHash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            using var input = new FileStream(files[i].SourcePath, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16, FileOptions.SequentialScan);
            long copied = 0;
            int read;
            while ((read = input.Read(buffer, 0, buffer.Length)) > 0)
            {
                output.Write(buffer, 0, read);
                whole.AppendData(buffer, 0, read);
                entryHash.AppendData(buffer, 0, read);
                copied += read;
            }
            // The header is already written, so a file that grew or shrank would leave later
            // offsets pointing at the wrong bytes. On this throw the output holds a partial
            // bundle.
            if (copied != lengths[i])
            {
                throw new ContentException("file changed while it was packed: " + files[i].SourcePath);
            }
            entries[files[i].Name] = (copied, Convert.ToHexStringLower(entryHash.GetHashAndReset()));
        }
        return new BundleWriteResult(offset, Convert.ToHexStringLower(whole.GetHashAndReset()), entries);
    }

    private static void WriteUInt32(Stream s, uint v)
    {
        Span<byte> b = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(b, v);
        s.Write(b);
    }
}

/// <summary>Reads single entries of a bundle through its header, without loading the rest.</summary>
public sealed class BundleReader : IDisposable
{
    private readonly Stream _stream;
    private readonly Dictionary<string, (long Offset, long Length)> _entries = new(StringComparer.Ordinal);

    private BundleReader(Stream stream)
    {
        _stream = stream;
    }

    public IReadOnlyCollection<string> Names => _entries.Keys;

    /// <summary>Reads the header; throws <see cref="ContentException"/> for anything that is not a well-formed bundle.</summary>
    public static BundleReader Open(Stream stream)
    {
        var reader = new BundleReader(stream);
        try
        {
            reader.ReadHeader();
            return reader;
        }
        catch
        {
            // The reader owns the stream from the moment Open is called, so a rejected header
            // closes it too.
            reader.Dispose();
            throw;
        }
    }

    public bool Contains(string name) => _entries.ContainsKey(name);

    /// <summary>
    /// -1 cannot clash with a real length, since ReadHeader rejects negative ones; one comparison
    /// with the expected size thus also catches a missing entry.
    /// </summary>
    public long LengthOf(string name) => _entries.TryGetValue(name, out var e) ? e.Length : -1;

    public byte[] ReadEntry(string name)
    {
        if (!_entries.TryGetValue(name, out var e))
        {
            throw new ContentException("bundle has no entry " + name);
        }
        if (e.Length > Array.MaxLength)
        {
            throw new ContentException("entry too large to load at once: " + name);
        }
        var bytes = new byte[e.Length];
        // Seeking moves the position of the one shared stream, so calls on the same reader must
        // not overlap.
        _stream.Position = e.Offset;
        _stream.ReadExactly(bytes);
        return bytes;
    }

    public void Dispose() => _stream.Dispose();

    private void ReadHeader()
    {
        var fileLength = _stream.Length;
        Span<byte> fixedPart = stackalloc byte[12];
        ReadExactlyOrFail(fixedPart);
        if (!fixedPart[..8].SequenceEqual(BundleFormat.Magic))
        {
            throw new ContentException("not a bundle (bad magic)");
        }
        var count = BinaryPrimitives.ReadUInt32LittleEndian(fixedPart[8..]);
        if (count > BundleFormat.MaxEntries)
        {
            throw new ContentException("bundle header claims too many entries");
        }
        Span<byte> nums = stackalloc byte[16];
        Span<byte> len = stackalloc byte[2];
        for (var i = 0; i < count; i++)
        {
            ReadExactlyOrFail(len);
            var nameBytes = new byte[BinaryPrimitives.ReadUInt16LittleEndian(len)];
            ReadExactlyOrFail(nameBytes);
            ReadExactlyOrFail(nums);
            var offset = BinaryPrimitives.ReadInt64LittleEndian(nums);
            var length = BinaryPrimitives.ReadInt64LittleEndian(nums[8..]);
            // Subtracting avoids the overflow that offset + length could cause. In a 100-byte
            // file, offset 90 with length 10 passes and length 11 fails; an empty entry at offset
            // 100 is allowed.
            if (offset < 0 || length < 0 || offset > fileLength || length > fileLength - offset)
            {
                throw new ContentException("bundle entry lies outside the file");
            }
            // A repeated name replaces the earlier one.
            _entries[Encoding.UTF8.GetString(nameBytes)] = (offset, length);
        }
    }

    /// <summary>
    /// Turns a premature end into the exception Open promises; other I/O errors pass through
    /// unchanged.
    /// </summary>
    private void ReadExactlyOrFail(Span<byte> buffer)
    {
        try
        {
            _stream.ReadExactly(buffer);
        }
        catch (EndOfStreamException)
        {
            throw new ContentException("bundle header is truncated");
        }
    }
}
