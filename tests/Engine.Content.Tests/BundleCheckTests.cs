namespace Engine.Content.Tests;

/// <summary>
/// A bundle is hashed whole on its first use and each entry over the very array handed out; reading ahead gives
/// the same bytes and the same failures, and leaves damaged files for the load to find and drop.
/// </summary>
public sealed class BundleCheckTests : IDisposable
{
    private readonly ContentWorld _world = new();
    private readonly CatalogDocument _builtIn;
    private readonly string _cachedBundle;

    public BundleCheckTests()
    {
        _builtIn = _world.ShipBuiltIn();
        // A cached copy of the level bundle, damaged inside big.bin only: l1.txt's own bytes are intact, so only
        // the check of the whole bundle can catch it.
        var bundle = _world.BundleOf(_builtIn, "Levels/l1.txt");
        Directory.CreateDirectory(_world.CachePath);
        _cachedBundle = Path.Combine(_world.CachePath, bundle.Name);
        var bytes = File.ReadAllBytes(Path.Combine(_world.BuiltIn, bundle.Name));
        var at = FindBig(bytes);
        bytes[at + 1000] ^= 0x5a;
        File.WriteAllBytes(_cachedBundle, bytes);
    }

    [Fact]
    public void Damaged_cached_bundle_fails_its_first_use_and_is_dropped_even_with_the_entry_intact()
    {
        using var content = new ContentSystem(_world.Options(null));
        ContentFlow.Wait(content.InitializeAsync());

        var load = content.LoadAssetAsync<byte[]>("Levels/l1.txt");
        load.WaitForCompletion();

        Assert.Equal(OperationStatus.Failed, load.Status);
        Assert.Contains("does not match its SHA-256; its addresses count as missing", load.Error);
        Assert.False(File.Exists(_cachedBundle));
        // The built-in copy is found next and passes.
        Assert.Equal("level one"u8.ToArray(), content.LoadAssetAsync<byte[]>("Levels/l1.txt").WaitForCompletion());
    }

    [Fact]
    public async Task Read_ahead_of_a_damaged_bundle_deletes_nothing_and_the_load_still_reports_and_drops_it()
    {
        using var content = new ContentSystem(_world.Options(null));
        var init = content.InitializeAsync();
        await content.ReadAhead(new[] { "Levels/l1.txt", "Levels/big.bin" }).WaitAsync(TimeSpan.FromSeconds(10));
        init.WaitForCompletion();
        Assert.True(File.Exists(_cachedBundle));

        var load = content.LoadAssetAsync<byte[]>("Levels/l1.txt");
        load.WaitForCompletion();

        Assert.Equal(OperationStatus.Failed, load.Status);
        Assert.Contains("does not match its SHA-256; its addresses count as missing", load.Error);
        Assert.False(File.Exists(_cachedBundle));
    }

    [Fact]
    public async Task Read_ahead_bytes_are_the_checked_content()
    {
        File.Delete(_cachedBundle);
        using var content = new ContentSystem(_world.Options(null));
        var init = content.InitializeAsync();
        await content.ReadAhead(new[] { "Levels/big.bin", "no/such/address" }).WaitAsync(TimeSpan.FromSeconds(10));
        init.WaitForCompletion();

        Assert.Equal(_world.BigBytes, content.LoadAssetAsync<byte[]>("Levels/big.bin").WaitForCompletion());
        // The bytes are handed out once; the next load of the address reads and checks them again.
        Assert.Equal(_world.BigBytes, content.LoadAssetAsync<byte[]>("Levels/big.bin").WaitForCompletion());
        Assert.Equal("level one"u8.ToArray(), content.LoadAssetAsync<byte[]>("Levels/l1.txt").WaitForCompletion());
        Assert.Null(content.LoadAssetAsync<byte[]>("no/such/address").WaitForCompletion());
    }

