using System.Numerics;
using Engine;

namespace GameShell.Modes.Screw;

/// <summary>
/// The pegboard the plates lie on and what frames it. The board itself is the camera's clear colour; rows of peg
/// holes, a light edge, and covers round it in the background colour are drawn: above it (behind the box and slot
/// rows), at its sides (boxes coming and going slide out of sight there in a wide window), and below it a dark lip
/// that falling plates drop behind, so they never show among the booster buttons. Every piece is a solid picture.
/// </summary>
internal static class ScrewBoard
{
    /// <summary>The top edge of the lip under the board: plates that fall past it go out of sight.</summary>
    public static float LipTop => Bottom;

    public static float Top => ScrewLevelScene.BoardCentre.Y + (ScrewLevelScene.BoardSize.Y * 0.5f);

    public static float Bottom => ScrewLevelScene.BoardCentre.Y - (ScrewLevelScene.BoardSize.Y * 0.5f);

    public static float HalfWidth => ScrewLevelScene.BoardSize.X * 0.5f;

    /// <summary>Scene units between peg holes, across and down.</summary>
    public const float PegPitch = 0.8f;

    private const float Edge = 0.07f;
    private const float Far = 40f;

    private static readonly Color LipColour = new(0.1f, 0.12f, 0.21f);
    private static readonly Color EdgeColour = new(0.45f, 0.52f, 0.7f);

    public static void Build(ScrewPictures pictures)
    {
        const float Behind = 2f;
        var covers = ScrewLevelScene.RowDepth + 0.3f;
        var background = ScrewLevelScene.Background;
        // Behind the rows, in front of the plates (a plate that swings up goes under the board's frame).
        Flat("AboveBoard", pictures.Plain, background, new Vector3(0f, Top + (Far * 0.5f), covers), new Vector3(Far * 2f, Far, 1f));
        foreach (var side in new[] { -1f, 1f })
        {
            // In front of the rows too: boxes sliding in and out go behind them.
            Flat(side < 0 ? "LeftSide" : "RightSide", pictures.Plain, background,
                new Vector3(side * (HalfWidth + (Far * 0.5f)), 0f, ScrewLevelScene.RowDepth - 0.5f), new Vector3(Far, Far * 2f, 1f));
            Flat("SideEdge", pictures.Plain, EdgeColour, new Vector3(side * (HalfWidth - (Edge * 0.5f)), ScrewLevelScene.BoardCentre.Y, covers), new Vector3(Edge, ScrewLevelScene.BoardSize.Y, 1f));
        }
        Flat("TopEdge", pictures.Plain, EdgeColour, new Vector3(0f, Top - (Edge * 0.5f), covers), new Vector3(ScrewLevelScene.BoardSize.X, Edge, 1f));
        Flat("Lip", pictures.Plain, LipColour, new Vector3(0f, Bottom - (Far * 0.5f), ScrewLevelScene.RowDepth - 0.4f), new Vector3(Far * 2f, Far, 1f));
        Flat("LipEdge", pictures.Plain, EdgeColour, new Vector3(0f, Bottom - (Edge * 0.5f), ScrewLevelScene.RowDepth - 0.45f), new Vector3(ScrewLevelScene.BoardSize.X, Edge, 1f));
        // Peg holes from just under the top edge down, each a small picture (rows as long pictures would fill far more).
        var pegs = new SceneObject("Pegs");
        var across = (int)MathF.Floor((HalfWidth - 0.3f) / PegPitch);
        for (var y = Top - (PegPitch * 0.5f); y > Bottom; y -= PegPitch)
        {
            for (var i = -across; i <= across; i++)
            {
                var peg = SceneObject.Create("Peg", pegs.Node).AddComponent<SpriteRenderer>();
                peg.Sprite = pictures.Peg;
                peg.Color = ScrewLevelScene.BoardColour;
                peg.Node.LocalPosition = new Vector3(i * PegPitch, y, Behind);
            }
        }
    }

    private static void Flat(string name, Sprite sprite, Color colour, Vector3 position, Vector3 scale) =>
        ScrewLevelScene.Flat(name, sprite, colour, position, scale);
}
