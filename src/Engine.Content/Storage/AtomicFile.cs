namespace Engine.Content;

/// <summary>
/// The engine's crash-safe write over the content's file system. The temporary file has the fixed name
/// "path.partial", which the cache's clean-up sweeps look for.
/// </summary>
internal static class AtomicFile
{
    public const string PartialSuffix = ".partial";

    /// <summary>Writes to "path.partial", flushes it to disk, then moves it over <paramref name="path"/>.</summary>
    public static void Write(IContentFileSystem fs, string path, ReadOnlySpan<byte> bytes) =>
        Engine.AtomicFile.Write(Operations(fs), path, path + PartialSuffix, bytes);

    public static void FlushToDisk(Stream stream) => Engine.AtomicFile.FlushToDisk(stream);

    public static void TryDelete(IContentFileSystem fs, string path) => Engine.AtomicFile.TryDelete(fs.Delete, path);

    private static Engine.AtomicFile.Operations Operations(IContentFileSystem fs) =>
        new(path => fs.OpenWrite(path, append: false), fs.Move, fs.Delete);
}
