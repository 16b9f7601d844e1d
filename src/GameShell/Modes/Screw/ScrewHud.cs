using Engine;
using GameShell.Puzzles;
using Torvane;

namespace GameShell.Modes.Screw;

/// <summary>
/// The host side of a screw level: registers the callbacks, starts the level, and reports to the level's
/// session. The buttons and messages are the game shell's level screen.
/// </summary>
public sealed class ScrewHud : Component
{
    /// <summary>The session of the level in play, which the host reports to.</summary>
    public LevelSession? Session { get; private set; }

    private static EventManager Hub => EventManager.Instance;

    // The extra box serves only while a box waits behind the current one and the row stands still.
    internal static bool CanUseExtraBox(GameModel model) => model.HasNextBox && !model.extraBoxEnabled && model.IsBoxEntryAnimationDone;

    /// <summary>Registers the host callbacks and starts the session's level; a level that cannot start is reported with the reason.</summary>
    public bool Begin(LevelSession session)
    {
        Session = session;
        Hub.RegisterTriggerEvents(new ScrewTriggerEvents(
            onGameSuccess: () => Session?.ReportWon(),
            onGameFailed: OnGameFailed,
            onUseExtraSlot: null,
            onClickHammer: null,
            onHammerCancel: null,
            onUseExtraBox: null,
            extraSlotComplete: null,
            hammerComplete: OnHammerSpent,
            extraBoxComplete: null,
            readyToSuccess: () => { },
            playSound: ScrewSounds.Play));
        var taps = ScrewLevelFeel.Follow(session);
        // The pointer's taps go to the session, which plays them where its frame takes every input.
        taps.Pointer = point =>
        {
            session.SendPointerTap(ScrewInputs.PointStep(point));
            return true;
        };
        Hub.RegisterTaps(taps);
        (GetComponent<ScrewRoomWatch>() ?? AddComponent<ScrewRoomWatch>()).Follow(session);
        try
        {
            GetComponent<GameModel>()!.StartLevel(session.Level);
            return true;
        }
        catch (Exception e) when (e is LevelLoadException or InvalidOperationException or System.Text.Json.JsonException)
        {
            Log.Error(e.Message, this);
            session.ReportCannotPlay(e.Message);
            return false;
        }
    }

    private void OnHammerSpent()
    {
        Session?.ReportBoosterArmed(ScrewMode.HammerId, false);
        Session?.ReportBooster(ScrewMode.HammerId, true);
    }

    private void OnGameFailed()
    {
        Hub.OnChangeClickState?.Invoke(false);
        Session?.ReportLost();
    }
}
