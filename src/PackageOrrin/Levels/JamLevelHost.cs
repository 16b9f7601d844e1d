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
        if (JamLevelCheck.CheckLevel(_files, level) is [var problem, ..])
        {
            return Refuse(level, problem);
        }
        var manager = JamManager.GetSingleton();
        var maps = _files.Maps(level)!;
        manager.UpdateStepsExchangeIndex(level, StepExchangeThreshold);
        manager.StartGame(maps);
        if (!manager.InGame())
        {
            return Refuse(level, "the first sub-level could not be built (see the log)");
        }
        return true;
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
