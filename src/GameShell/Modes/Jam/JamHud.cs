using Engine;
using GameLogic;
using GameShell.Puzzles;
using Orrin.Levels;

namespace GameShell.Modes.Jam;

/// <summary>
/// The host side of a jam level: the callbacks it registers with the controller, the start of the level, and
/// the reports to the level's session. The buttons and messages are the game shell's level screen.
/// </summary>
public sealed class JamHud : Component
{
    [NotCopied]
    private JamLevelHost? _host;

    /// <summary>What the controller reported, in order ("success 1", "failed 0", ...), for tests and tools.</summary>
    public List<string> Reports { get; } = new();

    public JamModels? Models { get; private set; }

    /// <summary>The session of the level in play, which the host reports to.</summary>
    public LevelSession? Session { get; private set; }

    /// <summary>How many stages (sub-levels) the level in play has.</summary>
    public int StageCount { get; private set; } = 1;

    private static JamManager Manager => JamManager.GetSingleton();

    public void Build(JamModels models, JamLevelFiles files)
    {
        Models = models;
        _host = new JamLevelHost(files, models);
    }

    /// <summary>The level files the level in play comes from.</summary>
    public JamLevelFiles? Files => _host?.Files;

    /// <summary>Plays the levels of <paramref name="files"/> from the next <see cref="Begin"/> on (the daily puzzles).</summary>
    public void UseFiles(JamLevelFiles files)
    {
        if (Models is not null && _host?.Files != files)
        {
            _host = new JamLevelHost(files, Models);
        }
    }

    /// <summary>Each host callback as a headless session names it ("JamLevelSuccessEvent"), with its argument.</summary>
    public event Action<string, int?>? Callback;

    /// <summary>Each sound the controller asks for.</summary>
    public event Action<string>? Sound;

    /// <summary>
    /// Registers the callbacks and starts the session's level; a level that cannot start is reported with the reason.
    /// The pointer's taps go to the session, which plays them where its frame takes every input.
    /// </summary>
    /// <param name="replay">A recorded attempt's deal: its seed and how many plays in a row it was.</param>
    public bool Begin(LevelSession session, JamDeal? replay = null)
    {
        Session = session;
        Reports.Clear();
        var level = session.Level;
        if (_host is null)
        {
            session.ReportCannotPlay("The jam levels could not be read.");
            return false;
        }
        Manager.RegisterJamTriggerEvents(_host.Events(OnLevelSuccess, OnSubLevelSuccess, OnLevelFailed, PlaySound, null, JamPalette.Load));
        var taps = JamLevelFeel.Follow(session);
        taps.Pointer = piece =>
        {
            if (JamInputs.StepFor(Manager, piece) is { } step)
            {
                session.SendPointerTap(step);
            }
            return true;
        };
        Manager.RegisterJamTaps(taps);
        replay?.Apply(Manager, level, _host.StepExchangeThreshold);
        (GetComponent<JamRoomWatch>() ?? AddComponent<JamRoomWatch>()).Follow(session);
        StageCount = Math.Max(1, _host.Files.Maps(level)?.Length ?? 0);
        if (_host.Files.Maps(level) is null)
        {
            session.ReportCannotPlay($"Level {level} is not in the jam level list (it has {_host.Files.LevelCount} levels).");
            return false;
        }
        if (!_host.Start(level))
        {
            session.ReportCannotPlay(_host.Refusal ?? $"Level {level}'s files could not be made into a board; the log names the fault.");
            return false;
        }
        session.ReportStage(0, StageCount);
        return true;
    }

    private void PlaySound(string name)
    {
        JamSounds.Play(name);
        Sound?.Invoke(name);
    }

    /// <summary>
    /// Plays the level again from its first stage, through the host as entering it does (one more play in a row, so a
    /// step-exchange table deals as it says); a restart the host refuses ends the level with the reason.
    /// </summary>
    public bool Restart()
    {
        if (_host is null || Session is null)
        {
            return false;
        }
        if (!_host.Restart())
        {
            Session.ReportCannotPlay(_host.Refusal ?? "The level could not be started again.");
            return false;
        }
        Session.ReportStage(0, StageCount);
        return true;
    }

    /// <summary>The stage in play starts over with a new colour deal; the stages before it stay won.</summary>
    public bool RetryStage()
    {
        if (_host is null || !_host.RetryStage())
        {
            return false;
        }
        Session?.ReportStage(Manager.LevelIndex, StageCount);
        return true;
    }

    private void OnSubLevelSuccess(int next)
    {
        Callback?.Invoke(nameof(JamTriggerEvents.JamSubLevelSuccessEvent), next);
        Reports.Add("sub-level success " + next);
        Session?.ReportStage(next, StageCount);
    }

    private void OnLevelSuccess(int won)
    {
        Callback?.Invoke(nameof(JamTriggerEvents.JamLevelSuccessEvent), won);
        Reports.Add("success " + won);
        Session?.ReportWon();
    }

    private void OnLevelFailed(int position)
    {
        Callback?.Invoke(nameof(JamTriggerEvents.JamLevelFailedEvent), position);
        Reports.Add("failed " + position);
        Session?.ReportLost();
    }
}
