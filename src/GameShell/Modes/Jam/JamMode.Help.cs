using System.Numerics;
using Engine;
using Engine.Search;
using GameLogic;
using GameShell.Hints;
using GameShell.Puzzles;
using Orrin.Levels;
using Orrin.Solving;

namespace GameShell.Modes.Jam;

/// <summary>
/// The jam's answers to the game's help: the position is the steps played since the level started with the deal's
/// seed and the board's digest, searched by the jam solver in a session of its own from files held in memory. The
/// jam solver plays the real rules, so one search serves both the hint and the warning.
/// </summary>
public sealed partial class JamMode : IPuzzleHelp
{
    private readonly JamSteps _steps = new();

    // The files of the level in play, held in memory for the searches: read once per level and source.
    private (JamLevelFiles Source, int Level, JamLevelFiles Files)? _snapshot;

    public HelpQuestion? Question()
    {
        if (_session is not { Outcome: LevelOutcome.Playing } session || JamPosition.Read(Manager, session.Level, _steps.Played) is not { } position)
        {
            return null;
        }
        var source = Hud?.Files ?? JamLevelFiles.Default;
        if (_snapshot is not { } held || held.Source != source || held.Level != position.Level)
        {
            _snapshot = held = (source, position.Level, source.Snapshot(position.Level));
        }
        var files = held.Files;
        // Each search reads through a reader of its own: the hint's and the warning's may run at once.
        HelpAnswer Search(CancellationToken token)
        {
            var own = files.Copy();
            return HelpAnswer.Of(JamSolver.For(own, position).Solve(position, new SearchBudget(HelpBudgets.JamNodes, Cancellation: token)));
        }
        var board = $"{position.Played.Count}|{position.Digest}";
        return new HelpQuestion(board, board, Search, Search);
    }

    public Vector2? ScreenPoint(object move)
    {
        if (move is not JamStep step || GameShell.Feel.SceneCamera.Find() is not { } camera)
        {
            return null;
        }
        var piece = step.Kind switch
        {
            JamStepKind.Tap => PieceOn(step.Value),
            JamStepKind.TapParked when Manager.Board?.ReplaceRow is { } row && step.Value >= 0 && step.Value < row.Count => row[step.Value],
            _ => null,
        };
        if (!EngineObject.Live(piece))
        {
            return null;
        }
        var screen = camera.WorldToScreenPoint(piece.Node.Position + AbovePiece);
        return new Vector2(screen.X, screen.Y);
    }

    // The grid's piece on the cell, else a spawned one standing there.
    private static VirusItem? PieceOn(int cell) =>
        Manager.JamGridMono is { } grid
            ? grid.GetTileItem(cell) as VirusItem ?? JamBot.Pieces(grid).FirstOrDefault(p => p.index == cell && p.VirusState is VirusState.Idle or VirusState.Born)
            : null;
}