    [Fact]
    public async Task Bytes_read_ahead_for_an_older_catalog_are_not_handed_out()
    {
        File.Delete(_cachedBundle);
        using var content = new ContentSystem(_world.Options(null));
        var init = content.InitializeAsync();
        await content.ReadAhead(new[] { "Levels/l1.txt" }).WaitAsync(TimeSpan.FromSeconds(10));
        init.WaitForCompletion();

        // A newer catalog lands in the cache (as an update leaves it) and the content system initialises again.
        _world.AddFile("Levels/l1.txt", "level one, revised"u8.ToArray());
        var newer = _world.Publish(_builtIn.Version + 1);
        foreach (var bundle in newer.Bundles)
        {
            File.Copy(Path.Combine(_world.Remote, bundle.Name), Path.Combine(_world.CachePath, bundle.Name), overwrite: true);
        }
        var envelope = CatalogSignature.ToEnvelope(
            File.ReadAllBytes(Path.Combine(_world.Remote, CatalogSignature.CatalogFileName)),
            File.ReadAllText(Path.Combine(_world.Remote, CatalogSignature.SignatureFileName)));
        File.WriteAllBytes(Path.Combine(_world.CachePath, "catalog.signed"), envelope);
        ContentFlow.Wait(content.InitializeAsync());

        Assert.Equal(newer.Version, content.Catalog!.Version);
        Assert.Equal("level one, revised"u8.ToArray(), content.LoadAssetAsync<byte[]>("Levels/l1.txt").WaitForCompletion());
    }

    [Fact]
    public async Task Warm_up_read_ahead_is_taken_while_its_file_stands_and_dropped_once_the_file_changes()
    {
        File.Delete(_cachedBundle);
        var bundle = _world.BundleOf(_builtIn, "Levels/l1.txt");
        var builtInBundle = Path.Combine(_world.BuiltIn, bundle.Name);
        using var content = new ContentSystem(_world.Options(null));
        await content.WarmUpAsync(new[] { "Levels/l1.txt", "Levels/big.bin" }).WaitAsync(TimeSpan.FromSeconds(10));

        // Damaged on disk after the read ahead (outside l1.txt's bytes): the load must find it, not the old bytes.
        var bytes = File.ReadAllBytes(builtInBundle);
        bytes[FindBig(bytes) + 10] ^= 0x33;
        File.WriteAllBytes(builtInBundle, bytes);
        File.SetLastWriteTimeUtc(builtInBundle, File.GetLastWriteTimeUtc(builtInBundle).AddSeconds(2));
        ContentFlow.Wait(content.InitializeAsync());

        var load = content.LoadAssetAsync<byte[]>("Levels/l1.txt");
        load.WaitForCompletion();
        Assert.Equal(OperationStatus.Failed, load.Status);
        Assert.Contains("does not match its SHA-256; its addresses count as missing", load.Error);
    }

    [Fact]
    public async Task Warm_up_read_ahead_gives_the_load_the_checked_bytes()
    {
        File.Delete(_cachedBundle);
        using var content = new ContentSystem(_world.Options(null));
        await content.WarmUpAsync(new[] { "Levels/big.bin" }).WaitAsync(TimeSpan.FromSeconds(10));
        ContentFlow.Wait(content.InitializeAsync());

        Assert.Equal(_world.BigBytes, content.LoadAssetAsync<byte[]>("Levels/big.bin").WaitForCompletion());
    }

    [Fact]
    public async Task Read_ahead_and_warm_up_without_an_initialisation_take_nothing()
    {
        File.Delete(_cachedBundle);
        Directory.Delete(_world.CachePath);
        using var content = new ContentSystem(_world.Options(null));

        await content.WarmUpAsync(new[] { "Levels/l1.txt" }).WaitAsync(TimeSpan.FromSeconds(10));
        await content.ReadAhead(new[] { "Levels/l1.txt" }).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.False(Directory.Exists(_world.CachePath));
        Assert.False(File.Exists(_world.CachePath + ".lock"));
        Assert.Null(content.Catalog);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>Where big.bin's bytes start in a bundle file.</summary>
    private int FindBig(byte[] bundle)
    {
        var head = _world.BigBytes.AsSpan(0, 64);
        var at = bundle.AsSpan().IndexOf(head);
        Assert.True(at > 0);
        return at;
    }
}
