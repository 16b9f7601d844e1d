/*
 * Turns the command line into checked settings for the app. Parse looks each argument up in the
 * Known table, stores its value as text under the option's name, and then checks rules that
 * concern particular values or pairs of options. The caller gets either a complete object or null
 * with an error, so the properties can convert the stored text on each read without reporting
 * mistakes themselves. Usage prints the same table, and ToRuntimeOptions hands the engine its
 * share of the settings.
 */
using System.Globalization;
using System.Text;

namespace Pellam.App;

/// <summary>
/// Decides how Parse treats an option: whether it takes a value, and which check that value must
/// pass before it is stored.
/// </summary>
public enum OptionKind
{
    /// <summary>A switch without a value.</summary>
    Flag,
    /// <summary>
    /// A whole number within the range of int; a leading sign is accepted here, and limits such as
    /// 0 or more are checked separately for the options that have them.
    /// </summary>
    Int,
    /// <summary>
    /// Any text that is not empty; options with a fixed form, such as --window, get a further check
    /// at the end of Parse.
    /// </summary>
    Text,
}

/// <summary>One command-line option: its name, the name of its value, and its help line.</summary>
public sealed record OptionInfo(string Name, OptionKind Kind, string ValueName, string Help);

/// <summary>
/// The app's command line. Each option is one line of <see cref="Known"/>; values are read back by name
/// (<see cref="GetInt"/>, <see cref="GetText"/>, <see cref="Has"/>) or through the typed properties below.
/// </summary>
public sealed class AppOptions
{
    /// <summary>
    /// A line here is enough for Parse to accept an option and for Usage to list it, in this order.
    /// Names must be unique, because Find stops at the first match. The window bounds used in the
    /// help text are constants, so their later declaration does no harm.
    /// </summary>
    public static readonly IReadOnlyList<OptionInfo> Known = new OptionInfo[]
    {
        new("--frames", OptionKind.Int, "N", "quit after N frames"),
        new("--screenshot", OptionKind.Text, "FILE", "write the last frame as a PNG file"),
        new("--data-dir", OptionKind.Text, "DIR", "keep settings and downloads in DIR"),
        new("--seed", OptionKind.Int, "N", "seed of the game's random source"),
        new("--offline", OptionKind.Flag, "", "behave as if the network were unreachable"),
        new("--bench-scene", OptionKind.Flag, "", "show the drawing benchmark scene and log the frame rate"),
        new("--bench-jam", OptionKind.Int, "N", "show the growth benchmark: N jam pieces on a board (300 when N is 0), and log the frame rate"),
        new("--dump-scene", OptionKind.Text, "DIR", "write what the last frame drew into DIR (for the benchmarks' bare window)"),
        new("--log-fps", OptionKind.Flag, "", "log the frame rate every few seconds and at exit, in any scene"),
        new("--warm-up-frames", OptionKind.Int, "N", "frames the --log-fps figures at exit leave out (default 60)"),
        new("--fps", OptionKind.Int, "N", "target frame rate (default 60; 0 draws as fast as it can)"),
        new("--fixed-step", OptionKind.Flag, "", "step the game 1/60 s a frame, as fast as frames draw (scripted runs)"),
        new("--jam", OptionKind.Int, "N", "go straight into jam level N once the game has loaded"),
        new("--screw", OptionKind.Int, "N", "go straight into screw level N once the game has loaded"),
        new("--content-url", OptionKind.Text, "URL", "fetch content updates from URL (a static HTTP folder)"),
        new("--autoplay", OptionKind.Flag, "", "the game plays itself through its screens, saving as a player would"),
        new("--autoplay-skill", OptionKind.Text, "novice|casual|skilled|flawless", "how well autoplay plays: the share of its taps that slip (casual by default; seeded by --seed)"),
        new("--ads", OptionKind.Text, "on|off", "rewarded videos (on by default; off hides the video offers)"),
        new("--editor", OptionKind.Text, "screw|jam", "open the level editor of a puzzle, saving into the repository's content folder"),
        new("--developer", OptionKind.Flag, "", "the start screen offers the developers' tools (the level editors)"),
        new("--replay", OptionKind.Text, "FILE", "watch a recorded attempt or a sim runner script again (with --jam N or --screw N for a script that names no level)"),
        new("--show", OptionKind.Text, "SCREEN", "open one screen of the game (start, map, level, pause, settings, shop, win, lose, lose-again, ad, confirm, cannot-play, notice, privacy, hint, no-way-out, daily, daily-win; at the level of --jam N or --screw N)"),
        new("--today", OptionKind.Text, "YYYY-MM-DD", "the date the game takes for today (the daily puzzle; default: the machine's date)"),
        new("--window", OptionKind.Text, "WxH", $"open the window at W x H pixels ({MinWindowSide} to {MaxWindowSide} each; default 540x960)"),
        new("--demo", OptionKind.Flag, "", "show the engine's demo scene instead of the game"),
        new("--widgets", OptionKind.Flag, "", "show the UI widget gallery"),
        new("--help", OptionKind.Flag, "", "show this help"),
    };

