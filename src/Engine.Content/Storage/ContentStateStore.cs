using System.Globalization;
using System.Text;

namespace Engine.Content;

/// <summary>Keeps the highest catalog version ever accepted, so an older catalog can never be replayed.</summary>
public interface IContentStateStore
{
    long HighestAcceptedVersion { get; set; }
}

/// <summary>
/// The version kept in a small file beside (never inside) the cache folder, so emptying the cache does not
/// forget it. Written atomically; an unreadable file counts as 0 and is reported.
/// </summary>
public sealed class FileContentStateStore : IContentStateStore
{
    private readonly IContentFileSystem _fs;
    private readonly string _path;

    public FileContentStateStore(string path, IContentFileSystem? fs = null)
    {
        _path = path;
        _fs = fs ?? PhysicalFileSystem.Instance;
    }

    public long HighestAcceptedVersion
    {
        get
        {
            if (!_fs.FileExists(_path))
            {
                return 0;
            }
            try
            {
                using var stream = _fs.OpenRead(_path);
                using var reader = new StreamReader(stream, Encoding.UTF8);
                var text = reader.ReadToEnd().Trim();
                if (long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var v))
                {
                    return v;
                }
                Log.Warning("Content state file is unreadable, starting from version 0: " + _path);
            }
            catch (IOException e)
            {
                Log.Warning("Content state file could not be read: " + e.Message);
            }
            return 0;
        }
        set
        {
            var dir = Path.GetDirectoryName(_path);
            if (!string.IsNullOrEmpty(dir))
            {
                _fs.CreateDirectory(dir);
            }
            AtomicFile.Write(_fs, _path, Encoding.UTF8.GetBytes(value.ToString(CultureInfo.InvariantCulture)));
        }
    }
}

/// <summary>A version kept in memory only (tests, read-only tools).</summary>
public sealed class MemoryContentStateStore : IContentStateStore
{
    public long HighestAcceptedVersion { get; set; }
}
