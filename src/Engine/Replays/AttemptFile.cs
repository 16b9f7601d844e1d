/*
 * Turns a recorded attempt into indented JSON text and back, and loads candidate text from disk
 * under a size cap. ReadText fetches the text and LooksLikeAttempt tells JSON from a runner script
 * by its first character. The public Read parses the text and passes the root element to the
 * private Read. The helpers below that one throw FormatException with a player-readable message,
 * which the public Read turns into null plus that message. The limits are applied on reading;
 * Write does not check them. No state is kept between calls.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Engine.Replays;

/// <summary>
/// A recorded attempt as a small JSON file: the inputs as lines "FRAME STEP" so the file reads like the runner
/// script it is. Reading checks everything before the attempt is handed out, so a damaged or foreign file gets a
/// message that says what is wrong and never reaches a level.
/// </summary>
public static class AttemptFile
{
    /// <summary>The largest file a reader takes (an attempt of an hour of hard play is well under it).</summary>
    public const long MaxBytes = 4 * 1024 * 1024;

    /// <summary>
    /// Applied to "inputs" and "rules" separately, not to their sum.
    /// </summary>
    public const int MaxSteps = 200_000;

    /// <summary>
    /// Counts the characters after the first space of a line; the frame number is not included.
    /// </summary>
    public const int MaxStepLength = 200;

    public const int MaxLevel = 100_000;

    private const int MaxSettings = 16;

    /// <summary>The attempt as the file's text.</summary>
    public static string Write(RecordedAttempt attempt)
    {
        using var stream = new MemoryStream();
        // The writer buffers, so this block must end before the stream is read: disposing the
        // writer flushes the last of the JSON into it.
        using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("format", RecordedAttempt.Format);
            json.WriteNumber("version", RecordedAttempt.Version);
            json.WriteNumber("content", attempt.ContentVersion);
            json.WriteString("puzzle", attempt.Puzzle);
            json.WriteNumber("level", attempt.Level);
            json.WriteString("fingerprint", attempt.Fingerprint);
            json.WriteStartObject("settings");
            // Sorting by ordinal name makes the text independent of the dictionary's enumeration
            // order, so equal settings are written identically.
            foreach (var (name, value) in attempt.Settings.OrderBy(s => s.Key, StringComparer.Ordinal))
            {
                json.WriteNumber(name, value);
            }
            json.WriteEndObject();
            WriteSteps(json, "inputs", attempt.Inputs);
            WriteSteps(json, "rules", attempt.Rules);
            var end = attempt.End;
            json.WriteStartObject("end");
            json.WriteString("outcome", end.Outcome.ToString().ToLowerInvariant());
            json.WriteNumber("frame", end.Frame);
            json.WriteNumber("rulesFrame", end.RulesFrame);
            json.WriteNumber("events", end.Events);
            json.WriteString("digest", end.Digest);
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray()) + "\n";
    }

    /// <summary>
    /// The text of the file at <paramref name="path"/> (an attempt or a runner script); null with
    /// <paramref name="problem"/> when it cannot be read or is too large to be either.
    /// </summary>
    public static string? ReadText(string path, out string? problem)
    {
        try
        {
            // The length is checked before anything is loaded, so an oversized file costs no
            // memory. Exists is also false for a directory, which therefore gets the "no such
            // file" message.
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                problem = "there is no such file";
                return null;
            }
            if (info.Length > MaxBytes)
            {
                // Both sizes are cut to whole units: a file of 5,000,000 bytes is reported as 4882
                // KB against 4 MB.
                problem = $"it is {info.Length / 1024} KB, larger than any recorded attempt ({MaxBytes / 1024 / 1024} MB at most)";
                return null;
            }
            problem = null;
            // The strict encoding throws on invalid bytes; the default one would put replacement
            // characters in their place and let a binary file through as text.
            return File.ReadAllText(path, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or DecoderFallbackException)
        {
            // DecoderFallbackException derives from ArgumentException, so it is told apart by type
            // here to get its own message.
            problem = e is DecoderFallbackException ? "it is not text" : "it cannot be read (" + e.Message + ")";
            return null;
        }
    }

    /// <summary>True when <paramref name="text"/> claims to be a recorded attempt (a JSON object), whatever its state.</summary>
    public static bool LooksLikeAttempt(string text) => text.TrimStart().StartsWith('{');

    /// <summary>The attempt in <paramref name="text"/>; null with <paramref name="problem"/> saying what is wrong.</summary>
    public static RecordedAttempt? Read(string text, out string? problem)
    {
        try
        {
            // The layout nests two levels deep (the root, then "settings", "end" or a list).
            // Nesting beyond 8 raises JsonException and is reported as damage.
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { MaxDepth = 8 });
            var attempt = Read(document.RootElement);
            problem = null;
            return attempt;
        }
        catch (JsonException e)
        {
            // LineNumber counts from 0 and may be absent; one is added so the message matches what
            // an editor shows.
            problem = e.LineNumber is { } line
                ? string.Create(CultureInfo.InvariantCulture, $"it is damaged and cannot be read (at line {line + 1})")
                : "it is damaged and cannot be read";
        }
        catch (FormatException e)
        {
            problem = e.Message;
        }
        return null;
    }

    /// <summary>
    /// Checks the format and then the version before any other field, so a foreign or newer file is
    /// described as such rather than by the first field it lacks.
    /// </summary>
    private static RecordedAttempt Read(JsonElement root)
    {
        // The kind is tested first because TryGetProperty throws on an element that is not an
        // object.
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("format", out var format) || format.ValueKind != JsonValueKind.String || format.GetString() != RecordedAttempt.Format)
        {
            throw new FormatException($"it is not a recorded attempt (it has no \"format\": \"{RecordedAttempt.Format}\")");
        }
        var version = Int(root, "version", 1, int.MaxValue);
        if (version > RecordedAttempt.Version)
        {
            throw new FormatException($"it was recorded by a newer version of the game (layout {version}; this game reads layout {RecordedAttempt.Version})");
        }
        // "end" is read ahead of the lists because its two frame counts are the upper bounds for
        // their lines.
        var end = Object(root, "end");
        var outcomeText = Text(end, "outcome", 16);
        // TryParse also accepts numbers, so "1" would pass as Won; the digit test refuses that.
        // Case is ignored.
        if (!Enum.TryParse<AttemptOutcome>(outcomeText, ignoreCase: true, out var outcome) || !Enum.IsDefined(outcome) || outcomeText.Any(char.IsDigit))
        {
            throw new FormatException($"\"end\": \"outcome\" must be one of {string.Join(", ", Enum.GetNames<AttemptOutcome>().Select(n => n.ToLowerInvariant()))}, not \"{outcomeText}\"");
        }
        var endFrame = Int(end, "frame", 0, int.MaxValue);
        var rulesFrame = Int(end, "rulesFrame", 0, int.MaxValue);
        // Arguments are evaluated in order, so with several bad fields the message names the first
        // one here. Inputs are bounded by the level's last frame, rules by the rules' own.
        var attempt = new RecordedAttempt(
            Long(root, "content"),
            Name(root, "puzzle"),
            Int(root, "level", 1, MaxLevel),
            Text(root, "fingerprint", 128),
            Settings(Object(root, "settings")),
            Steps(root, "inputs", endFrame),
            Steps(root, "rules", rulesFrame),
            new AttemptEnd(outcome, endFrame, rulesFrame, Int(end, "events", 0, int.MaxValue), Text(end, "digest", 128)));
        return attempt;
    }

    /// <summary>
    /// Frame 12 with step "tap 199" becomes "12 tap 199". Steps splits at the first space only, so
    /// a step may contain spaces itself.
    /// </summary>
    private static void WriteSteps(Utf8JsonWriter json, string name, IReadOnlyList<TimedStep> steps)
    {
        json.WriteStartArray(name);
        foreach (var step in steps)
        {
            json.WriteStringValue(step.Frame.ToString(CultureInfo.InvariantCulture) + " " + step.Step);
        }
        json.WriteEndArray();
    }

    /// <summary>
    /// Reads one list back, requiring frames that do not decrease and do not exceed lastFrame. The
    /// first bad line ends the reading, named by its position counted from 1.
    /// </summary>
    private static List<TimedStep> Steps(JsonElement root, string name, int lastFrame)
    {
        if (!root.TryGetProperty(name, out var array) || array.ValueKind != JsonValueKind.Array)
        {
            throw new FormatException($"\"{name}\" must be a list of \"FRAME STEP\" lines");
        }
        if (array.GetArrayLength() > MaxSteps)
        {
            throw new FormatException($"\"{name}\" holds {array.GetArrayLength()} lines, more than the {MaxSteps} an attempt may have");
        }
        var steps = new List<TimedStep>();
        var previous = 0;
        foreach (var item in array.EnumerateArray())
        {
            var number = steps.Count + 1;
            // The raw text of an item that is not a string serves only to quote it in the error
            // message.
            var line = item.ValueKind == JsonValueKind.String ? item.GetString()! : item.GetRawText();
            var space = line.IndexOf(' ', StringComparison.Ordinal);
            // The space test must precede the slice: -1 means no space and 0 an empty frame.
            // NumberStyles.None takes digits alone, so signs fail, as do values too large for an
            // int.
            if (item.ValueKind != JsonValueKind.String || space <= 0
                || !int.TryParse(line.AsSpan(0, space), NumberStyles.None, CultureInfo.InvariantCulture, out var frame))
            {
                throw new FormatException($"\"{name}\" line {number} ({Quote(line)}) is not \"FRAME STEP\" with a frame of 0 or more");
            }
            var step = line[(space + 1)..];
            // Only printable ASCII passes. The Trim comparison refuses a second space after the
            // frame: "12  tap" leaves " tap".
            if (step.Length == 0 || step.Length > MaxStepLength || step != step.Trim() || step.Any(c => c < ' ' || c > '~'))
            {
                throw new FormatException($"\"{name}\" line {number} ({Quote(line)}): a step is 1 to {MaxStepLength} plain characters");
            }
            // Equal frames are allowed, since several steps may fall in one frame: 5, 5, 7 passes,
            // 5, 4 does not.
            if (frame < previous)
            {
                throw new FormatException($"\"{name}\" line {number} ({Quote(line)}) goes back in time: frame {frame} after frame {previous}");
            }
            // A step on the last frame itself is accepted; with lastFrame 0, only frame 0 is.
            if (frame > lastFrame)
            {
                throw new FormatException($"\"{name}\" line {number} ({Quote(line)}) lies past the attempt's end at frame {lastFrame}");
            }
            previous = frame;
            steps.Add(new TimedStep(frame, step));
        }
        return steps;
    }

    /// <summary>
    /// Names are 1 to 32 ASCII letters or digits, compared by case. Values must fit an int, so 1.5
    /// is refused.
    /// </summary>
    private static Dictionary<string, int> Settings(JsonElement settings)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var property in settings.EnumerateObject())
        {
            // The count is tested before adding, so 16 entries fit and a further property is
            // refused.
            if (values.Count == MaxSettings || property.Name.Length is 0 or > 32 || !property.Name.All(char.IsAsciiLetterOrDigit)
                || property.Value.ValueKind != JsonValueKind.Number || !property.Value.TryGetInt32(out var value))
            {
                throw new FormatException($"\"settings\": \"{Clip(property.Name)}\" must be a name of letters with a whole number (at most {MaxSettings} of them)");
            }
            // A repeated name overwrites the earlier value instead of failing.
            values[property.Name] = value;
        }
        return values;
    }

    private static JsonElement Object(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Object
            ? value
            : throw new FormatException($"\"{name}\" must be an object");

    /// <summary>
    /// Both bounds are inclusive. A missing field, a number in quotes, a fraction and an int
    /// overflow all give the same range message.
    /// </summary>
    private static int Int(JsonElement root, string name, int min, int max) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var n) && n >= min && n <= max
            ? n
            : throw new FormatException($"\"{name}\" must be a whole number from {min} to {max}");

    private static long Long(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var n) && n >= 0
            ? n
            : throw new FormatException($"\"{name}\" must be a whole number of 0 or more");

    /// <summary>
    /// Demands printable ASCII, space to tilde, and at least one character, so an empty fingerprint
    /// or digest is refused.
    /// </summary>
    private static string Text(JsonElement root, string name, int maxLength) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String && value.GetString() is { Length: > 0 } text && text.Length <= maxLength && text.All(c => c >= ' ' && c <= '~')
            ? text
            : throw new FormatException($"\"{name}\" must be a text of 1 to {maxLength} plain characters");

    /// <summary>
    /// Stricter than Text: only a to z, so digits, capitals, spaces and hyphens are refused.
    /// </summary>
    private static string Name(JsonElement root, string name)
    {
        var text = Text(root, name, 32);
        return text.All(char.IsAsciiLetterLower) ? text : throw new FormatException($"\"{name}\" must be a puzzle's name in small letters, not \"{Clip(text)}\"");
    }

    private static string Quote(string line) => "\"" + Clip(line) + "\"";

    /// <summary>
    /// Keeps messages short when the file holds long values: 40 characters stay whole, 41 become
    /// the first 40 and an ellipsis.
    /// </summary>
    private static string Clip(string text) => text.Length > 40 ? text[..40] + "…" : text;
}
