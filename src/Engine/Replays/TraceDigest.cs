using System.Security.Cryptography;
using System.Text;

namespace Engine.Replays;

/// <summary>
/// A fingerprint of a stream of event lines: how many there were and a SHA-256 over them in order, so a replay can
/// tell that it gave off exactly the events of the attempt it replays without the file holding them all.
/// </summary>
public sealed class TraceDigest : IDisposable
{
    private readonly IncrementalHash _hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
    private readonly List<string>? _kept;

    /// <param name="keepLines">Keep the lines too (a test compares them, a report names the first that differs).</param>
    public TraceDigest(bool keepLines = false)
    {
        _kept = keepLines ? new List<string>() : null;
    }

    public int Count { get; private set; }

    /// <summary>The lines added, when they are kept; else empty.</summary>
    public IReadOnlyList<string> Lines => (IReadOnlyList<string>?)_kept ?? Array.Empty<string>();

    public void Add(string line)
    {
        _hash.AppendData(Encoding.UTF8.GetBytes(line + "\n"));
        _kept?.Add(line);
        Count++;
    }

    /// <summary>The digest of the lines so far (lowercase hex); more lines may follow.</summary>
    public string Current => Convert.ToHexStringLower(_hash.GetCurrentHash());

    /// <summary>A fingerprint of texts such as a level's files: SHA-256 over each one's length and bytes, in order.</summary>
    public static string Of(params string?[] texts)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        foreach (var text in texts)
        {
            var bytes = Encoding.UTF8.GetBytes(text ?? "");
            hash.AppendData(BitConverter.GetBytes(text is null ? -1 : bytes.Length));
            hash.AppendData(bytes);
        }
        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    public void Dispose() => _hash.Dispose();
}
