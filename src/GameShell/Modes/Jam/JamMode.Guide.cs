using System.Numerics;
using Engine;
using GameLogic;
using GameShell.Feel;
using GameShell.Puzzles;
using Orrin.Levels;

namespace GameShell.Modes.Jam;

/// <summary>The jam's guide for the tutorials: the bot's next piece is the good tap.</summary>
public sealed partial class JamMode : IPuzzleGuide
{
    private static readonly Vector3 AbovePiece = new(0f, 0.5f, 0f);

    public Vector2? NextTapScreenPoint()
    {
        var manager = JamManager.GetSingleton();
        if (!JamBot.IsAtRest(manager) || JamBot.Choose(manager) is not { } piece || SceneCamera.Find() is not { } camera)
        {
            return null;
        }
        var screen = camera.WorldToScreenPoint(piece.Node.Position + AbovePiece);
        return new Vector2(screen.X, screen.Y);
    }
}
