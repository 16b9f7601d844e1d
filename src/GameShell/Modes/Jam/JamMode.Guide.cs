using System.Numerics;
using Engine;
using GameLogic;
using GameShell.Puzzles;
using Orrin.Levels;

namespace GameShell.Modes.Jam;

/// <summary>The jam's guide for the tutorials: the bot's next piece is the good tap; the package reports the taps.</summary>
public sealed partial class JamMode : IPuzzleGuide
{
    private static readonly Vector3 AbovePiece = new(0f, 0.5f, 0f);

    private readonly GuideTaps _taps = new(taps =>
    {
        JamTaps.Refused += _ => taps.Refuse();
        JamTaps.Taken += _ => taps.Take();
        JamTaps.TripleCleared += (_, _) => taps.Clear();
    });

    public GuideTaps Taps => _taps.Hooked();

    public Vector2? NextTapScreenPoint()
    {
        var manager = JamManager.GetSingleton();
        if (!JamBot.IsAtRest(manager) || JamBot.Choose(manager) is not { } piece || Feel.SceneCamera.Find() is not { } camera)
        {
            return null;
        }
        var screen = camera.WorldToScreenPoint(piece.Node.Position + AbovePiece);
        return new Vector2(screen.X, screen.Y);
    }
}
