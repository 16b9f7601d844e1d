using System.Text;

namespace Engine;

/// <summary>
/// Whole-file writes that a crash cannot tear: the bytes go to a temporary file beside the target, are
/// flushed to disk, and then replace the target in one rename. Readers see the old file or the new one.
/// </summary>
public static class AtomicFile
{
    private static int _counter;

    /// <summary>
    /// The file operations a write needs, so a caller with a file system of its own (one that can be made to
    /// fail in tests) writes the same way.
    /// </summary>
    public sealed record Operations(Func<string, Stream> OpenNew, Action<string, string> Replace, Action<string> Delete)
    {
        /// <summary>The disk itself: a temporary file that must not exist yet, moved over the target.</summary>
        public static Operations Disk { get; } = new(
            path => new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None),
            (source, destination) => File.Move(source, destination, overwrite: true),
            File.Delete);
    }

    /// <summary>Writes <paramref name="text"/> as UTF-8 (no byte-order mark); file-system errors reach the caller.</summary>
    public static void WriteAllText(string path, string text)
    {
        var directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }
        // A name of its own per write, so two writers (threads or processes) never share a temporary file.
        var temporary = $"{path}.{Environment.ProcessId}.{Interlocked.Increment(ref _counter)}.tmp";
        Write(Operations.Disk, path, temporary, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(text));
    }

    /// <summary>
    /// Writes <paramref name="bytes"/> to <paramref name="temporary"/>, flushes it to disk and moves it over
    /// <paramref name="path"/>; on a failure the temporary file is removed and the error reaches the caller.
    /// </summary>
    public static void Write(Operations files, string path, string temporary, ReadOnlySpan<byte> bytes)
    {
        try
        {
            using (var stream = files.OpenNew(temporary))
            {
                stream.Write(bytes);
                FlushToDisk(stream);
            }
            files.Replace(temporary, path);
        }
        catch
        {
            TryDelete(files.Delete, temporary);
            throw;
        }
    }

    /// <summary>Flushes a file stream through to the disk (any other stream as far as it goes).</summary>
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

    /// <summary>Deletes a file if it can; a file that is in use or not there is left to the next clean-up.</summary>
    public static void TryDelete(Action<string> delete, string path)
    {
        try
        {
            delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
