using System.Reflection;
using System.Text;

namespace Engine.Desktop;

/// <summary>
/// Reads the Inter font files out of the Avalonia.Fonts.Inter assembly shipped beside the app. The assembly keeps
/// them in one manifest resource: a header (its length, a format number, an entry count, then per entry a path, an
/// offset and a length) followed by the files' bytes. Only that resource is read; no code of the assembly runs.
/// </summary>
internal static class EmbeddedFontFiles
{
    public const string AssemblyFile = "Avalonia.Fonts.Inter.dll";
    private const string ResourceName = "!AvaloniaResources";

    /// <summary>The file names per weight, as the assembly holds them.</summary>
    public static string FileFor(FontWeight weight) => weight switch
    {
        FontWeight.Bold => "/Assets/Inter-Bold.ttf",
        FontWeight.SemiBold => "/Assets/Inter-SemiBold.ttf",
        _ => "/Assets/Inter-Regular.ttf",
    };

    /// <summary>Every font file of the assembly by path, or an empty map (with the reason) when it cannot be read.</summary>
    public static IReadOnlyDictionary<string, byte[]> Load(string? directory, out string? problem)
    {
        var path = Path.Combine(directory ?? AppContext.BaseDirectory, AssemblyFile);
        problem = null;
        try
        {
            if (!File.Exists(path))
            {
                problem = $"{AssemblyFile} is not beside the app";
                return new Dictionary<string, byte[]>();
            }
            var assembly = Assembly.LoadFrom(path);
            using var stream = assembly.GetManifestResourceStream(ResourceName);
            if (stream is null)
            {
                problem = $"{AssemblyFile} holds no font resource";
                return new Dictionary<string, byte[]>();
            }
            return ReadFiles(stream);
        }
        catch (Exception e) when (e is IOException or BadImageFormatException or InvalidDataException or EndOfStreamException or UnauthorizedAccessException or FileLoadException)
        {
            problem = $"{AssemblyFile} could not be read ({e.Message})";
            return new Dictionary<string, byte[]>();
        }
    }

    /// <summary>The files of one resource blob; throws <see cref="InvalidDataException"/> when the header does not add up.</summary>
    public static Dictionary<string, byte[]> ReadFiles(Stream stream)
    {
        using var reader = new BinaryReader(stream, Encoding.UTF8, leaveOpen: true);
        var headerLength = reader.ReadInt32();
        var dataStart = 4L + headerLength;
        if (headerLength < 8 || dataStart > stream.Length)
        {
            throw new InvalidDataException("bad resource header");
        }
        _ = reader.ReadInt32(); // format number
        var count = reader.ReadInt32();
        if (count < 0 || count > 1000)
        {
            throw new InvalidDataException("bad resource count");
        }
        var entries = new List<(string Path, int Offset, int Length)>();
        for (var i = 0; i < count; i++)
        {
            entries.Add((reader.ReadString(), reader.ReadInt32(), reader.ReadInt32()));
        }
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var (name, offset, length) in entries)
        {
            if (!name.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }
            if (offset < 0 || length <= 0 || dataStart + offset + length > stream.Length)
            {
                throw new InvalidDataException($"entry {name} lies outside the resource");
            }
            stream.Position = dataStart + offset;
            var bytes = new byte[length];
            stream.ReadExactly(bytes);
            files[name] = bytes;
        }
        return files;
    }
}
