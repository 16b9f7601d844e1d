using System.Numerics;
using Engine;

namespace GameShell.Modes.Screw;

/// <summary>
/// The pegboard the plates lie on and what frames it: the board drawn first (one opaque picture with a light edge,
/// whose plain middle the sprite drawer fills as a colour), rows of small peg holes on it, and, in front of the plates,
/// a dark lip below it that falling plates drop behind, so they never show among the booster buttons, and covers in
/// the background colour at the column's sides (boxes coming and going slide out of sight there in a wide window).
/// </summary>
internal static class ScrewBoard
{
    /// <summary>The top edge of the lip under the board: plates that fall past it go out of sight.</summary>
    public static float LipTop => Bottom;

    public static float Top => ScrewLevelScene.BoardCentre.Y + (ScrewLevelScene.BoardSize.Y * 0.5f);

    public static float Bottom => ScrewLevelScene.BoardCentre.Y - (ScrewLevelScene.BoardSize.Y * 0.5f);

    public static float HalfWidth => ScrewLevelScene.BoardSize.X * 0.5f;

    /// <summary>Scene units between peg holes, across and down (each hole is a picture of its own: few, not dense).</summary>
    public const float PegPitch = 1.2f;

    public const string SidesName = "ColumnSides";

    private const float Edge = 0.07f;
    private const float Far = 40f;

    /// <summary>How far the lip reaches below the board: past the screen's edge in a window four times as tall as wide.</summary>
    private const float Tall = 22f;

    /// <summary>Behind every plate layer (they sit at z 0 down to −7).</summary>
    private const float Behind = 2f;

    private static readonly Color LipColour = new(0.1f, 0.12f, 0.21f);
    private static readonly Color EdgeColour = new(0.45f, 0.52f, 0.7f);

    public static void Build(ScrewPictures pictures)
    {
        Flat("Board", pictures.Board, ScrewLevelScene.BoardColour, new Vector3(ScrewLevelScene.BoardCentre, Behind), Vector3.One);
        var pegs = new SceneObject("Pegs");
        var across = (int)MathF.Floor((HalfWidth - 0.3f) / PegPitch);
        for (var y = Top - (PegPitch * 0.5f); y > Bottom; y -= PegPitch)
        {
            for (var i = -across; i <= across; i++)
            {
                var peg = SceneObject.Create("Peg", pegs.Node).AddComponent<SpriteRenderer>();
                peg.Sprite = pictures.Peg;
                peg.Color = ScrewLevelScene.BoardColour;
                peg.Node.LocalPosition = new Vector3(i * PegPitch, y, Behind - 0.01f);
            }
        }
        // In front of the plates and the rows: boxes sliding in and out go behind the sides (shown only in a window wider
        // than the column, see PlayColumn), falling plates behind the lip.
        var sides = new SceneObject(SidesName);
        foreach (var side in new[] { -1f, 1f })
        {
            Flat(side < 0 ? "LeftSide" : "RightSide", pictures.Plain, ScrewLevelScene.Background,
                new Vector3(side * (HalfWidth + (Far * 0.5f)), 0f, ScrewLevelScene.RowDepth - 0.5f), new Vector3(Far, Far * 2f, 1f)).Node.SetParent(sides.Node, keepWorld: true);
        }
        // As wide as the column a window shows (wider windows have the side covers beyond it).
        Flat("Lip", pictures.Plain, LipColour, new Vector3(0f, Bottom - (Tall * 0.5f), ScrewLevelScene.RowDepth - 0.4f), new Vector3((PlayColumn.HalfWidth * 2f) + 0.2f, Tall, 1f));
        Flat("LipEdge", pictures.Plain, EdgeColour, new Vector3(0f, Bottom - (Edge * 0.5f), ScrewLevelScene.RowDepth - 0.45f), new Vector3(ScrewLevelScene.BoardSize.X, Edge, 1f));
    }

    private static SpriteRenderer Flat(string name, Sprite sprite, Color colour, Vector3 position, Vector3 scale) =>
        ScrewLevelScene.Flat(name, sprite, colour, position, scale);
}
