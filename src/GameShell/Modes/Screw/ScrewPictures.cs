using System.Numerics;
using Engine;
using GameShell.Feel;

namespace GameShell.Modes.Screw;

/// <summary>
/// The pictures of screws, holes, boxes, slots, the board and the break effect, drawn in code into one texture.
/// Pictures the puzzle tints are painted in greys (the tint gives the colour), their shadows in the same pictures
/// (a shadow is black, which no tint changes), so each thing on screen is one quad.
/// </summary>
internal sealed class ScrewPictures
{
    public const float PixelsPerUnit = 100f;

    /// <summary>The screw head's diameter in scene units: a little more than the pick circle, so what looks free is free.</summary>
    public const float HeadSize = 0.52f;

    /// <summary>Hole counts a box picture exists for: as many as the box template has hole markers.</summary>
    public static readonly int[] BoxHoleCounts = { 1, 2, 3, 4, 5 };

    /// <summary>Scene units between the holes of a box.</summary>
    public const float BoxHoleSpacing = 0.6f;

    public const float BoxHeight = 0.94f;

    private static readonly Lock SharedGate = new();
    private static ScrewPictures? _shared;

    private ScrewPictures()
    {
        var canvas = new ShapeCanvas(1024, 1024, "ScrewPieces");
        const float HeadRadius = HeadSize * PixelsPerUnit * 0.5f;
        ScrewHead = Head(canvas, "screw_head", HeadRadius, HeadShadow);
        LiftedHead = Head(canvas, "screw_head_lifted", HeadRadius, LiftedShadow);
        HoleMask = canvas.Paint("hole_mask", 42, 42, ShapeCanvas.Disc(19.5f), PixelsPerUnit);
        HoleRim = canvas.Paint("hole_rim", 50, 50, ShapeCanvas.Ring(17.5f, 23f), PixelsPerUnit, bevelPixels: 1f, rimShade: 1f, softPixels: 2.5f);
        foreach (var holes in BoxHoleCounts)
        {
            var (w, h) = BoxPixels(holes);
            BoxBodies[holes] = canvas.Paint("box_body" + holes, w + 4, h + 4, BoxOutline(w, h), PixelsPerUnit, bevelPixels: 1f, rimShade: 1f, detail: p => BoxShade(p, w, h));
            // The lid hangs from its top edge, so scaling it in y closes it downward.
            BoxCovers[holes] = canvas.Paint("box_cover" + holes, w + 4, h + 4, BoxOutline(w, h), PixelsPerUnit, bevelPixels: 1f, rimShade: 1f, detail: p => LidShade(p, w, h), pivot: new Vector2(0.5f, 1f));
            BoxGlows[holes] = canvas.Paint("box_glow" + holes, w + 44, h + 44, ShapeCanvas.RoundedBox((w * 0.5f) + 6f, (h * 0.5f) + 6f, 26f), PixelsPerUnit, bevelPixels: 1f, rimShade: 1f, softPixels: 22f, opacity: 0.8f);
        }
        BoxHole = canvas.Paint("box_hole", 46, 46, ShapeCanvas.Disc(21f), PixelsPerUnit, bevelPixels: 1f, rimShade: 1f, detail: p => p.Y > 8f ? 1f : 0.8f);
        Padlock = canvas.Paint("padlock", 44, 44, ShapeCanvas.Disc(20.5f), PixelsPerUnit, bevelPixels: 1f, rimShade: 1f, detail: LockShade);
        Slot = canvas.Paint("slot", 72, 72, ShapeCanvas.RoundedBox(34f, 34f, 17f), PixelsPerUnit, bevelPixels: 1f, rimShade: 1f, detail: SlotShade);
        Shard = canvas.Paint("shard", 18, 12, ShapeCanvas.RoundedBox(8f, 5f, 2f), PixelsPerUnit, bevelPixels: 2f, rimShade: 0.8f);
        Peg = PegPicture();
        Board = BoardPicture();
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

    public const float PegPixelsPerUnit = 50f;

    /// <summary>A head screwed in: its shadow close under it.</summary>
    public Sprite ScrewHead { get; }

    /// <summary>A head off the board (flying, or freed by the hammer): its shadow further away and softer.</summary>
    public Sprite LiftedHead { get; }

    public Sprite HoleMask { get; }

    public Sprite HoleRim { get; }

    public Dictionary<int, Sprite> BoxBodies { get; } = new();

    public Dictionary<int, Sprite> BoxCovers { get; } = new();

    public Dictionary<int, Sprite> BoxGlows { get; } = new();

    public Sprite BoxHole { get; }

    public Sprite Padlock { get; }

    public Sprite Slot { get; }

    public Sprite Shard { get; }

    public Sprite Peg { get; }

    /// <summary>The board the plates lie on, at its size, with a light edge.</summary>
    public Sprite Board { get; }

    public Sprite Plain { get; }

    /// <summary>A box's size in scene units for its hole count: the holes, a head's width and a margin each side.</summary>
    public static Vector2 BoxSize(int holes) => new(((holes - 1) * BoxHoleSpacing) + HeadSize + 0.46f, BoxHeight);

    private static (int W, int H) BoxPixels(int holes)
    {
        var size = BoxSize(holes) * PixelsPerUnit;
        return ((int)size.X, (int)size.Y);
    }

    private static readonly PaintedShadow HeadShadow = new(new Vector2(3f, -4f), 3.5f, 0.5f);
    private static readonly PaintedShadow LiftedShadow = new(new Vector2(8f, -11f), 8f, 0.36f);

    // The shadow falls down and to the right, so the picture reaches out only that way (the quad stays small) and its
    // pivot stays on the head's centre.
    private static Sprite Head(ShapeCanvas canvas, string name, float radius, PaintedShadow shadow)
    {
        var reach = (int)MathF.Ceiling(MathF.Max(shadow.Offset.X, -shadow.Offset.Y) + shadow.Pixels);
        var side = (int)(radius * 2f) + 4 + reach;
        var centre = new Vector2(-reach * 0.5f, reach * 0.5f);
        var disc = ShapeCanvas.Disc(radius);
        return canvas.Paint(name, side, side, p => disc(p - centre), PixelsPerUnit, bevelPixels: 1f, rimShade: 1f,
            detail: p => ScrewHeadShade(p - centre, radius), shadow: shadow, pivot: new Vector2(0.5f, 0.5f) + (new Vector2(centre.X, centre.Y) / side));
    }

    private static ShapeDistance BoxOutline(int w, int h) => ShapeCanvas.RoundedBox(w * 0.5f, h * 0.5f, 20f);

    // White to its edges in a texture of its own, one unit a side: stretched, its edge takes no fringe from a neighbour.
    // Large enough in texels that the sprite drawer fills a stretched one as a plain colour, without sampling it.
    private static Sprite PlainSquare()
    {
        const int Side = 128;
        var white = new byte[Side * Side * 4];
        Array.Fill(white, (byte)255);
        var texture = new Texture(Side, Side, white) { Name = "Plain" };
        return new Sprite(texture, new RectInt(0, 0, Side, Side), Side) { Name = "plain" };
    }

    private static float Gloss(Vector2 p, float radius) => Ellipse(new Vector2(-0.3f, 0.42f) * radius, new Vector2(0.34f, 0.17f) * radius, -0.55f)(p);

    private static ShapeDistance Ellipse(Vector2 centre, Vector2 radii, float turn) => p =>
    {
        var q = p - centre;
        var (s, c) = MathF.SinCos(turn);
        q = new Vector2((c * q.X) + (s * q.Y), (-s * q.X) + (c * q.Y));
        var k = (q / radii).Length();
        return (k - 1f) * MathF.Min(radii.X, radii.Y);
    };

    // A domed head lit from the upper left: a dark outline, a light bevel ring, a cross slot cut in with its lit lower wall.
    private static float ScrewHeadShade(Vector2 p, float radius)
    {
        var d = p.Length() - radius;
        if (d > -2.2f)
        {
            return 0.38f;
        }
        var inSlot = SlotDistance(p, radius);
        if (inSlot < 0f)
        {
            // The slot's floor is dark; its lower wall catches the light.
            return SlotDistance(p + new Vector2(-1.2f, 1.6f), radius) < 0f ? 0.28f : 0.62f;
        }
        var lit = Math.Clamp(((-p.X + p.Y) / (radius * 1.41f)) + 0.15f, -1f, 1f);
        var face = 0.76f + (0.1f * lit);
        if (Gloss(p, radius) < 0f)
        {
            // A highlight on the dome's lit shoulder: as light as the tint goes.
            return 1f;
        }
        if (d > -5f)
        {
            // The bevel ring: lighter on the lit side.
            return Math.Clamp(face + 0.1f, 0f, 1f);
        }
        return inSlot < 1.2f ? face * 0.85f : face;
    }

    // A cross across the head's middle, a little under half its radius long each way.
    private static float SlotDistance(Vector2 p, float radius)
    {
        var length = radius * 0.46f;
        var width = radius * 0.1f;
        var bar = ShapeCanvas.RoundedBox(length, width, width * 0.5f);
        var post = ShapeCanvas.RoundedBox(width, length, width * 0.5f);
        return MathF.Min(bar(p), post(p));
    }

    // A box seen from above and in front: a dark outline, a lit top edge, the top face and the front side below it.
    private static float BoxShade(Vector2 p, int w, int h)
    {
        var d = BoxOutline(w, h)(p);
        if (d > -2.5f)
        {
            return 0.45f;
        }
        var fromBottom = p.Y + (h * 0.5f);
        if (fromBottom < h * 0.2f)
        {
            return fromBottom > (h * 0.2f) - 2.5f ? 0.6f : 0.7f;
        }
        return d > -6f ? 1f : 0.9f;
    }

    // The lid: a lighter panel with two grooves and a finger slot in the middle.
    private static float LidShade(Vector2 p, int w, int h)
    {
        var d = BoxOutline(w, h)(p);
        if (d > -2.5f)
        {
            return 0.45f;
        }
        if (ShapeCanvas.RoundedBox(w * 0.16f, 4.5f, 4.5f)(p) < 0f)
        {
            return 0.5f;
        }
        var groove = MathF.Abs(p.Y - (h * 0.25f)) < 2f || MathF.Abs(p.Y + (h * 0.25f)) < 2f;
        return groove ? 0.78f : d > -6f ? 1f : 0.93f;
    }

    // A white badge with a dark padlock: a rounded body and the arch of its shackle.
    private static float LockShade(Vector2 p)
    {
        var edge = p.Length() - 20.5f;
        if (edge > -2f)
        {
            return 0.55f;
        }
        var body = ShapeCanvas.RoundedBox(9f, 7f, 2.5f, new Vector2(0f, -4f))(p);
        var shackle = ShapeCanvas.Ring(4.5f, 7.5f)(p - new Vector2(0f, 3f));
        var arch = p.Y > 3f && shackle < 0f;
        var posts = shackle < 0f && p.Y > -4f && p.Y <= 3f;
        if (body < 0f)
        {
            return ShapeCanvas.Disc(1.8f)(p - new Vector2(0f, -3.5f)) < 0f ? 0.85f : 0.22f;
        }
        return arch || posts ? 0.3f : 0.96f;
    }

    // A socket: a rim, and a well shaded darker toward its upper edge (the rim's shadow falls into it).
    private static float SlotShade(Vector2 p)
    {
        var d = ShapeCanvas.RoundedBox(34f, 34f, 17f)(p);
        if (d > -3f)
        {
            return 1f;
        }
        return 0.72f - (0.22f * Math.Clamp((p.Y + 10f) / 24f, 0f, 1f));
    }

    // In a texture of its own, small enough for the sprite drawer's shared texture: one plain colour inside a light
    // two-texel edge, with rounded corners.
    private static Sprite BoardPicture()
    {
        const float PixelsPerUnit = 25f;
        var width = (int)(ScrewLevelScene.BoardSize.X * PixelsPerUnit);
        var height = (int)(ScrewLevelScene.BoardSize.Y * PixelsPerUnit);
        var outline = ShapeCanvas.RoundedBox(width * 0.5f, height * 0.5f, 6f);
        var texture = new Texture(width, height) { Name = "Board" };
        for (var j = 0; j < height; j++)
        {
            for (var i = 0; i < width; i++)
            {
                var d = outline(new Vector2(i + 0.5f - (width * 0.5f), (height * 0.5f) - (j + 0.5f)));
                var shade = d > -2f ? 1f : 0.86f;
                texture.SetPixel(i, j, new Color(shade, shade, shade, Math.Clamp(0.5f - d, 0f, 1f)));
            }
        }
        texture.MarkChanged();
        return new Sprite(texture, new RectInt(0, 0, width, height), PixelsPerUnit) { Name = "board" };
    }

    // A peg hole in a texture of its own (a neighbour's clear pixels at its edge would show as a dark ring on the
    // board): a dark well in a softer ring, fading into the board's colour.
    private static Sprite PegPicture()
    {
        const int Side = 12;
        var texture = new Texture(Side, Side) { Name = "Peg" };
        for (var j = 0; j < Side; j++)
        {
            for (var i = 0; i < Side; i++)
            {
                var r = new Vector2(i + 0.5f - (Side * 0.5f), (Side * 0.5f) - (j + 0.5f)).Length();
                var shade = r < 3.4f ? 0.6f : 0.8f;
                texture.SetPixel(i, j, new Color(shade, shade, shade, Math.Clamp(5.2f - r, 0f, 1f)));
            }
        }
        texture.MarkChanged();
        return new Sprite(texture, new RectInt(0, 0, Side, Side), PegPixelsPerUnit) { Name = "peg" };
    }
}
