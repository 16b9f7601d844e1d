namespace Engine.Content;

/// <summary>
/// What a catalog's keys mean (see <see cref="TrustedKeys.Check"/>): refused with a reason, or signed by
/// <see cref="Signer"/> at <see cref="Position"/> of the chain (retired when a later key is known), adding
/// <see cref="Added"/>; <see cref="LegacyProof"/> is the catalog itself when it names its next key without a statement.
/// </summary>
internal sealed record KeyVerdict(
    string? Problem,
    CatalogKey? Signer,
    int Position,
    bool Retired,
    IReadOnlyList<KeyLink> Added,
    (byte[] Catalog, string Signature)? LegacyProof)
{
    public static KeyVerdict Refused(string problem) => new(problem, null, -1, false, Array.Empty<KeyLink>(), null);
}
