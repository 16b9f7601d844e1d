namespace Engine.Content;

/// <summary>The signed catalog a check brought: the catalog's exact bytes, its signature and the answer's ETag.</summary>
internal sealed record SignedCatalog(byte[] Catalog, string Signature, string? ETag);

/// <summary>
/// Fetches the signed catalog for one check. The catalog and its signature are one object ("catalog.signed"), so no
/// cache between the server and the game can pair a catalog with the signature of another release. A server that
/// only has the two files of older builds ("catalog.json", "catalog.json.sig") is asked for those; when they do not
/// match (a cache that kept one of them from the release before), both are asked for again past the caches, once.
/// </summary>
internal sealed class CatalogFetch
{
    private readonly ContentOptions _options;
    private readonly ContentDownloader _downloader;
    private readonly Func<string, Uri> _remoteFile;

    public CatalogFetch(ContentOptions options, ContentDownloader downloader, Func<string, Uri> remoteFile)
    {
        _options = options;
        _downloader = downloader;
        _remoteFile = remoteFile;
    }

    /// <summary>
    /// The signed catalog, or null when the server answered 304 to <paramref name="etag"/> (the catalog held is
    /// current). <paramref name="pairHolds"/> tells whether a catalog and a signature fetched apart belong together.
    /// </summary>
    public async Task<SignedCatalog?> FetchAsync(string? etag, Func<TimeSpan> left, Func<byte[], string, bool> pairHolds, CancellationToken cancel)
    {
        var url = _remoteFile(CatalogSignature.SignedFileName);
        ContentDownloader.FetchResult answer;
        try
        {
            answer = await _downloader.FetchAsync(url, _options.MaxCatalogBytes + CatalogSignature.MaxEnvelopeHead, etag, _options.CatalogAttempts, left(), cancel).ConfigureAwait(false);
        }
        catch (ContentNotFoundException)
        {
            return await FetchPairAsync(etag, left, pairHolds, cancel).ConfigureAwait(false);
        }
        if (answer.Bytes is null)
        {
            return null;
        }
        if (!CatalogSignature.TryReadEnvelope(answer.Bytes, out var catalog, out var signature))
        {
            throw new ContentException($"{url} is not a signed catalog file");
        }
        return new SignedCatalog(catalog, signature, answer.ETag);
    }

    private async Task<SignedCatalog?> FetchPairAsync(string? etag, Func<TimeSpan> left, Func<byte[], string, bool> pairHolds, CancellationToken cancel)
    {
        var pair = await FetchPairOnceAsync(etag, bypassCaches: false, left, cancel).ConfigureAwait(false);
        if (pair is null || pairHolds(pair.Catalog, pair.Signature))
        {
            return pair;
        }
        Log.Info("Content: the catalog and its signature do not belong together (a cache may hold one of them from another release); both are asked for again past the caches.");
        return await FetchPairOnceAsync(null, bypassCaches: true, left, cancel).ConfigureAwait(false) ?? pair;
    }

    private async Task<SignedCatalog?> FetchPairOnceAsync(string? etag, bool bypassCaches, Func<TimeSpan> left, CancellationToken cancel)
    {
        var catalog = await _downloader.FetchAsync(_remoteFile(CatalogSignature.CatalogFileName), _options.MaxCatalogBytes, etag, _options.CatalogAttempts, left(), cancel, bypassCaches).ConfigureAwait(false);
        if (catalog.Bytes is null)
        {
            return null;
        }
        var signature = await _downloader.FetchAsync(_remoteFile(CatalogSignature.SignatureFileName), 4096, null, _options.CatalogAttempts, left(), cancel, bypassCaches).ConfigureAwait(false);
        return new SignedCatalog(catalog.Bytes, System.Text.Encoding.UTF8.GetString(signature.Bytes!), catalog.ETag);
    }
}
