/*
 * Checks that the code loader answers bad images with a result code instead of loading them, and
 * that a good image becomes usable by type name. Hashes are tested at two levels: the content
 * system checks a cached bundle before handing out bytes, and the loader checks the image against
 * the hash it is given. Loaded assemblies stay in the process, so the emitted ones get a fresh
 * GUID in their names to keep runs and tests apart.
 */
using System.Security.Cryptography;

namespace Engine.Content.Tests;

/// <summary>Metadata checks and assembly loading from bytes, including assemblies that fail their hash.</summary>
public sealed class CodeLoaderTests
{
    /// <summary>
    /// The two engine rows use the same valid image, so only the expected file name decides between
    /// OK and NameMismatch.
    /// </summary>
    public static TheoryData<string, string, ImageResult> MetadataCases => new()
    {
        { "engine", "Engine.dll", ImageResult.OK },
        { "engine", "Pellam.dll", ImageResult.NameMismatch },
        { "noise", "Engine.dll", ImageResult.BadImageFormat },
        { "empty", "Engine.dll", ImageResult.EmptyImage },
    };

    [Theory]
    [MemberData(nameof(MetadataCases))]
    public void Metadata_registration_names_the_fault(string image, string expectedName, ImageResult code)
    {
        var bytes = image switch
        {
            "engine" => File.ReadAllBytes(typeof(Runtime).Assembly.Location),
            "noise" => RandomNumberGenerator.GetBytes(4096),
            _ => Array.Empty<byte>(),
        };
        Assert.Equal(code, CodeLoader.LoadMetadataForAOTAssembly(bytes, expectedName, MetadataMode.SuperSet));
    }

    [Fact]
    public void Tampered_game_shell_is_never_loaded()
    {
        using var world = new ContentWorld();
        var name = "ShellTampered" + Guid.NewGuid().ToString("N");
        world.AddFile("GameAssembly.dll", ShellAssemblyFactory.Emit(name, "Tampered.Entry"));
        var catalog = world.Publish();
        using var server = new FaultServer(world.Remote);
        using var content = new ContentSystem(world.Options(server.BaseUrl));
        Assert.Equal(OperationStatus.Succeeded, ContentFlow.UpdateAndDownload(content).Status);
        var entry = catalog.EntriesByAddress["GameAssembly.dll"];
        var bundlePath = Path.Combine(world.CachePath, entry.Bundle);
        var bytes = File.ReadAllBytes(bundlePath);
        // Flips bits in the cached file only; the catalog still holds the hash of the published
        // bundle, and no built-in copy exists to fall back on.
        bytes[^100] ^= 0xFF;
        File.WriteAllBytes(bundlePath, bytes);

        var load = content.LoadAssetAsync<byte[]>("GameAssembly.dll");
        load.WaitForCompletion();

        Assert.Equal(OperationStatus.Failed, load.Status);
        Assert.Contains("does not match its SHA-256", load.Error);
        Assert.False(File.Exists(bundlePath), "a cached bundle that fails its hash is dropped so it is fetched again");
        // With the cached file gone, the size of the whole bundle counts as left to download, not
        // just the entry's.
        Assert.Equal(entry.Size > 0 ? catalog.BundlesByName[entry.Bundle].Size : 0, ContentFlow.Wait(content.GetDownloadSizeAsync(new[] { "GameAssembly.dll" })));

        var emitted = ShellAssemblyFactory.Emit(name, "Tampered.Entry");
        // Goes past the content system to the loader itself: one changed bit must fail the entry's
        // hash before the image is loaded.
        emitted[^1] ^= 0x01;
        Assert.Equal(ImageResult.HashMismatch, CodeLoader.LoadAssembly(emitted, entry.Sha256).Code);
        Assert.DoesNotContain(AppDomain.CurrentDomain.GetAssemblies(), a => a.GetName().Name == name);
    }

    [Fact]
    public void Assembly_loads_from_the_checked_bytes_and_its_types_resolve()
    {
        var name = "ShellGood" + Guid.NewGuid().ToString("N");
        var image = ShellAssemblyFactory.Emit(name, name + ".Entry");

        var result = CodeLoader.LoadAssembly(image, Convert.ToHexStringLower(SHA256.HashData(image)));

        Assert.Equal(ImageResult.OK, result.Code);
        Assert.Equal(typeof(Component), TypeResolver.Find(name + ".Entry")!.BaseType);
        // The image is the same and no hash is passed, so the answer comes from the assembly
        // already being in the process.
        Assert.Equal(ImageResult.AlreadyLoaded, CodeLoader.LoadAssembly(image).Code);
    }
}
