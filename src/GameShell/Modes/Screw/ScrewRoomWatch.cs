using Engine;
using GameShell.Puzzles;
using Torvane;

namespace GameShell.Modes.Screw;

/// <summary>Watches the screw level's hole slots and tells the session how many open ones are still empty (the level screen warns at one).</summary>
public sealed class ScrewRoomWatch : Component
{
    [NotCopied]
    private LevelSession? _session;

    public void Follow(LevelSession session) => _session = session;

    protected override void OnLateFrame()
    {
        if (_session is null || GetComponent<GameModel>() is not { holeSlotInfos: { } holes } model || model.IsFailed || model.IsSuccess)
        {
            return;
        }
        var free = 0;
        foreach (var hole in holes)
        {
            free += hole.isEnabled && hole.colorIndex == -1 ? 1 : 0;
        }
        _session.ReportSlotsLeft(free);
    }
}
