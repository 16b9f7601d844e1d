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

    public HelpQuestion? Question()
    {
        if (_session is not { Outcome: LevelOutcome.Playing } session || JamPosition.Read(Manager, session.Level, _steps.Played) is not { } position)
        {
            return null;
        }
        var files = (Hud?.Files ?? JamLevelFiles.Default).Snapshot(position.Level);
        HelpAnswer Search(CancellationToken token) =>
            HelpAnswer.Of(JamSolver.For(files, position).Solve(position, new SearchBudget(HelpBudgets.JamNodes, Cancellation: token)));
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
