namespace Engine;

/// <summary>
/// The command line the app was started with, kept for code that is loaded later (the game shell reads
/// "--jam N" and "--screw N" from here after the launcher has loaded it).
/// </summary>
public static class LaunchArguments
{
    private static string[] _args = Array.Empty<string>();

    public static IReadOnlyList<string> All => _args;

    public static void Set(IEnumerable<string> args) => _args = args.ToArray();

    public static bool Has(string option) => Array.IndexOf(_args, option) >= 0;

    /// <summary>The text after <paramref name="option"/>, or null when the option or its value is missing.</summary>
    public static string? ValueOf(string option)
    {
        var i = Array.IndexOf(_args, option);
        return i >= 0 && i + 1 < _args.Length ? _args[i + 1] : null;
    }

    /// <summary>The whole number after <paramref name="option"/>, or null when it is missing or not a number.</summary>
    public static int? IntOf(string option) =>
        int.TryParse(ValueOf(option), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : null;
}
