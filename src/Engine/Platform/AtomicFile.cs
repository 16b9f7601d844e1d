using System.Text;

namespace Engine;

/// <summary>
/// Whole-file writes that a crash cannot tear: the text goes to a temporary file beside the target, is
/// flushed to disk, and then replaces the target in one rename. Readers see the old file or the new one.
/// </summary>
public static class AtomicFile
{
    private static int _counter;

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
        var bytes = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false).GetBytes(text);
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, path, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
