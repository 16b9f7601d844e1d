using System.Security.Cryptography;

namespace Engine.Content.Tests;

/// <summary>
/// A throw-away content setup: a signing key, a content folder packed into a "remote" folder, an app folder
/// holding only the trusted key (or a packed built-in copy), a data folder, and options with tiny timeouts.
/// </summary>
public sealed class ContentWorld : IDisposable
{
    public ContentWorld()
    {
        Root = Path.Combine(Path.GetTempPath(), "content-tests-" + Guid.NewGuid().ToString("N"));
        Input = Path.Combine(Root, "in");
        Remote = Path.Combine(Root, "remote");
        BuiltIn = Path.Combine(Root, "app");
        Data = Path.Combine(Root, "data");
        Directory.CreateDirectory(Input);
        Directory.CreateDirectory(BuiltIn);
        Key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        File.WriteAllText(Path.Combine(BuiltIn, CatalogSignature.TrustedKeyFileName), Key.ExportSubjectPublicKeyInfoPem());
        BigBytes = new byte[300_000];
        new Random(7).NextBytes(BigBytes);
        AddFile("Levels/big.bin", BigBytes);
        AddFile("Levels/l1.txt", "level one"u8.ToArray());
    }

    public string Root { get; }

    public string Input { get; }

    public string Remote { get; }

    public string BuiltIn { get; }

    public string Data { get; }

    public ECDsa Key { get; }

    public byte[] BigBytes { get; }

    public IContentStateStore State { get; } = new MemoryContentStateStore();

    public string CachePath => Path.Combine(Data, ContentOptions.CacheFolderName);

    public void AddFile(string relative, byte[] bytes)
    {
        var path = Path.Combine(Input, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    public void AddText(string relative, string text) => AddFile(relative, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Packs the input into the remote folder.</summary>
    public CatalogDocument Publish(long? version = null) => ContentPacker.Pack(Input, Remote, Key, version).Catalog;

    /// <summary>Packs the input into the app's built-in folder.</summary>
    public CatalogDocument ShipBuiltIn(long? version = null) => ContentPacker.Pack(Input, BuiltIn, Key, version).Catalog;

    public BundleInfo BundleOf(CatalogDocument catalog, string address) => catalog.BundlesByName[catalog.EntriesByAddress[address].Bundle];

    public ContentOptions Options(Uri? remote, IContentFileSystem? fs = null, TimeSpan? lockWait = null) =>
        QuickContentOptions.For(BuiltIn, Data, remote, fs, State, lockWait);

    public void Dispose()
    {
        Key.Dispose();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>Runs the launcher's sequence against a content system: initialise, check, update, download.</summary>
public static class ContentFlow
{
    public static T? Wait<T>(ContentOperation<T> op)
    {
        var result = op.WaitForCompletion();
        return result;
    }

    /// <summary>Checks, updates and downloads everything; returns the download handle (done).</summary>
    public static ContentOperation<bool> UpdateAndDownload(ContentSystem content)
    {
        Wait(content.InitializeAsync());
        var check = content.CheckForCatalogUpdates();
        Wait(check);
        if (check.Status == OperationStatus.Succeeded && check.Result!.Count > 0)
        {
            Wait(content.UpdateCatalogs(check.Result));
        }
        var keys = content.ResourceLocators.SelectMany(l => l.Keys).ToArray();
        var download = content.DownloadDependenciesAsync(keys, MergeMode.Union);
        Wait(download);
        return download;
    }
}