    /// <summary>
    /// Both bounds are inclusive and apply to each side separately; the help line, the error
    /// message and ParseWindowSize all use them.
    /// </summary>
    public const int MinWindowSide = 200;
    public const int MaxWindowSide = 8192;

    /// <summary>
    /// Keyed by the full option name with its dashes. A key is present only if the option was
    /// given, which is how a flag is read; a repeated option overwrites its earlier value.
    /// </summary>
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    /// <summary>
    /// Private so that instances come from Parse, whose checks the number conversions rely on.
    /// </summary>
    private AppOptions()
    {
    }

    /// <summary>
    /// 0 when the option is absent, so leaving it out and giving 0 read the same.
    /// </summary>
    public int Frames => GetInt("--frames") ?? 0;

    public string? ScreenshotPath => GetText("--screenshot");

    public string? DataDirectory => GetText("--data-dir");

    /// <summary>
    /// Null when absent, which lets ToRuntimeOptions tell "no seed given" from a seed of 0.
    /// </summary>
    public int? Seed => GetInt("--seed");

    public bool Offline => Has("--offline");

    public bool BenchScene => Has("--bench-scene");

    /// <summary>The pieces of the growth benchmark asked for with --bench-jam (0 for the default), or null.</summary>
    public int? BenchJam => GetInt("--bench-jam");

    public string? SceneDumpPath => GetText("--dump-scene");

    public bool Demo => Has("--demo");

    /// <summary>The frame-rate lines are logged: asked for, or the drawing benchmark, which always logs them.</summary>
    public bool LogFps => Has("--log-fps") || BenchScene || BenchJam is not null;
    public bool Widgets => Has("--widgets");

    public bool Help => Has("--help");

    /// <summary>
    /// The fallback applies only when the option is absent: an explicit 0 stays 0.
    /// </summary>
    public int TargetFps => GetInt("--fps") ?? 60;

    /// <summary>
    /// Stays null when absent, leaving the default to the reader of this property.
    /// </summary>
    public int? WarmUpFrames => GetInt("--warm-up-frames");

    /// <summary>Each frame steps the game by 1/60 s, unpaced, so a run of N frames is N/60 s of game however fast it draws.</summary>
    public bool FixedStep => Has("--fixed-step");

    /// <summary>The date asked for with --today, or null for the machine's.</summary>
    public DateOnly? Today => GetText("--today") is { } text && DateOnly.TryParseExact(text, "yyyy-MM-dd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var date) ? date : null;

    /// <summary>The window size asked for with --window, or null for the default.</summary>
    public (int Width, int Height)? WindowSize => GetText("--window") is { } text ? ParseWindowSize(text) : null;

    /// <summary>
    /// True for an option of any kind that was given, whatever its value.
    /// </summary>
    public bool Has(string name) => _values.ContainsKey(name);

    public string? GetText(string name) => _values.TryGetValue(name, out var value) ? value : null;

    /// <summary>
    /// Meant for options of kind Int: Parse has already tried the same conversion on those, so
    /// int.Parse succeeds. The stored text of a flag or a Text option could make it throw. Null
    /// means the option was not given.
    /// </summary>
    public int? GetInt(string name) => _values.TryGetValue(name, out var value) ? int.Parse(value, CultureInfo.InvariantCulture) : null;

    /// <summary>Reads the arguments; on a mistake returns null with a message naming it.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new AppOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            var name = arg;
            string? inlineValue = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            // Splits at the first equals sign only, so "--data-dir=a=b" gives the name --data-dir
            // and the value "a=b". An argument without leading dashes is left whole and then fails
            // the lookup.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }
            var option = Find(name);
            if (option is null)
            {
                error = $"Unknown option '{arg}'.";
                return null;
            }
            // A flag never consumes the next argument, and an attached value is an error even if
            // it is empty, as in "--offline=".
            if (option.Kind == OptionKind.Flag)
            {
                if (inlineValue is not null)
                {
                    error = $"Option {option.Name} takes no value.";
                    return null;
                }
                options._values[option.Name] = "";
                continue;
            }
            // Without an attached value the next argument is taken, and the increment keeps the
            // loop from reading it again as an option. It is taken as it stands, so "--seed -5"
            // works. "--jam=" has an empty value rather than none, so it does not reach for the
            // next argument.
            var value = inlineValue ?? (i + 1 < args.Count ? args[++i] : null);
            if (value is null)
            {
                error = $"Option {option.Name} needs a value ({option.ValueName}).";
                return null;
            }
            // Also refuses numbers too large for int, such as 3000000000. The rule matches the
            // conversion in GetInt, so the two must change together.
            if (option.Kind == OptionKind.Int && !int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            {
                error = $"Option {option.Name} needs a whole number, not '{value}'.";
                return null;
            }
            if (option.Kind == OptionKind.Text && value.Length == 0)
            {
                error = $"Option {option.Name} needs a value ({option.ValueName}).";
                return null;
            }
            options._values[option.Name] = value;
        }
        // From here on the checks see the final values, after repeats have overwritten each other.
        // The comparison is case-sensitive: "On" is refused.
        if (options.GetText("--ads") is { } ads && ads is not ("on" or "off"))
        {
            error = $"Option --ads needs on or off, not '{ads}'.";
            return null;
        }
        // Absent options pass through their defaults, 0 and 60. If both are negative, the message
        // names --frames.
        if (options.Frames < 0 || options.TargetFps < 0)
        {
            error = $"Option {(options.Frames < 0 ? "--frames" : "--fps")} needs a number of 0 or more.";
            return null;
        }
        // Today is null both for a missing and for an unreadable date; the stored text tells the
        // two apart, so only the unreadable one is an error.
        if (options.GetText("--today") is { } today && options.Today is null)
        {
            error = $"Option --today needs a date YYYY-MM-DD, not '{today}'.";
            return null;
        }
        // Same pattern as for the date: text that is present but yields no size is the mistake.
        if (options.GetText("--window") is { } window && ParseWindowSize(window) is null)
        {
            error = $"Option --window needs a size WxH with each side {MinWindowSide} to {MaxWindowSide}, not '{window}'.";
            return null;
        }
        // The last check supplies the error itself, so a null from it means the whole command line
        // is accepted.
        error = CheckLevelChoice(options);
        return error is null ? options : null;
    }

