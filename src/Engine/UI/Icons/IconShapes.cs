/*
 * Turns an icon name into a list of filled discs, rings, polygons and strokes in a unit square
 * with y up. A request goes through the locked cache; on a miss the shape is put together by one
 * switch, which writes simple icons inline and hands the computed ones to their own helpers. Those
 * helpers share a few small constructors that turn corner numbers into polygons and strokes. The
 * cache is the only state, and it fills as icons are asked for.
 */
using System.Numerics;

namespace Engine;

/// <summary>The parts of each <see cref="Icon"/>, in a unit square (0..1, y up); built once and shared.</summary>
public static class IconShapes
{
    /// <summary>
    /// Guarded by a lock on itself, since a dictionary can't be read while another thread writes to
    /// it.
    /// </summary>
    private static readonly Dictionary<Icon, IReadOnlyList<IconPart>> Cache = new();

    /// <summary>
    /// Callers asking for the same icon get the same list instance, so changing its contents would
    /// change that icon everywhere.
    /// </summary>
    public static IReadOnlyList<IconPart> For(Icon icon)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(icon, out var parts))
            {
                // Building inside the lock means two threads asking at once can't each make a
                // list. Build never calls back into For.
                parts = Build(icon);
                Cache[icon] = parts;
            }
            return parts;
        }
    }

    /// <summary>
    /// Values without an arm, such as None, give an empty list, which is cached like the rest. Ring
    /// angles may be negative or pass 360 so that the end stays above the start: -45 to 45 is a
    /// quarter turn centred on +x.
    /// </summary>
    private static IReadOnlyList<IconPart> Build(Icon icon) => icon switch
    {
        Icon.Pause => new IconPart[] { Box(0.28f, 0.2f, 0.42f, 0.8f), Box(0.58f, 0.2f, 0.72f, 0.8f) },
        Icon.Play => new IconPart[] { Poly((0.3f, 0.18f), (0.84f, 0.5f), (0.3f, 0.82f)) },
        Icon.Back => new IconPart[] { Line(0.78f, 0.5f, 0.26f, 0.5f, 0.12f), Line(0.26f, 0.5f, 0.5f, 0.76f, 0.12f), Line(0.26f, 0.5f, 0.5f, 0.24f, 0.12f) },
        Icon.Close => new IconPart[] { Line(0.25f, 0.25f, 0.75f, 0.75f, 0.13f), Line(0.25f, 0.75f, 0.75f, 0.25f, 0.13f) },
        Icon.Plus => new IconPart[] { Line(0.5f, 0.2f, 0.5f, 0.8f, 0.16f), Line(0.2f, 0.5f, 0.8f, 0.5f, 0.16f) },
        Icon.Check => new IconPart[] { Line(0.2f, 0.5f, 0.42f, 0.27f, 0.13f), Line(0.42f, 0.27f, 0.8f, 0.72f, 0.13f) },
        Icon.Settings => Gear(),
        Icon.SoundOn => Speaker(new IconRing(new(0.5f, 0.5f), 0.14f, 0.2f, -45f, 45f), new IconRing(new(0.5f, 0.5f), 0.27f, 0.33f, -50f, 50f)),
        Icon.SoundOff => Speaker(Line(0.62f, 0.37f, 0.86f, 0.63f, 0.09f), Line(0.62f, 0.63f, 0.86f, 0.37f, 0.09f)),
        Icon.Music => new IconPart[]
        {
            new IconDisc(new(0.3f, 0.26f), 0.11f), new IconDisc(new(0.7f, 0.34f), 0.11f),
            Line(0.375f, 0.28f, 0.375f, 0.78f, 0.07f), Line(0.775f, 0.36f, 0.775f, 0.86f, 0.07f),
            Poly((0.34f, 0.72f), (0.81f, 0.8f), (0.81f, 0.9f), (0.34f, 0.82f)),
        },
        Icon.Coin => new IconPart[] { new IconRing(new(0.5f, 0.5f), 0.34f, 0.45f, 0f, 360f), new IconDisc(new(0.5f, 0.5f), 0.27f) },
        Icon.Star => new IconPart[] { Star() },
        Icon.Lock => new IconPart[] { Box(0.2f, 0.1f, 0.8f, 0.52f), new IconRing(new(0.5f, 0.52f), 0.15f, 0.24f, 0f, 180f) },
        Icon.Restart => ArcArrow(new(0.5f, 0.5f), 0.29f, 0.1f, 110f, 400f),
        Icon.Undo => ArcArrow(new(0.55f, 0.42f), 0.27f, 0.1f, -80f, 170f),
        Icon.Shuffle => new IconPart[]
        {
            Line(0.14f, 0.28f, 0.7f, 0.72f, 0.08f), Line(0.14f, 0.72f, 0.7f, 0.28f, 0.08f),
            Poly((0.66f, 0.85f), (0.66f, 0.59f), (0.9f, 0.72f)), Poly((0.66f, 0.41f), (0.66f, 0.15f), (0.9f, 0.28f)),
        },
        Icon.Hand => new IconPart[]
        {
            Line(0.43f, 0.46f, 0.43f, 0.86f, 0.14f), Line(0.56f, 0.44f, 0.56f, 0.6f, 0.13f), Line(0.68f, 0.42f, 0.68f, 0.56f, 0.12f),
            Line(0.33f, 0.34f, 0.2f, 0.5f, 0.12f), Poly((0.32f, 0.1f), (0.76f, 0.1f), (0.76f, 0.5f), (0.34f, 0.5f)),
        },
        Icon.Hammer => Hammer(),
        Icon.Bulb => new IconPart[]
        {
            // A bulb: the glass, its neck narrowing to the base, and two threads of the screw base.
            new IconDisc(new(0.5f, 0.6f), 0.27f), Poly((0.33f, 0.48f), (0.67f, 0.48f), (0.6f, 0.3f), (0.4f, 0.3f)),
            Box(0.39f, 0.2f, 0.61f, 0.26f), Box(0.41f, 0.1f, 0.59f, 0.16f),
        },
        _ => Array.Empty<IconPart>(),
    };

    /// <summary>
    /// The box and the cone meet along x = 0.3, and the caller's sound parts are appended after
    /// them.
    /// </summary>
    private static IconPart[] Speaker(params IconPart[] sound) =>
        new IconPart[] { Box(0.14f, 0.38f, 0.3f, 0.62f), Poly((0.3f, 0.38f), (0.5f, 0.2f), (0.5f, 0.8f), (0.3f, 0.62f)) }.Concat(sound).ToArray();

    private static IconPart[] Gear()
    {
        var centre = new Vector2(0.5f, 0.5f);
        var parts = new List<IconPart> { new IconRing(centre, 0.12f, 0.31f, 0f, 360f) };
        for (var k = 0; k < 8; k++)
        {
            var angle = k * MathF.PI / 4f;
            var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            // Each tooth spans radii 0.26 to 0.46, so it overlaps the ring's outer edge at 0.31
            // and leaves no gap, while staying inside the unit square.
            parts.Add(Quad(centre + (along * 0.36f), along, 0.1f, 0.07f));
        }
        return parts.ToArray();
    }

    private static IconPolygon Star()
    {
        var centre = new Vector2(0.5f, 0.47f);
        // The centre comes first because the polygon is filled as a fan from its first point.
        var points = new List<Vector2> { centre };
        // Eleven steps of 36 degrees: i = 10 lands on the first tip again, closing the last wedge
        // of the fan.
        for (var i = 0; i <= 10; i++)
        {
            var angle = (MathF.PI / 2f) + (i * MathF.PI / 5f);
            // Even steps are tips and odd ones notches; i = 0 points straight up, to (0.5, 0.94).
            var radius = i % 2 == 0 ? 0.47f : 0.2f;
            points.Add(centre + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius));
        }
        return new IconPolygon(points);
    }

    private static IconPart[] Hammer()
    {
        var handle = Vector2.Normalize(new Vector2(0.32f, 0.42f));
        // A quarter turn from the handle's direction, so the head's long side lies across the
        // handle.
        var across = new Vector2(-handle.Y, handle.X);
        return new IconPart[] { Line(0.26f, 0.12f, 0.6f, 0.56f, 0.11f), Quad(new Vector2(0.62f, 0.62f), across, 0.27f, 0.11f) };
    }

    /// <summary>A band along an arc, counter-clockwise from <paramref name="start"/> to <paramref name="end"/> degrees, with an arrowhead at its end.</summary>
    private static IconPart[] ArcArrow(Vector2 centre, float radius, float width, float start, float end)
    {
        var ring = new IconRing(centre, radius - (width / 2f), radius + (width / 2f), start, end);
        // Degrees past 360 wrap in the sine and cosine: 400 puts the arrowhead at 40.
        var a = end * MathF.PI / 180f;
        var outward = new Vector2(MathF.Cos(a), MathF.Sin(a));
        // The tangent in the direction of growing angle; the arrow points along the arc only when
        // end is greater than start.
        var forward = new Vector2(-outward.Y, outward.X);
        var at = centre + (outward * radius);
        // With width 0.1 the base reaches 0.13 to either side of the band's middle, beyond its
        // 0.05, and the tip lies 0.16 ahead.
        var head = new IconPolygon(new[] { at + (outward * width * 1.3f), at - (outward * width * 1.3f), at + (forward * width * 1.6f) });
        return new IconPart[] { ring, head };
    }

    /// <summary>A rectangle centred on <paramref name="centre"/>, <paramref name="halfLength"/> along <paramref name="axis"/> and <paramref name="halfWidth"/> across it.</summary>
    private static IconPolygon Quad(Vector2 centre, Vector2 axis, float halfLength, float halfWidth)
    {
        // The axis must have unit length, or both half sizes are scaled by it.
        var across = new Vector2(-axis.Y, axis.X) * halfWidth;
        var along = axis * halfLength;
        return new IconPolygon(new[] { centre - along - across, centre + along - across, centre + along + across, centre - along + across });
    }

    private static IconPolygon Box(float x0, float y0, float x1, float y1) => Poly((x0, y0), (x1, y0), (x1, y1), (x0, y1));

    /// <summary>
    /// Point order matters: the first is the fan's hub, and the rest must follow the outline.
    /// </summary>
    private static IconPolygon Poly(params (float X, float Y)[] points) => new(points.Select(p => new Vector2(p.X, p.Y)).ToArray());

    private static IconLine Line(float x0, float y0, float x1, float y1, float width) => new(new Vector2(x0, y0), new Vector2(x1, y1), width);
}
