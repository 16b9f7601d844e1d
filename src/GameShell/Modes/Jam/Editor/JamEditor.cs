using System.Globalization;
using GameShell.Editor;
using GameShell.Puzzles;
using Orrin.Levels;

namespace GameShell.Modes.Jam.Editor;

/// <summary>
/// The jam puzzle's level editor: a draft of one sub-level (a level of one stage when new, the first stage of the
/// level opened), saved as "jam/maps/N.json" and "jam/terrain/N.json" with its place in "jam/levels.json", and
/// play-tested by the jam mode itself, the draft served to it as its level 1.
/// </summary>
public sealed class JamEditor : IPuzzleEditor
{
    private readonly JamDraft _draft = new();
    private JamLevelFiles? _gameLevels;
    private JamTarget? _target;
    private int _stages = 1;

    public JamEditor()
    {
        Board = new JamEditorBoard(_draft);
        New();
    }

    public string PuzzleId => JamMode.Id;

    public string Title => "Jam";

    public ILevelDraft Draft => _draft;

    public JamDraft Jam => _draft;

    public string LevelName => _target is { } target
        ? $"Level {N(target.Level)}{(_stages > 1 ? $" · stage 1 of {N(_stages)}" : "")}"
        : "New level";

    public IEditorBoard Board { get; }

    public int LevelCount(ContentFolder content) => JamLevelSaver.Files(content).LevelCount;

    public void New()
    {
        _draft.Clear();
        _target = null;
        _stages = 1;
    }

    public string? Open(ContentFolder content, int level)
    {
        var files = JamLevelSaver.Files(content);
        if (files.Maps(level) is not { } maps)
        {
            return $"There is no jam level {N(level)}: {files.LevelProblem(level)}.";
        }
        if (files.SubLevel(maps[0]) is not { } map || GridConfig.FromJson(files.Terrain(maps[0])) is not { } terrain)
        {
            return $"Jam level {N(level)}'s first stage (sub-level {N(maps[0])}) cannot be read: {files.ReadProblem("maps", maps[0]) ?? files.ReadProblem("terrain", maps[0]) ?? "see the log"}.";
        }
        _draft.Load(map, terrain);
        _target = new JamTarget(level, maps[0]);
        _stages = maps.Length;
        return null;
    }

    public (string? Shown, string? Problem) Save(ContentFolder content, bool asNew)
    {
        var target = asNew || _target is null ? JamLevelSaver.NewTarget(content) : _target;
        var saved = JamLevelSaver.Save(content, _draft, target);
        if (saved.Shown is not null)
        {
            _target = target;
            _stages = asNew ? 1 : _stages;
        }
        return saved;
    }

    public IPuzzleMode Playtest()
    {
        // A new mode points the game's files at the content catalog: the draft's files go in after it.
        var mode = new JamMode();
        _gameLevels ??= JamLevelFiles.Default;
        JamLevelFiles.Default = _draft.Files();
        return mode;
    }

    public void EndPlaytest()
    {
        if (_gameLevels is { } levels)
        {
            JamLevelFiles.Default = levels;
            _gameLevels = null;
        }
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
