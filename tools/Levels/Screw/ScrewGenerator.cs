using System.Numerics;
using System.Text;
using Torvane;
using Torvane.Solving;

namespace Levels.Screw;

/// <summary>What a designer asks of a generated screw level.</summary>
public sealed record ScrewShape(int Layers = 3, int Plates = 8, int Colors = 3, string[]? Shapes = null, int Twists = 6);

/// <summary>
/// Builds screw levels from a seed: plates placed layer by layer inside the play area without two of a layer
/// overlapping, screws on their shapes' places, colours dealt in threes along a top-down order of taps (so a
/// win exists), then some colours swapped between screws for difficulty, keeping only swaps the solver
/// still proves winnable. Everything comes from the seeded random source, so a seed gives the same file.
/// </summary>
public static class ScrewGenerator
{
    private static readonly Vector2 AreaMin = PlateArea.Min;
    private static readonly Vector2 AreaMax = PlateArea.Max;
    private static readonly float[] Angles = { 0f, 30f, 45f, 60f, 90f, 120f, 135f, 150f };

    private static readonly IReadOnlyDictionary<string, Vector2[]> Places = ScrewPlaces.All;

    public static IReadOnlyCollection<string> ShapeNames => Places.Keys.ToArray();

    /// <summary>The level as file text, or null when no placement fits the options within the tries.</summary>
    public static string? Generate(int seed, ScrewShape shape)
    {
        var random = new Random(seed);
        var shapes = shape.Shapes is { Length: > 0 } chosen ? chosen : Places.Keys.ToArray();
        var plates = PlacePlates(random, shape, shapes);
        if (plates is null)
        {
            return null;
        }
        var level = Populate(random, plates, Math.Clamp(shape.Colors, 1, 10));
        Twist(random, level, shape.Twists);
        return Write(level);
    }

    /// <summary>The file text: the field order and number forms of the hand-made files, so equal levels give equal bytes.</summary>
    public static string Write(LevelData level) => LevelWriter.Write(level);

    private static List<BoardData>? PlacePlates(Random random, ScrewShape shape, string[] shapes)
    {
        var plates = new List<BoardData>();
        var outlines = new List<(int Layer, PlateOutline Outline)>();
        var screws = 0;
        for (var i = 0; i < shape.Plates; i++)
        {
            var layer = i * shape.Layers / Math.Max(1, shape.Plates);
            var placed = false;
            for (var attempt = 0; attempt < 400 && !placed; attempt++)
            {
                var name = FittingShape(random, shapes, ScrewPuzzle.MaxScrews - screws - (MinimumPlaces(shapes) * (shape.Plates - i - 1)));
                var board = new BoardData
                {
                    boardName = name,
                    layer = layer,
                    position = new Vec3(Round(Lerp(AreaMin.X, AreaMax.X, random.NextSingle())), Round(Lerp(AreaMin.Y, AreaMax.Y, random.NextSingle())), 0f),
                    eulerAngle = new Vec3(0f, 0f, Angles[random.Next(Angles.Length)]),
                };
                var outline = new PlateOutline(board);
                if (!outline.Inside(AreaMin, AreaMax) || outlines.Any(o => o.Layer == layer && o.Outline.Overlaps(outline, 0.1f)))
                {
                    continue;
                }
                plates.Add(board);
                outlines.Add((layer, outline));
                screws += Places[name].Length;
                placed = true;
            }
            if (!placed)
            {
                return null;
            }
        }
        return plates;
    }

    /// <summary>The fewest screws a level of <paramref name="shape"/> can have: every plate of the shape with the fewest places.</summary>
    public static int MinimumScrews(ScrewShape shape) => shape.Plates * MinimumPlaces(shape.Shapes is { Length: > 0 } chosen ? chosen : Places.Keys.ToArray());

    private static int MinimumPlaces(string[] shapes) => shapes.Min(n => Places[n].Length);

    // A random shape as before; only when it would take the level past the screw limit (leaving the plates still to
    // come their fewest screws) is one drawn from the shapes that fit.
    private static string FittingShape(Random random, string[] shapes, int room)
    {
        var name = shapes[random.Next(shapes.Length)];
        if (Places[name].Length <= room)
        {
            return name;
        }
        var fitting = shapes.Where(n => Places[n].Length <= room).ToArray();
        return fitting.Length > 0 ? fitting[random.Next(fitting.Length)] : name;
    }

    // Screws numbered in plate order; colours in threes along the top-down order, which no plate above can cover.
    private static LevelData Populate(Random random, List<BoardData> plates, int colors)
    {
        var screws = new List<ScrewData>();
        foreach (var plate in plates)
        {
            var places = Places[plate.boardName!];
            plate.screwIndex = Enumerable.Range(screws.Count, places.Length).ToArray();
            screws.AddRange(places.Select(p => new ScrewData { position = new Vec3(p.X, p.Y, 0f) }));
        }
        var order = Enumerable.Range(0, plates.Count)
            .OrderByDescending(p => plates[p].layer).ThenBy(_ => random.Next())
            .SelectMany(p => plates[p].screwIndex!).ToList();
        var counts = BoxCounts(order.Count);
        var boxes = new List<BoxData>();
        var at = 0;
        var last = -1;
        foreach (var count in counts)
        {
            // Neighbouring boxes of one colour would make the row read as one long box.
            var color = random.Next(colors);
            if (colors > 1 && color == last)
            {
                color = (color + 1 + random.Next(colors - 1)) % colors;
            }
            last = color;
            boxes.Add(new BoxData { colorIndex = color, count = count });
            for (var i = 0; i < count; i++)
            {
                screws[order[at++]].colorIndex = color;
            }
        }
        return new LevelData { boards = plates.ToArray(), boxes = boxes.ToArray(), screws = screws.ToArray() };
    }

    // Boxes of three, with twos at the end when the screws do not come out in threes (no picture has one hole).
    private static List<int> BoxCounts(int screws)
    {
        var counts = Enumerable.Repeat(3, screws / 3).ToList();
        switch (screws % 3)
        {
            case 1 when counts.Count > 0:
                counts[^1] = 2;
                counts.Add(2);
                break;
            case 2:
                counts.Add(2);
                break;
        }
        return counts;
    }

    private static void Twist(Random random, LevelData level, int twists)
    {
        var screws = level.screws!;
        for (var i = 0; i < twists * 4 && twists > 0; i++)
        {
            var a = random.Next(screws.Length);
            var b = random.Next(screws.Length);
            if (screws[a].colorIndex == screws[b].colorIndex)
            {
                continue;
            }
            (screws[a].colorIndex, screws[b].colorIndex) = (screws[b].colorIndex, screws[a].colorIndex);
            if (new ScrewSolver(new ScrewPuzzle(level)).Solve(Engine.Search.SearchBudget.Nodes(200_000)).Verdict != Engine.Search.SearchVerdict.Winnable)
            {
                (screws[a].colorIndex, screws[b].colorIndex) = (screws[b].colorIndex, screws[a].colorIndex);
            }
            else if (--twists == 0)
            {
                break;
            }
        }
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private static float Round(float v) => MathF.Round(v * 100f) / 100f;
}
