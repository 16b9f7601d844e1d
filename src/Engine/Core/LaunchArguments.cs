namespace Engine;

/// <summary>
/// The command line the app was started with, kept for code that is loaded later (the game shell reads
/// "--jam N" and "--screw N" from here after the launcher has loaded it). As on the app's own command line, a value
/// follows its option either as the next argument or after '=' ("--ads off" or "--ads=off").
/// </summary>
public static class LaunchArguments
{
    private static string[] _args = Array.Empty<string>();

    public static IReadOnlyList<string> All => _args;

    public static void Set(IEnumerable<string> args) => _args = args.ToArray();

    public static bool Has(string option) => IndexOf(option) >= 0;

    /// <summary>The text after <paramref name="option"/>, or null when the option or its value is missing.</summary>
    public static string? ValueOf(string option)
    {
        var i = IndexOf(option);
        if (i < 0)
        {
            return null;
        }
        if (_args[i].Length > option.Length)
        {
            return _args[i][(option.Length + 1)..];
        }
        return i + 1 < _args.Length ? _args[i + 1] : null;
    }

    /// <summary>The whole number after <paramref name="option"/>, or null when it is missing or not a number.</summary>
    public static int? IntOf(string option) =>
        int.TryParse(ValueOf(option), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : null;

    // The argument that is the option itself or the option with its value after '='.
    private static int IndexOf(string option) => Array.FindIndex(_args, a =>
        a.StartsWith(option, StringComparison.Ordinal) && (a.Length == option.Length || a[option.Length] == '='));
}
