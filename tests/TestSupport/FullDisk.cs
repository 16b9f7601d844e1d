using Engine.Content;

namespace TestSupport;

/// <summary>
/// The real disk, except that writes to files whose path ends with <c>onlyFor</c> (bundle downloads unless told)
/// fail with "No space left on device" past a byte count.
/// </summary>
public sealed class FullDisk : IContentFileSystem
{
    private readonly long _capacity;
    private readonly string _onlyFor;

    public FullDisk(long capacity, string onlyFor = ".bundle.partial")
    {
        _capacity = capacity;
        _onlyFor = onlyFor;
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
        return path.EndsWith(_onlyFor, StringComparison.Ordinal) ? new FillingStream(inner, _capacity) : inner;
    }

    public void Move(string source, string destination) => Disk.Move(source, destination);

    public void Delete(string path) => Disk.Delete(path);
}
