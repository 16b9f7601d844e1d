using System.Globalization;
using System.Text.RegularExpressions;
using Engine.Content;
using Engine.Replays;
using GameShell.Puzzles;

namespace GameShell.Replays;

/// <summary>
/// Turns a file into something the viewer can play: a recorded attempt (checked against the game's puzzles, levels
/// and content, so an attempt of other content is refused rather than played wrongly), or a runner script of
/// <c>sim</c> (a level's proof from <c>levels solve</c>, the runner's examples), whose level comes from a comment
/// such as "# sim jam 1" or from the command line. Anything else is refused with words that say why.
/// </summary>
internal static partial class ReplaySource
{
    /// <summary>What <paramref name="path"/> plays, or null with <paramref name="refusal"/> for the player.</summary>
    /// <param name="asked">The puzzle and level the command line names (for a script that names none).</param>
    public static ReplayPlan? Open(IReadOnlyList<IPuzzleMode> modes, string path, (IPuzzleMode Mode, int Level)? asked, out string? refusal)
    {
        var name = Path.GetFileName(path);
        var text = AttemptFile.ReadText(path, out var problem);
        var plan = text is null ? null
            : AttemptFile.LooksLikeAttempt(text) ? FromAttempt(modes, name, text, out problem)
            : FromScript(modes, name, text, asked, out problem);
        refusal = problem is null ? null : $"The replay \"{name}\" cannot be played: {problem}.";
        return plan;
    }

    private static ReplayPlan? FromAttempt(IReadOnlyList<IPuzzleMode> modes, string name, string text, out string? problem)
    {
        if (AttemptFile.Read(text, out problem) is not { } attempt)
        {
            return null;
        }
        if (Find(modes, attempt.Puzzle, attempt.Level, out problem) is not { } found)
        {
            return null;
        }
        var (mode, replays) = found;
        var here = ContentSystem.Current?.Catalog?.Version ?? 0;
        var versions = $"content version {Version(attempt.ContentVersion)}; this game has content version {Version(here)}";
        if (replays.Fingerprint(attempt.Level) != attempt.Fingerprint)
        {
            problem = $"it was recorded with {versions}, and {mode.Title} level {attempt.Level} has changed since, so it would not play as it did";
            return null;
        }
        var note = here == attempt.ContentVersion ? null : $"Recorded with {versions}; the level is the same.";
        return new ReplayPlan(mode, replays, attempt.Level, attempt.Settings, () => new AttemptFeed(attempt, mode.Boosters), "Attempt " + Path.GetFileNameWithoutExtension(name), note, attempt.End);
    }

    private static ReplayPlan? FromScript(IReadOnlyList<IPuzzleMode> modes, string name, string text, (IPuzzleMode Mode, int Level)? asked, out string? problem)
    {
        var steps = ScriptSteps(text);
        if (steps.Count == 0)
        {
            problem = "it holds no steps (it is neither a recorded attempt nor a runner script)";
            return null;
        }
        var named = SimLine().Match(text);
        (IPuzzleMode Mode, IPuzzleReplays Replays)? found;
        int level;
        if (asked is { } chosen)
        {
            level = chosen.Level;
            found = Find(modes, chosen.Mode.SaveId, level, out problem);
        }
        else if (named.Success)
        {
            level = int.Parse(named.Groups[2].Value, NumberStyles.None, CultureInfo.InvariantCulture);
            found = Find(modes, named.Groups[1].Value, level, out problem);
        }
        else
        {
            problem = "it is a runner script that names no level: give the level with --jam N or --screw N, or begin the script with a comment such as \"# sim jam 3\"";
            return null;
        }
        if (found is not { } both)
        {
            return null;
        }
        // A script is played on the runner's own deal, as "sim" plays it.
        return new ReplayPlan(both.Mode, both.Replays, level, new Dictionary<string, int>(), () => new ScriptFeed(steps, both.Replays), "Script " + name, null, null);
    }

    private static (IPuzzleMode, IPuzzleReplays)? Find(IReadOnlyList<IPuzzleMode> modes, string puzzle, int level, out string? problem)
    {
        problem = null;
        if (modes.FirstOrDefault(m => m.SaveId == puzzle) is not { } mode)
        {
            problem = $"it is of a puzzle this game does not have (\"{puzzle}\")";
            return null;
        }
        if (mode.Replays is not { } replays)
        {
            problem = $"{mode.Title} levels cannot be replayed";
            return null;
        }
        if (level < 1 || level > mode.LevelCount)
        {
            problem = $"it is of {mode.Title} level {level}, and this game has levels 1 to {mode.LevelCount}";
            return null;
        }
        return (mode, replays);
    }

    /// <summary>The script's steps as the runner reads them: "#" starts a comment, blank lines are left out.</summary>
    private static List<(int Line, string[] Words)> ScriptSteps(string text)
    {
        var steps = new List<(int, string[])>();
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var words = lines[i].Split('#')[0].Split(new[] { ' ', '\t', '\r' }, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length > 0)
            {
                steps.Add((i + 1, words));
            }
        }
        return steps;
    }

    private static string Version(long version) => version == 0 ? "0 (the repository's)" : version.ToString(CultureInfo.InvariantCulture);

    // "# ... sim jam 1 ..." in a comment names the script's level, as the runner's examples do.
    [GeneratedRegex(@"#.*\bsim (jam|screw) (\d{1,6})\b")]
    private static partial Regex SimLine();
}
