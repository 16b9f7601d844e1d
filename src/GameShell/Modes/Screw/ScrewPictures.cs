using System.Numerics;
using Engine;
using GameShell.Feel;

namespace GameShell.Modes.Screw;

/// <summary>The pictures of screws, holes, boxes, slots and the break effect, drawn in code into one texture.</summary>
internal sealed class ScrewPictures
{
    public const float PixelsPerUnit = 100f;

    private static readonly Lock SharedGate = new();
    private static ScrewPictures? _shared;

    private ScrewPictures()
    {
        var canvas = new ShapeCanvas(1024, 512, "ScrewPieces");
        ScrewHead = canvas.Paint("screw_head", 40, 40, ShapeCanvas.Disc(19f), PixelsPerUnit, bevelPixels: 6f, rimShade: 0.62f, detail: CrossSlot);
        HoleMask = canvas.Paint("hole_mask", 42, 42, ShapeCanvas.Disc(19f), PixelsPerUnit);
        HoleRim = canvas.Paint("hole_rim", 48, 48, ShapeCanvas.Ring(17f, 22f), PixelsPerUnit, bevelPixels: 1f, rimShade: 1f);
        BoxBody = canvas.Paint("box_body", 250, 150, ShapeCanvas.RoundedBox(124f, 74f, 26f), PixelsPerUnit, bevelPixels: 10f, rimShade: 0.7f);
        // The lid hangs from its top edge, so scaling it in y closes it downward.
        BoxCover = canvas.Paint("box_cover", 250, 150, ShapeCanvas.RoundedBox(124f, 74f, 26f), PixelsPerUnit, bevelPixels: 10f, rimShade: 0.75f, detail: LidStripes, pivot: new Vector2(0.5f, 1f));
        BoxHole = canvas.Paint("box_hole", 36, 36, ShapeCanvas.Disc(17f), PixelsPerUnit, bevelPixels: 4f, rimShade: 0.6f);
        Slot = canvas.Paint("slot", 64, 64, ShapeCanvas.RoundedBox(31f, 31f, 16f), PixelsPerUnit, bevelPixels: 6f, rimShade: 0.7f);
        Shard = canvas.Paint("shard", 18, 12, ShapeCanvas.RoundedBox(8f, 5f, 2f), PixelsPerUnit, bevelPixels: 2f, rimShade: 0.8f);
        Panel = canvas.Paint("panel", 250, 350, ShapeCanvas.RoundedBox(124f, 174f, 14f), 25f, bevelPixels: 3f, rimShade: 0.9f);
        Plain = PlainSquare();
    }

    /// <summary>Drawn once for the process (a warm-up may draw them on a worker); every level uses the same pictures.</summary>
    public static ScrewPictures Shared
    {
        get
        {
            lock (SharedGate)
            {
                return _shared ??= new ScrewPictures();
            }
        }
    }

    public Sprite ScrewHead { get; }

    public Sprite HoleMask { get; }

    public Sprite HoleRim { get; }

    public Sprite BoxBody { get; }

    public Sprite BoxCover { get; }

    public Sprite BoxHole { get; }

    public Sprite Slot { get; }

    public Sprite Shard { get; }

    public Sprite Panel { get; }

    public Sprite Plain { get; }

    // White to its edges in a texture of its own, one unit a side: stretched, its edge takes no fringe from a neighbour.
    private static Sprite PlainSquare()
    {
        const int Side = 4;
        var white = new byte[Side * Side * 4];
        Array.Fill(white, (byte)255);
        var texture = new Texture(Side, Side, white) { Name = "Plain" };
        return new Sprite(texture, new RectInt(0, 0, Side, Side), Side) { Name = "plain" };
    }

    // A dark cross in the head, with a light edge on its upper side so it reads as cut in.
    private static float CrossSlot(Vector2 p)
    {
        var inBar = (MathF.Abs(p.X) < 2.5f && MathF.Abs(p.Y) < 11f) || (MathF.Abs(p.Y) < 2.5f && MathF.Abs(p.X) < 11f);
        if (inBar)
        {
            return 0.35f;
        }
        var glint = Vector2.Distance(p, new Vector2(-7f, 8f));
        return glint < 5f ? 1.15f : 1f;
    }

    private static float LidStripes(Vector2 p) => MathF.Abs(p.Y - 30f) < 4f || MathF.Abs(p.Y + 10f) < 4f ? 0.85f : 1f;
}
