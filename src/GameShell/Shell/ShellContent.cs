using Engine;
using Engine.Content;

namespace GameShell.Shell;

/// <summary>
/// Text content of the game shell (level files) read through the content catalog, so the levels the player gets are
/// the verified, updatable ones the launcher brought down. Without a running content system (tests, tools) or for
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
}
