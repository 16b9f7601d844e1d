using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Orrin.Levels;

namespace Levels.Curve;

/// <summary>
/// A short fingerprint of a shipped level's files, recorded beside its rating: when the files change, the
/// recorded difficulty no longer belongs to them and "levels check" says so.
/// </summary>
public static class BoardPrint
{
    public static string Screw(string folder, int id) =>
        Of(Read(Path.Combine(folder, "LevelDatas", id.ToString(CultureInfo.InvariantCulture) + ".json")));

    /// <summary>
    /// Every map and terrain file the level plays, in order. The sub-levels' numbers do not count: a level moved
    /// to another place (its sub-levels renumbered) is the same level.
    /// </summary>
    public static string Jam(string folder, int level)
    {
        var text = new StringBuilder();
        foreach (var map in new JamLevelFiles(folder).Maps(level) ?? Array.Empty<int>())
        {
            var name = map.ToString(CultureInfo.InvariantCulture) + ".json";
            text.Append(Read(Path.Combine(folder, "maps", name))).Append('\u001e').Append(Read(Path.Combine(folder, "terrain", name))).Append('\u001d');
        }
        return Of(text.ToString());
    }

    public static string For(string root, string puzzle, int level) =>
        puzzle == "screw" ? Screw(Path.Combine(root, "screw"), level) : Jam(Path.Combine(root, "jam"), level);

    // Line ends do not count: a checkout that turns them into CRLF is the same level.
    private static string Read(string file) => File.Exists(file) ? File.ReadAllText(file).Replace("\r\n", "\n", StringComparison.Ordinal) : "";

    private static string Of(string text) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text)))[..12];
}
