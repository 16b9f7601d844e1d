namespace Engine.Content;

/// <summary>Writes small files so that a crash or a full disk never leaves a half-written one in place.</summary>
internal static class AtomicFile
{
    public const string PartialSuffix = ".partial";

    /// <summary>Writes to "path.partial", flushes it to disk, then moves it over <paramref name="path"/>.</summary>
    public static void Write(IContentFileSystem fs, string path, ReadOnlySpan<byte> bytes)
    {
        var partial = path + PartialSuffix;
        try
        {
            using (var stream = fs.OpenWrite(partial, append: false))
            {
                stream.Write(bytes);
                FlushToDisk(stream);
            }
            fs.Move(partial, path);
        }
        catch
        {
            TryDelete(fs, partial);
            throw;
        }
    }

    public static void FlushToDisk(Stream stream)
    {
        if (stream is FileStream file)
        {
            file.Flush(flushToDisk: true);
        }
        else
        {
            stream.Flush();
        }
    }

    public static void TryDelete(IContentFileSystem fs, string path)
    {
        try
        {
            fs.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
