/*
 * Treats the first argument as the command name and parses the rest into a name-to-value
 * dictionary, which the chosen command reads itself, using Required for options it can't do
 * without. Commands report bad input by throwing, and RunAsync maps the expected exception types
 * to a message on standard error and exit code 2.
 */
using Engine.Content;

namespace Content;

/// <summary>Parses "content &lt;command&gt; --option value ..." and runs the command; bad input gets a message and exit code 2.</summary>
internal static class CommandLine
{
    private const string Usage = """
        content build --in DIR --out DIR [--key FILE] [--version N] [--next-key FILE]
            Packs a content folder into bundles and a signed catalog (catalog.signed, and catalog.json with
            catalog.json.sig for older builds of the game). The signing key comes from --key, or the
            PELLAM_CONTENT_SIGNING_KEY (PEM text) or PELLAM_CONTENT_SIGNING_KEY_FILE environment variables, or is
            generated on first use in the user's data folder. --next-key names the key the following catalogs
            will be signed with (a key rotation: publish this catalog, signed by the current key, first); the
            output's key-chain.json keeps every key used, so keep it with the published folder. Refused, like
            the game would refuse them: JSON files that are not JSON, a catalog over 16 MiB, a retired key.
        content serve --root DIR [--port N]
            Serves a folder as static files on 127.0.0.1 (Range requests, ETag and 304, Cache-Control: bundles
            for a year, catalog and signature for a minute) until stopped.
        content fetch --url URL --out FILE --size N --sha256 HEX [--warmup 0|1]
            Downloads one bundle the way the game does (resuming a partial file) and prints throughput and peak memory.
        """;

    public static async Task<int> RunAsync(string[] args)
    {
        if (args.Length == 0 || args[0] is "-h" or "--help" or "help")
        {
            Console.WriteLine(Usage);
            // Running with no arguments counts as misuse and gives 2, while help that was asked
            // for gives 0.
            return args.Length == 0 ? 2 : 0;
        }
        Dictionary<string, string> options;
        try
        {
            // Options are parsed before the command name is checked, so "content nosuch --x"
            // reports the malformed option, not the unknown command.
            options = ParseOptions(args.Skip(1).ToArray());
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }
        try
        {
            // Awaiting the asynchronous commands here keeps their exceptions inside this try,
            // where the filter below can see them.
            return args[0] switch
            {
                "build" => BuildCommand.Run(options),
                "serve" => await ServeCommand.RunAsync(options),
                "fetch" => await FetchCommand.RunAsync(options),
                _ => Fail("unknown command '" + args[0] + "'\n" + Usage),
            };
        }
        catch (Exception e) when (e is ContentException or ArgumentException or IOException or UnauthorizedAccessException or FormatException)
        {
            return Fail(e.Message);
        }
    }

    /// <summary>
    /// Checks only that the option was given: an empty value is returned as it is. The
    /// ArgumentException ends up in RunAsync's second catch.
    /// </summary>
    public static string Required(Dictionary<string, string> options, string name) =>
        options.TryGetValue(name, out var v) ? v : throw new ArgumentException($"missing --{name}");

    /// <summary>
    /// Returns the exit code so that it can serve as a switch arm as well as a catch result.
    /// </summary>
    private static int Fail(string message)
    {
        Console.Error.WriteLine("content: " + message);
        return 2;
    }

    private static Dictionary<string, string> ParseOptions(string[] args)
    {
        // Names are case-sensitive, and unknown ones are stored without complaint.
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Length; i++)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal) || i + 1 >= args.Length)
            {
                throw new ArgumentException($"expected --name value, got '{args[i]}'");
            }
            // The increment consumes the value, so the loop lands on the next name: "--in a --out
            // b" gives in=a and out=b. A value may itself start with "--", so "--in --out b"
            // stores in="--out" and then refuses "b". When a name is repeated, the last value
            // wins.
            result[args[i][2..]] = args[++i];
        }
        return result;
    }
}
