using Engine;
using GameLogic;

namespace Orrin.Levels;

/// <summary>
/// The content side of the host callbacks: sub-levels built from the level files with a template set,
/// their terrain texts and step-exchange texts, and the plays of a level (start, restart, retry of a stage)
/// as the game makes them. The caller adds what it does with results and sounds.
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

    /// <summary>Why the last <see cref="Start"/>, <see cref="Restart"/> or <see cref="RetryStage"/> refused ("Level 8 cannot be played: …"); null after one that went ahead.</summary>
    public string? Refusal { get; private set; }

    /// <summary>The level last started (from 1); 0 before any.</summary>
    public int Level { get; private set; }

    /// <summary>The stages (sub-levels) of <see cref="Level"/>; a "retry this stage" is worth offering when there are two or more.</summary>
    public int StageCount { get; private set; }

    /// <summary>
    /// Starts level <paramref name="level"/> (from 1) once every sub-level's map and terrain passed the check;
    /// false, with <see cref="Refusal"/> set and logged, when it cannot be played.
    /// </summary>
    public bool Start(int level)
    {
        Refusal = null;
        Level = 0;
        StageCount = 0;
        if (JamLevelCheck.CheckLevel(_files, level) is [var problem, ..])
        {
            return Refuse(level, problem);
        }
        var maps = _files.Maps(level)!;
        Level = level;
        StageCount = maps.Length;
        var manager = JamManager.GetSingleton();
        manager.UpdateStepsExchangeIndex(level, StepExchangeThreshold);
        manager.StartGame(maps);
        return manager.InGame() || Refuse(level, "the first sub-level could not be built (see the log)");
    }

    /// <summary>
    /// Plays the started level again from its first stage. It counts as one more play in a row, as entering the
    /// level again does, so a level with a step-exchange table is dealt as the table says for that play.
    /// False, with <see cref="Refusal"/>, when no level was started or its first stage could not be built.
    /// </summary>
    public bool Restart()
    {
        Refusal = null;
        if (Level == 0)
        {
            return Fail("There is no level to restart: none was started.");
        }
        var manager = JamManager.GetSingleton();
        manager.UpdateStepsExchangeIndex(Level, StepExchangeThreshold);
        manager.StartNewGame();
        return manager.InGame() || Refuse(Level, "the first sub-level could not be built (see the log)");
    }

    /// <summary>
    /// The stage in play starts over with a new colour deal, from any state (after a loss too); the stages
    /// before it stay won. False, with <see cref="Refusal"/>, when no stage is on the board.
    /// </summary>
    public bool RetryStage()
    {
        Refusal = null;
        var manager = JamManager.GetSingleton();
        if (Level == 0 || !EngineObject.Live(manager.JamGridMono))
        {
            return Fail("There is no stage to retry: no level is in play.");
        }
        manager.Replay();
        return true;
    }

    private bool Refuse(int level, string problem) => Fail($"Level {level} cannot be played: {problem}");

    private bool Fail(string refusal)
    {
        Refusal = refusal;
        Log.Error("Jam: " + refusal);
        return false;
    }

    private SceneObject? LoadSubLevel(int number, SceneNode parent)
    {
        var file = _files.SubLevel(number);
        return file is null ? null : _assembler.Build(number, file, parent);
    }
}
