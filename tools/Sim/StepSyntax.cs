using System.Globalization;

namespace Sim;

/// <summary>
/// The steps a runner script may hold, with how many arguments each takes, so a mistyped line gets a message
/// that says what is wrong ("tap" needs 1 to 2 arguments, got 0 (tap SCREW [BOARD])) before the step runs.
/// </summary>
public sealed class StepSyntax
{
    private readonly Dictionary<string, (int Min, int Max, string Usage)> _steps = new(StringComparer.Ordinal);

    public StepSyntax Add(string usage, int min, int max)
    {
        _steps[usage.Split(' ')[0]] = (min, max, usage);
        return this;
    }

    /// <summary>Null when the words form a known step with a fitting number of arguments, else the problem.</summary>
    public string? Check(string[] words)
    {
        if (!_steps.TryGetValue(words[0], out var step))
        {
            return $"unknown step \"{words[0]}\" (steps: {string.Join(", ", _steps.Keys)})";
        }
        var given = words.Length - 1;
        if (given >= step.Min && given <= step.Max)
        {
            return null;
        }
        var wanted = step.Min == step.Max
            ? $"{step.Min} argument{(step.Min == 1 ? "" : "s")}"
            : $"{step.Min} to {step.Max} arguments";
        return $"\"{words[0]}\" needs {wanted}, got {given} ({step.Usage})";
    }

    /// <summary>The whole-number argument at <paramref name="at"/>, or an error naming the step and the word.</summary>
    public static int Int(string[] words, int at)
    {
        if (at < words.Length && int.TryParse(words[at], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
        {
            return n;
        }
        throw new ArgumentException($"\"{words[0]}\" needs a whole number, got \"{(at < words.Length ? words[at] : "")}\"");
    }

    /// <summary>The script's lines as steps: comments ("#") and blank lines dropped, each with its line number.</summary>
    public static IEnumerable<(int Line, string[] Words)> Read(TextReader script)
    {
        var number = 0;
        while (script.ReadLine() is { } line)
        {
            number++;
            var words = line.Split('#')[0].Split(' ', '\t', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length > 0)
            {
                yield return (number, words);
            }
        }
    }
}
