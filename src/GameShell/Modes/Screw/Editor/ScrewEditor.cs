/*
 * Ties one screw draft to its board, its level files and its play-test. The same draft object
 * serves throughout: opening or starting a level reloads it in place, so the board built on it
 * stays in step. The remembered level number decides where a save goes. A play-test swaps the
 * shared level source for one that serves the draft, and ending it puts the earlier source back.
 */
using System.Globalization;
using GameShell.Editor;
using GameShell.Puzzles;
using Torvane;

namespace GameShell.Modes.Screw.Editor;

/// <summary>
/// The screw puzzle's level editor: a draft of plates, screws and boxes, saved as "screw/LevelDatas/N.json" and
/// play-tested by the screw mode itself, the draft served to it as its level 1.
/// </summary>
public sealed class ScrewEditor : IPuzzleEditor
{
    private readonly ScrewDraft _draft = new(ScrewPalette.Build());
    private ScrewLevelFiles? _gameLevels;
    /// <summary>
    /// Null until the level has been opened or saved; a save then takes the next number, as it does
    /// when asked for a new level.
    /// </summary>
    private int? _number;

    public ScrewEditor()
    {
        Board = new ScrewEditorBoard(_draft);
        New();
    }

    public string PuzzleId => ScrewMode.Id;

    public string Title => "Screw";

    public ILevelDraft Draft => _draft;

    public ScrewDraft Screws => _draft;

    public string LevelName => _number is { } n ? "Level " + n.ToString(CultureInfo.InvariantCulture) : "New level";

    public IEditorBoard Board { get; }

    public int LevelCount(ContentFolder content) => ScrewLevelSaver.NextNumber(content) - 1;

    public void New()
    {
        _draft.Load(new LevelData { boards = Array.Empty<BoardData>(), boxes = Array.Empty<BoxData>(), screws = Array.Empty<ScrewData>() });
        _number = null;
    }

    public string? Open(ContentFolder content, int level)
    {
        if (ScrewLevelSaver.Open(content, level, out var problem) is not { } opened)
        {
            return problem;
        }
        _draft.Load(opened);
        _number = level;
        return null;
    }

    public (string? Shown, string? Problem) Save(ContentFolder content, bool asNew)
    {
        var number = asNew || _number is null ? ScrewLevelSaver.NextNumber(content) : _number.Value;
        var saved = ScrewLevelSaver.Save(content, _draft.ToLevel(), number);
        // Only a save that shows a result claims the number, so after a failed one the level keeps
        // its old number or none.
        if (saved.Shown is not null)
        {
            _number = number;
        }
        return saved;
    }

    public IPuzzleMode Playtest()
    {
        var text = _draft.Snapshot();
        // A second play-test before the first ends keeps the source already set aside; otherwise
        // the draft's own source would be put back as the game's.
        _gameLevels ??= ScrewContent.Shared.Levels;
        ScrewContent.UseLevels(new ScrewLevelFiles(id => id == 1 ? text : null));
        return new ScrewMode();
    }

    public void EndPlaytest()
    {
        if (_gameLevels is { } levels)
        {
            ScrewContent.UseLevels(levels);
            _gameLevels = null;
        }
    }
}
