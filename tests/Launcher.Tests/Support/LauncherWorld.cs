using System.Security.Cryptography;
using Engine.Content;
using Launcher.HotLib;

namespace Launcher.Tests.Support;

/// <summary>
/// A throw-away install: a signing key, a content folder (the game scene, the fake game shell, metadata images,
/// levels) packed as the app's built-in copy, a "remote" folder a loopback server publishes, and a data folder.
/// </summary>
public sealed class LauncherWorld : IDisposable
{
    public const string BigLevel = "Levels/big.bin";

    public LauncherWorld()
    {
        Root = Path.Combine(Path.GetTempPath(), "launcher-tests-" + Guid.NewGuid().ToString("N"));
        Input = Path.Combine(Root, "in");
        BuiltIn = Path.Combine(Root, "app");
        Remote = Path.Combine(Root, "remote");
        Data = Path.Combine(Root, "data");
        Directory.CreateDirectory(Data);
        Key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        Write("Launcher.scene.json", System.Text.Encoding.UTF8.GetBytes(FakeShell.SceneJson));
        Write(LoadDll.GameAssemblyAddress, FakeShell.AssemblyBytes);
        foreach (var name in LoadDll.AOTMetaAssemblyNames)
        {
            Write("AotDlls/" + name + ".bytes", FakeShell.MetadataImage(name));
        }
        Write(BigLevel, Noise(1));
        Write("Levels/l1.txt", "level one"u8.ToArray());
        ContentPacker.Pack(Input, BuiltIn, Key);
    }

    public string Root { get; }

    public string Input { get; }

    public string BuiltIn { get; }

    public string Remote { get; }

    public string Data { get; }

    public ECDsa Key { get; }

    public string CachePath => Path.Combine(Data, ContentOptions.CacheFolderName);

    public string BackupPath => Path.Combine(Data, "catalogBackup");

    public void Write(string relative, byte[] bytes)
    {
        var path = Path.Combine(Input, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>Publishes the content as it is now under <paramref name="version"/>.</summary>
    public CatalogDocument Publish(long version) => ContentPacker.Pack(Input, Remote, Key, version).Catalog;

    /// <summary>Publishes version 2 with a new big level: one bundle to download.</summary>
    public CatalogDocument PublishUpdate()
    {
        Write(BigLevel, Noise(2));
        return Publish(2);
    }

    public CatalogDocument RemoteCatalog => CatalogDocument.Parse(File.ReadAllBytes(Path.Combine(Remote, CatalogSignature.CatalogFileName)));

    public BundleInfo RemoteBundleOf(string address)
    {
        var catalog = RemoteCatalog;
        return catalog.BundlesByName[catalog.EntriesByAddress[address].Bundle];
    }

    /// <summary>Replaces the remote catalog with <paramref name="json"/>, signed with the trusted key.</summary>
    public void PublishSigned(string json)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(json);
        PublishedCatalog.Write(Remote, bytes, CatalogSignature.Sign(Key, bytes));
    }

    /// <summary>A loopback server over <see cref="Remote"/>; a slow body goes out in small chunks so a download spans many frames.</summary>
    public FaultServer Serve(Fault fault = Fault.None) => new(Remote, fault)
    {
        SlowChunkBytes = 8192,
        SlowPause = TimeSpan.FromMilliseconds(4),
    };

    public ContentOptions Options(Uri? remote, IContentFileSystem? disk = null, TimeProvider? time = null, TimeSpan? updateDeadline = null, TimeSpan? noDataTimeout = null) =>
        QuickContentOptions.For(BuiltIn, Data, remote, disk, time: time, updateDeadline: updateDeadline, noDataTimeout: noDataTimeout);

    public void Dispose()
    {
        Key.Dispose();
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static byte[] Noise(int seed)
    {
        var bytes = new byte[200_000];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }
}
