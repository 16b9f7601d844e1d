using System.Text;

/// <summary>Whole-file text reading and writing in UTF-8, directory creation and file size.</summary>
public static class FileUtility
{
    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    private static ReadOnlySpan<byte> Utf8Bom => [0xEF, 0xBB, 0xBF];

    /// <summary>The whole file decoded as UTF-8 (a leading byte-order mark skipped), or the empty text when it does not exist.</summary>
    public static string ReadFile(string filePath)
    {
        if (!File.Exists(filePath))
        {
            return "";
        }
        var bytes = File.ReadAllBytes(filePath);
        var skip = bytes.AsSpan().StartsWith(Utf8Bom) ? Utf8Bom.Length : 0;
        return Utf8NoBom.GetString(bytes, skip, bytes.Length - skip);
    }

    /// <summary>Replaces the file (making its folder when needed) with the UTF-8 bytes of <paramref name="content"/>, without a byte-order mark.</summary>
    public static void CreateFile(string filePath, string content)
    {
        if (File.Exists(filePath))
        {
            File.Delete(filePath);
        }
        CreateFileDirectory(filePath);
        using var stream = new FileStream(filePath, FileMode.CreateNew, FileAccess.Write);
        var bytes = Utf8NoBom.GetBytes(content);
        stream.Write(bytes, 0, bytes.Length);
        stream.Flush();
    }

    /// <summary>Creates the folder part of the path, with all missing parents.</summary>
    public static void CreateFileDirectory(string filePath)
    {
        var directory = Path.GetDirectoryName(filePath);
        if (!string.IsNullOrEmpty(directory))
        {
            CreateDirectory(directory);
        }
    }

    public static void CreateDirectory(string directory)
    {
        if (!Directory.Exists(directory))
        {
            Directory.CreateDirectory(directory);
        }
    }

    /// <summary>The file's length in bytes; a missing file fails with the file system's not-found error.</summary>
    public static long GetFileSize(string filePath) => new FileInfo(filePath).Length;
}
