namespace Engine.Content;

/// <summary>
/// The file operations the content cache uses. A seam so tests can inject failures such as a full disk;
/// the app uses <see cref="PhysicalFileSystem"/>.
/// </summary>
public interface IContentFileSystem
{
    bool FileExists(string path);

    bool DirectoryExists(string path);

    void CreateDirectory(string path);

    long GetLength(string path);

    IEnumerable<string> EnumerateFiles(string directory, string pattern);

    Stream OpenRead(string path);

    /// <summary>Opens for writing: appending to what is there, or truncated to empty.</summary>
    Stream OpenWrite(string path, bool append);

    /// <summary>Moves a file into place, replacing any file at the destination (atomic on one volume).</summary>
    void Move(string source, string destination);

    void Delete(string path);
}

/// <summary>The real disk.</summary>
public sealed class PhysicalFileSystem : IContentFileSystem
{
    public static readonly PhysicalFileSystem Instance = new();

    public bool FileExists(string path) => File.Exists(path);

    public bool DirectoryExists(string path) => Directory.Exists(path);

    public void CreateDirectory(string path) => Directory.CreateDirectory(path);

    public long GetLength(string path) => new FileInfo(path).Length;

    public IEnumerable<string> EnumerateFiles(string directory, string pattern) =>
        Directory.Exists(directory) ? Directory.EnumerateFiles(directory, pattern) : Array.Empty<string>();

    public Stream OpenRead(string path) =>
        new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16, FileOptions.SequentialScan);

    public Stream OpenWrite(string path, bool append) =>
        new FileStream(path, append ? FileMode.Append : FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16);

    public void Move(string source, string destination) => File.Move(source, destination, overwrite: true);

    public void Delete(string path)
    {
        if (File.Exists(path))
        {
            File.Delete(path);
        }
    }
}
