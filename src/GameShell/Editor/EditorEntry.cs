using Engine;
using GameShell.Shell;

namespace GameShell.Editor;

/// <summary>
/// Ways into the level editor: "--editor screw" (or jam) on the command line opens it over the start screen, and
/// with "--developer" the start screen offers a button per puzzle editor.
/// </summary>
internal static class EditorEntry
{
    public const string Option = "--editor";
    public const string DeveloperOption = "--developer";
    private const string ReplayOption = "--replay";

    /// <summary>What is wrong with "--editor" on the command line (no such puzzle editor), or null.</summary>
    public static string? CommandLineError()
    {
        if (!LaunchArguments.Has(Option))
        {
            return null;
        }
        var id = LaunchArguments.ValueOf(Option);
        if (id is null || PuzzleEditors.Find(id) is null)
        {
            return $"Option {Option} needs a puzzle: {string.Join(" or ", PuzzleEditors.All.Select(e => e.PuzzleId))}, not '{id}'.";
        }
        // A level or a replay asked for at the same time would open over the editor.
        var other = PuzzleModes.All.Select(m => m.Option).Append(ReplayOption).FirstOrDefault(LaunchArguments.Has);
        return other is not null
            ? $"Options {Option} and {other} cannot be used together: the editor play-tests its own level."
            : null;
    }

    /// <summary>With "--developer", the start screen (built after this) offers a button per puzzle editor.</summary>
    public static void OfferTools(ShellGame game)
    {
        if (!LaunchArguments.Has(DeveloperOption))
        {
            return;
        }
        foreach (var editor in PuzzleEditors.All)
        {
            var id = editor.PuzzleId;
            game.DeveloperTools.Add(new DeveloperTool("Editor " + editor.Title, editor.Title + " editor", () => Open(game, id)));
        }
    }

    /// <summary>Opens the editor the command line asks for ("--editor screw"), over the screens already there.</summary>
    public static void FromCommandLine(ShellGame game)
    {
        if (LaunchArguments.ValueOf(Option) is { } asked)
        {
            Open(game, asked);
        }
    }

    /// <summary>Pushes a fresh editor of the puzzle <paramref name="id"/> on the game's stack, saving into the repository's content folder.</summary>
    public static EditorScreen? Open(ShellGame game, string id, ContentFolder? content = null)
    {
        if (PuzzleEditors.New(id) is not { } editor)
        {
            Log.Error($"Editor: there is no editor for the puzzle '{id}'.");
            return null;
        }
        content ??= ContentFolder.Find();
        Log.Info(content is null
            ? $"Editor: {editor.Title}; no content folder found upward from the working directory, so levels cannot be opened or saved."
            : $"Editor: {editor.Title}; levels are opened from and saved into {content.Root}.");
        var screen = new EditorScreen(game, editor, content);
        game.Stack.Push(screen);
        return screen;
    }
}
