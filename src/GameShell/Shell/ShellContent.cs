using Engine;
using Engine.Content;

namespace GameShell.Shell;

/// <summary>
/// Text content of the game shell (level files, tables) read through the content catalog, so what the player gets is
/// the verified, updatable content the launcher brought down. Without a running content system (tests, tools) or for
/// an address the catalog lacks, it answers null and the caller falls back to its own copy.
/// </summary>
internal static class ShellContent
{
    /// <summary>Whether the running content's catalog lists <paramref name="address"/> (nothing is read).</summary>
    public static bool Lists(string address) => ContentSystem.Current?.Catalog?.EntriesByAddress.ContainsKey(address) == true;

    public static string? ReadText(string address)
    {
        var content = ContentSystem.Current;
        if (content?.Catalog is not { } catalog || !catalog.EntriesByAddress.ContainsKey(address))
        {
            return null;
        }
        var load = content.LoadAssetAsync<string>(address);
        var text = load.WaitForCompletion();
        if (load.Status != OperationStatus.Succeeded)
        {
            Log.Error($"Game shell: {address} could not be read from the content: {load.Error}");
        }
        load.Release();
        return text;
    }

    /// <summary>
    /// The text at <paramref name="address"/> from the catalog, else from the first "content/" folder up from the app
    /// or the working directory (tests and tools run beside the sources); null when neither has it or it cannot be
    /// read (said in a warning naming <paramref name="who"/>).
    /// </summary>
    public static string? ReadTextOrLocal(string address, string who)
    {
        if (ReadText(address) is { } fromContent)
        {
            return fromContent;
        }
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var path = Path.Combine(dir.FullName, "content", address);
                if (File.Exists(path))
                {
                    return ReadOrNull(path, who);
                }
            }
        }
        return null;
    }

    private static string? ReadOrNull(string path, string who)
    {
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{who}: {path} cannot be read ({e.Message}); the built-in values are used.");
            return null;
        }
    }
}
