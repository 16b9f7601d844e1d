using System.Reflection;
using Engine;
using Engine.Content;

namespace Launcher.HotLib;

/// <summary>
/// Loads the game shell's code from content just before the launcher enters the game: first the supplementary
/// metadata of the compiled-in assemblies, then "GameAssembly.dll" itself, all synchronously.
/// </summary>
public sealed class LoadDll : Component
{
    public const string GameAssemblyAddress = "GameAssembly.dll";

    public static bool IsOpenHotUpdate = true;

    /// <summary>
    /// Compiled-in assemblies whose metadata images ship with the content, in registration order: the runtime's
    /// base library, its system library, its core extension library, the engine layer, the framework, the JSON
    /// library, and the consent module of the game shell.
    /// </summary>
    public static List<string> AOTMetaAssemblyNames = new()
    {
        "System.Private.CoreLib.dll",
        "System.Runtime.dll",
        "System.Linq.dll",
        "Engine.dll",
        "Pellam.dll",
        "System.Text.Json.dll",
        "Consent.dll",
    };

    /// <summary>The content addresses <see cref="LoadGameDll"/> reads, in the order it reads them.</summary>
    public static List<string> ContentAddresses()
    {
        var addresses = AOTMetaAssemblyNames.Select(MetadataAddress).ToList();
        addresses.Add(GameAssemblyAddress);
        return addresses;
    }

    /// <summary>Where the bytes come from: the content system, read synchronously.</summary>
    internal static Func<string, byte[]?> ReadBytes = ReadFromContent;

    /// <summary>The game shell assembly once loaded (a second start in one process gets the same one).</summary>
    public static Assembly? GameAssembly { get; private set; }

    /// <summary>Whether the last <see cref="LoadGameDll"/> ended with the game shell loaded from verified bytes.</summary>
    public bool GameShellLoaded { get; private set; }

    public void Init()
    {
        Log.Info($"LoadDll.Init {CodeLoader.Name} => {(IsOpenHotUpdate ? "True" : "False")}");
        if (IsOpenHotUpdate)
        {
            LoadGameDll();
        }
    }

    public void LoadGameDll()
    {
        GameShellLoaded = false;
        LoadMetadataForAOTAssembly();
        var bytes = ReadBytes(GameAssemblyAddress);
        if (bytes is null)
        {
            Log.Error("LoadDll: the game shell assembly is missing from the content.");
            return;
        }
        // The content system hashed this very array; the loader checks it again against the catalog before loading.
        var result = CodeLoader.LoadAssembly(bytes, ExpectedSha256(GameAssemblyAddress));
        if (result.Assembly is null)
        {
            Log.Error($"LoadDll: the game shell assembly was not loaded ({result.Code}).");
            return;
        }
        GameAssembly = result.Assembly;
        GameShellLoaded = true;
    }

    public static void LoadMetadataForAOTAssembly()
    {
        foreach (var name in AOTMetaAssemblyNames)
        {
            var bytes = ReadBytes(MetadataAddress(name));
            var ret = CodeLoader.LoadMetadataForAOTAssembly(bytes, name, MetadataMode.SuperSet);
            Log.Info($"LoadMetadataForAOTAssembly:{name}. ret:{ret}");
        }
    }

    private static string MetadataAddress(string name) => "AotDlls/" + name + ".bytes";

    private static string? ExpectedSha256(string address) =>
        ContentSystem.Current?.Catalog is { } catalog && catalog.EntriesByAddress.TryGetValue(address, out var entry) ? entry.Sha256 : null;

    internal static byte[]? ReadFromContent(string address)
    {
        var content = ContentSystem.Current;
        if (content is null)
        {
            Log.Error("LoadDll: no content system is running.");
            return null;
        }
        var op = content.LoadAssetAsync<byte[]>(address);
        var bytes = op.WaitForCompletion();
        if (op.Status != OperationStatus.Succeeded)
        {
            Log.Error($"LoadDll: {address} could not be read: {op.Error}");
        }
        op.Release();
        return bytes;
    }
}
