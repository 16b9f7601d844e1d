using System.Security.Cryptography;

namespace Content;

/// <summary>
/// Finds the catalog signing key: a file given with --key, PEM text or a file named by environment variables
/// (release builds), or a local key generated once in the user's data folder (never in the repository).
/// Only where the key came from and its public fingerprint are ever printed.
/// </summary>
internal static class SigningKey
{
    public const string KeyTextVariable = "PELLAM_CONTENT_SIGNING_KEY";
    public const string KeyFileVariable = "PELLAM_CONTENT_SIGNING_KEY_FILE";

    public static string DefaultPath => Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData, Environment.SpecialFolderOption.Create), "Pellam", "content-signing-key.pem");

    public static ECDsa Load(string? keyFile, out string source)
    {
        var text = Environment.GetEnvironmentVariable(KeyTextVariable);
        var file = keyFile ?? Environment.GetEnvironmentVariable(KeyFileVariable);
        if (keyFile is null && !string.IsNullOrWhiteSpace(text))
        {
            source = "environment variable " + KeyTextVariable;
            return Import(text, source);
        }
        if (!string.IsNullOrWhiteSpace(file))
        {
            source = file;
            return Import(File.ReadAllText(file), source);
        }
        source = DefaultPath;
        if (File.Exists(DefaultPath))
        {
            return Import(File.ReadAllText(DefaultPath), source);
        }
        return Generate(DefaultPath);
    }

    /// <summary>The public key (PEM) of the key in <paramref name="file"/>, which may hold the public or the private key.</summary>
    public static string PublicPemOf(string file)
    {
        using var key = Import(File.ReadAllText(file), file);
        return key.ExportSubjectPublicKeyInfoPem();
    }

    public static string Fingerprint(ECDsa key) =>
        Convert.ToHexStringLower(SHA256.HashData(key.ExportSubjectPublicKeyInfo()))[..16];

    private static ECDsa Import(string pem, string source)
    {
        var key = ECDsa.Create();
        try
        {
            key.ImportFromPem(pem);
        }
        catch (Exception e) when (e is ArgumentException or CryptographicException)
        {
            key.Dispose();
            // The message names the source only: the key text itself is never echoed.
            throw new ArgumentException("the key from " + source + " is not a readable EC key");
        }
        if (key.KeySize != 256)
        {
            key.Dispose();
            throw new ArgumentException("the signing key from " + source + " is not a P-256 key");
        }
        return key;
    }

    private static ECDsa Generate(string path)
    {
        var key = ECDsa.Create(ECCurve.NamedCurves.nistP256);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var temp = path + ".partial";
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }
        using (var stream = new FileStream(temp, options))
        using (var writer = new StreamWriter(stream))
        {
            writer.Write(key.ExportPkcs8PrivateKeyPem());
        }
        File.Move(temp, path, overwrite: false);
        Console.WriteLine("content: generated a local signing key (kept outside the repository): " + path);
        return key;
    }
}
