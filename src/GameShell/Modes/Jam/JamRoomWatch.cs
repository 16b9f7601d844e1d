using Engine;
using GameLogic;
using GameShell.Puzzles;
using Orrin.Levels;

namespace GameShell.Modes.Jam;

/// <summary>
/// Watches the jam board for what the player must be told: the places left in the slot row (the level screen warns
/// at one), and a board emptied with pieces still parked in the spare row, which only a tap on them brings back.
/// </summary>
public sealed class JamRoomWatch : Component
{
    public const string ParkedAdvice = "Only parked pieces are left: tap one to send it to the row.";

    [NotCopied]
    private LevelSession? _session;

    public void Follow(LevelSession session) => _session = session;

    protected override void OnLateFrame()
    {
        var manager = JamManager.GetSingleton();
        if (_session is null || !manager.InGame() || !EngineObject.Live(manager.Board) || !EngineObject.Live(manager.JamGridMono))
        {
            return;
        }
        var board = manager.Board;
        _session.ReportSlotsLeft(Math.Max(0, board.slots.Length - board.HandCount() - board.WaitingPlace.Count));
        _session.ReportAdvice(OnlyParkedLeft(manager) ? ParkedAdvice : null);
    }

    private static bool OnlyParkedLeft(JamManager manager) =>
        manager.Board!.ReplaceRow.Any(p => p is not null)
        && JamBot.IsAtRest(manager)
        && !JamBot.Pieces(manager.JamGridMono!).Any(StandsInTheGrid);

    private static bool StandsInTheGrid(VirusItem piece) =>
        piece.Owner.ActiveInHierarchy && piece.VirusState is VirusState.Hide or VirusState.Fake or VirusState.Born or VirusState.Idle or VirusState.Reborn;
}