    // Levels count from 1; which levels exist is known once the content has loaded, so the game shell checks
    // the upper bound.
    private static string? CheckLevelChoice(AppOptions options)
    {
        if (options.Has("--jam") && options.Has("--screw"))
        {
            return "Options --jam and --screw cannot be given together: choose one puzzle.";
        }
        foreach (var name in new[] { "--jam", "--screw" })
        {
            // An absent option gives null, which does not match "less than 1", so only a level
            // that was given can fail, such as "--jam 0".
            if (options.GetInt(name) is < 1 and var level)
            {
                return $"Option {name} needs a level number of 1 or more, not {level.ToString(CultureInfo.InvariantCulture)}.";
            }
        }
        return null;
    }

    /// <summary>"720x1280" (or with 'X' or '×') to its two sides; null when malformed or out of bounds.</summary>
    public static (int Width, int Height)? ParseWindowSize(string text)
    {
        // Exactly two parts are required, so "720" and "720x1280x2" both give null.
        // NumberStyles.None allows digits only: signs and spaces, as in "-720x1280" or "720 x
        // 1280", are refused.
        var parts = text.Split('x', 'X', '\u00d7');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var width)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var height))
        {
            return null;
        }
        // With the current bounds, 200 and 8192 pass while 199 and 8193 fail; one bad side rejects
        // the whole size.
        bool InBounds(int side) => side >= MinWindowSide && side <= MaxWindowSide;
        return InBounds(width) && InBounds(height) ? (width, height) : null;
    }

    public static string Usage()
    {
        var text = new StringBuilder("Usage: Pellam.App [options]\n\nOptions:\n");
        foreach (var option in Known)
        {
            // Flags have no value name, so they are shown by name alone.
            var left = option.Kind == OptionKind.Flag ? option.Name : $"{option.Name} {option.ValueName}";
            text.Append("  ").Append(left.PadRight(20)).Append(option.Help).Append('\n');
        }
        return text.ToString();
    }

    /// <summary>How the engine runtime starts under these options.</summary>
    public Engine.RuntimeOptions ToRuntimeOptions()
    {
        // Built only to read the engine's own seed, which is used when --seed was not given; a
        // missing data directory is passed on as null.
        var defaults = new Engine.RuntimeOptions();
        return new Engine.RuntimeOptions
        {
            Seed = Seed ?? defaults.Seed,
            DataDirectory = DataDirectory,
            Offline = Offline,
        };
    }

    /// <summary>
    /// The match is exact and case-sensitive, with no abbreviations: "--Jam" finds nothing. Parse
    /// turns the null into its unknown-option error.
    /// </summary>
    private static OptionInfo? Find(string name)
    {
        foreach (var option in Known)
        {
            if (option.Name == name)
            {
                return option;
            }
        }
        return null;
    }
}
