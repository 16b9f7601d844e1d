using System.Reflection;
using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;
using System.Runtime.InteropServices;
using System.Runtime.Loader;
using System.Security.Cryptography;

namespace Engine.Content;

/// <summary>Result of checking or loading an assembly image; the name is what the logs show.</summary>
public enum ImageResult
{
    OK,
    EmptyImage,
    BadImageFormat,
    NotAnAssembly,
    NameMismatch,
    HashMismatch,
    AlreadyLoaded,
    LoadFailed,
}

/// <summary>How supplementary metadata relates to the compiled assembly: the same image, or one that may hold more.</summary>
public enum MetadataMode
{
    Consistent,
    SuperSet,
}

/// <summary>An assembly loaded from bytes, or why it was not.</summary>
public sealed record AssemblyLoadResult(Assembly? Assembly, ImageResult Code);

/// <summary>
/// The run-time code loader. On this runtime compiled code already has every generic instantiation (the JIT
/// makes them), so registering supplementary metadata only proves the bytes are a readable assembly image of the
/// expected name. Assemblies load from the very byte array that was checked, into the app's load context.
/// </summary>
public static class CodeLoader
{
    /// <summary>The loader's name as the launcher's log shows it.</summary>
    public const string Name = "CodeLoader";

    private static readonly HashSet<string> RegisteredMetadata = new(StringComparer.OrdinalIgnoreCase);

    public static IReadOnlyCollection<string> RegisteredNames
    {
        get
        {
            lock (RegisteredMetadata)
            {
                return RegisteredMetadata.ToArray();
            }
        }
    }

    /// <summary>Checks supplementary metadata for the compiled assembly <paramref name="expectedName"/> ("System.Runtime.dll").</summary>
    public static ImageResult LoadMetadataForAOTAssembly(byte[]? image, string expectedName, MetadataMode mode = MetadataMode.SuperSet)
    {
        var code = Inspect(image, out var name);
        if (code != ImageResult.OK)
        {
            return code;
        }
        if (!string.Equals(name, StripDll(expectedName), StringComparison.OrdinalIgnoreCase))
        {
            return ImageResult.NameMismatch;
        }
        if (mode == MetadataMode.Consistent)
        {
            var compiled = AppDomain.CurrentDomain.GetAssemblies().FirstOrDefault(a => string.Equals(a.GetName().Name, name, StringComparison.OrdinalIgnoreCase));
            if (compiled is not null && compiled.GetName().Version?.ToString() != ReadVersion(image!))
            {
                return ImageResult.NameMismatch;
            }
        }
        lock (RegisteredMetadata)
        {
            RegisteredMetadata.Add(name!);
        }
        return ImageResult.OK;
    }

    /// <summary>
    /// Loads <paramref name="image"/> into the default load context. With <paramref name="expectedSha256"/> the
    /// same array is hashed first and a mismatch loads nothing.
    /// </summary>
    public static AssemblyLoadResult LoadAssembly(byte[]? image, string? expectedSha256 = null)
    {
        var code = Inspect(image, out var name);
        if (code != ImageResult.OK)
        {
            return new AssemblyLoadResult(null, code);
        }
        if (expectedSha256 is not null && !string.Equals(Convert.ToHexStringLower(SHA256.HashData(image!)), expectedSha256, StringComparison.OrdinalIgnoreCase))
        {
            return new AssemblyLoadResult(null, ImageResult.HashMismatch);
        }
        var existing = AssemblyLoadContext.Default.Assemblies.FirstOrDefault(a => a.GetName().Name == name);
        if (existing is not null)
        {
            return new AssemblyLoadResult(existing, ImageResult.AlreadyLoaded);
        }
        try
        {
            using var stream = new MemoryStream(image!, writable: false);
            return new AssemblyLoadResult(AssemblyLoadContext.Default.LoadFromStream(stream), ImageResult.OK);
        }
        catch (Exception e) when (e is BadImageFormatException or FileLoadException)
        {
            Log.Warning("CodeLoader: assembly " + name + " could not be loaded: " + e.Message);
            return new AssemblyLoadResult(null, ImageResult.LoadFailed);
        }
    }

    /// <summary>Whether the bytes are a PE image with metadata and an assembly definition; gives its simple name.</summary>
    public static ImageResult Inspect(byte[]? image, out string? assemblyName)
    {
        assemblyName = null;
        if (image is null || image.Length == 0)
        {
            return ImageResult.EmptyImage;
        }
        try
        {
            // Over the array itself: the reader touches only the headers and the metadata it is asked for, where a
            // stream would be copied block by block (the base library's image is 16 MB).
            using var pe = new PEReader(ImmutableCollectionsMarshal.AsImmutableArray(image));
            if (!pe.HasMetadata)
            {
                return ImageResult.BadImageFormat;
            }
            var md = pe.GetMetadataReader();
            if (!md.IsAssembly)
            {
                return ImageResult.NotAnAssembly;
            }
            assemblyName = md.GetString(md.GetAssemblyDefinition().Name);
            return ImageResult.OK;
        }
        catch (Exception e) when (e is BadImageFormatException or InvalidOperationException or ArgumentException)
        {
            return ImageResult.BadImageFormat;
        }
    }

    private static string? ReadVersion(byte[] image)
    {
        using var pe = new PEReader(new MemoryStream(image, writable: false));
        var md = pe.GetMetadataReader();
        return md.GetAssemblyDefinition().Version.ToString();
    }

    private static string StripDll(string name) =>
        name.EndsWith(".dll", StringComparison.OrdinalIgnoreCase) ? name[..^4] : name;
}
