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

    /// <summary>Starts level <paramref name="level"/> (from 1); false, logged, when it cannot be played.</summary>
    public bool Start(int level)
    {
        var manager = JamManager.GetSingleton();
        var maps = _files.Maps(level);
        if (maps is null)
        {
            Log.Error($"Jam: level {level} is not in the level list.");
            return false;
        }
        manager.UpdateStepsExchangeIndex(level, StepExchangeThreshold);
        manager.StartGame(maps);
        if (!manager.InGame())
        {
            Log.Error($"Jam: level {level} cannot be played.");
            return false;
        }
        return true;
    }

    private SceneObject? LoadSubLevel(int number, SceneNode parent)
    {
        var file = _files.SubLevel(number);
        return file is null ? null : _assembler.Build(number, file, parent);
    }
}
