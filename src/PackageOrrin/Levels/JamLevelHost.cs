using Engine;
using GameLogic;

namespace Orrin.Levels;

/// <summary>
/// The content side of the host callbacks: sub-levels built from the level files with a template set,
/// their terrain texts and step-exchange texts. The caller adds what it does with results and sounds.
/// </summary>
public sealed class JamLevelHost
{
    private readonly JamLevelFiles _files;
    private readonly JamLevelAssembler _assembler;

    public JamLevelHost(JamLevelFiles files, IJamTemplates templates)
    {
        _files = files;
        _assembler = new JamLevelAssembler(templates);
    }

    public JamLevelFiles Files => _files;

    /// <summary>Plays of a level in a row after which the next step-exchange entry applies.</summary>
    public int StepExchangeThreshold { get; set; } = 3;

    public JamTriggerEvents Events(
        Action<int>? success,
        Action<int>? subLevelSuccess,
        Action<int>? failed,
        Action<string>? sound,
        Action? unload,
        Func<string, object?>? materials) =>
        new(null, success, subLevelSuccess, failed, sound, unload, LoadSubLevel,
            n => _files.SubLevel(n)?.stepExchange, (n, _) => _files.Terrain(n), materials);

    /// <summary>Why the last <see cref="Start"/> refused its level ("Level 8 cannot be played: …"); null after a start.</summary>
    public string? Refusal { get; private set; }

    /// <summary>
    /// Starts level <paramref name="level"/> (from 1) once every sub-level's map and terrain passed the check;
    /// false, with <see cref="Refusal"/> set and logged, when it cannot be played.
    /// </summary>
    public bool Start(int level)
    {
        Refusal = null;
        var manager = JamManager.GetSingleton();
        var maps = _files.Maps(level);
        if (maps is null)
        {
            return Refuse(level, _files.LevelProblem(level) ?? "it is not in the level list");
        }
        if (maps.Length > JamLevelCheck.MaxSubLevels)
        {
            return Refuse(level, $"levels.json: levels[{level - 1}].maps lists {maps.Length} sub-levels, more than {JamLevelCheck.MaxSubLevels}");
        }
        foreach (var number in maps.Distinct())
        {
            if (CheckSubLevel(number) is { } problem)
            {
                return Refuse(level, problem);
            }
        }
        manager.UpdateStepsExchangeIndex(level, StepExchangeThreshold);
        manager.StartGame(maps);
        if (!manager.InGame())
        {
            return Refuse(level, "the first sub-level could not be built (see the log)");
        }
        return true;
    }

    /// <summary>The first problem of sub-level <paramref name="number"/>, naming its file; null when it can be played.</summary>
    public string? CheckSubLevel(int number)
    {
        var map = $"sub-level {number} (maps/{number}.json)";
        if (_files.SubLevel(number) is not { } file)
        {
            return $"{map}: {_files.ReadProblem("maps", number) ?? "the file cannot be read"}";
        }
        if (JamLevelCheck.CheckMap(number, file) is [var first, ..])
        {
            return $"{map}: {first}";
        }
        var terrain = $"sub-level {number} (terrain/{number}.json)";
        if (GridConfig.FromJson(_files.Terrain(number)) is not { } config)
        {
            return $"{terrain}: {_files.ReadProblem("terrain", number) ?? "the file is not a terrain file (see the log)"}";
        }
        return JamLevelCheck.CheckTerrain(config, file.gridSize) is [var problem, ..] ? $"{terrain}: {problem}" : null;
    }

    private bool Refuse(int level, string problem)
    {
        Refusal = $"Level {level} cannot be played: {problem}";
        Log.Error("Jam: " + Refusal);
        return false;
    }

    private SceneObject? LoadSubLevel(int number, SceneNode parent)
    {
        var file = _files.SubLevel(number);
        return file is null ? null : _assembler.Build(number, file, parent);
    }
}
