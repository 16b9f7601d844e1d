/*
 * Measures the 2D physics engine on one prepared scene. Setup builds the layers, plates and
 * circles in a fresh runtime, then runs the step 120 times so that measuring starts from a scene
 * already in motion. PhysicsStep advances that same world on each call and lifts fallen plates
 * back up, so the load does not drain away over a long run. TapQueries only asks the world for
 * overlaps and does not step it. The sprite helpers at the end draw the plate outlines pixel by
 * pixel.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Physics2D;

/// <summary>
/// One physics step of a level-sized screw scene: 8 layers, 40 plates with sprite-fitted polygon colliders
/// (a third held still, a third hinged on one screw, a third falling and put back at the top once below
/// y −10), and 150 small static circle colliders, either on the plates' layers (plates rub against them) or
/// on a layer of their own (as in a level, where only plates collide). Also the queries of one tap: a point
/// query into a 5-hit buffer and five circle queries of the covering test.
/// </summary>
[MemoryDiagnoser]
public class Physics2DBenchmark
{
    private const int LayerCount = 8;
    private const int PlateCount = 40;
    private const int CircleCount = 150;

    /// <summary>
    /// Filled by Setup with the plates that are neither static nor hinged; PhysicsStep watches
    /// these for the drop below the floor.
    /// </summary>
    private readonly List<Rigidbody2D> _falling = new();
    /// <summary>
    /// One buffer shared by all queries of a tap, so the queries need no new array; each query
    /// reuses it, and only the returned counts are kept.
    /// </summary>
    private readonly Collider2D[] _hits = new Collider2D[5];
    private readonly Vector2[] _screwPoints = new Vector2[5];
    private Runtime _runtime = null!;
    private PhysicsWorld2D _world = null!;
    private int _upperLayersMask;

    /// <summary>
    /// False puts the circles on the default layer, true on the plate layer with the same number as
    /// their root.
    /// </summary>
    [Params(false, true)]
    public bool CirclesOnPlateLayers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _runtime = new Runtime();
        _world = _runtime.GetSystem<PhysicsWorld2D>();
        var shapes = new[] { RoundedBox(128, 64), LShape(96), Disc(96), RoundedBox(192, 32) };
        var roots = new SceneObject[LayerCount];
        for (var layer = 0; layer < LayerCount; layer++)
        {
            roots[layer] = new SceneObject("layer" + layer);
            roots[layer].Node.LocalPosition = new Vector3(0f, 0f, -layer);
        }
        // Five columns by eight rows, with neighbours on different layers. Plate 7, for example,
        // goes to layer 7, column 2, row 1: position (0, -4.3), turned 119 degrees.
        for (var i = 0; i < PlateCount; i++)
        {
            var layer = i % LayerCount;
            var plate = SceneObject.Create("plate" + i, roots[layer].Node);
            plate.Layer = Torvane.ScrewLayers.Plate(layer);
            plate.Node.LocalPosition = new Vector3(-3.5f + (i % 5 * 1.75f), -6f + (i / 5 * 1.7f), 0f);
            plate.Node.LocalEulerAngles = new Vector3(0f, 0f, i * 17f);
            // The sprite is set before the polygon collider is added below, so there is an outline
            // to fit.
            plate.AddComponent<SpriteRenderer>().Sprite = shapes[i % shapes.Length];
            var body = plate.AddComponent<Rigidbody2D>();
            plate.AddComponent<PolygonCollider2D>();
            switch (i % 3)
            {
                case 0:
                    body.BodyType = RigidbodyType2D.Static;
                    break;
                case 1:
                    plate.AddComponent<HingeJoint2D>().Anchor = new Vector2(0.5f, 0.2f);
                    break;
                default:
                    _falling.Add(body);
                    break;
            }
        }
        // The fixed seed gives the same circle positions in every run and for both parameter
        // values, which keeps the results comparable.
        var random = new Random(7);
        for (var i = 0; i < CircleCount; i++)
        {
            var layer = i % LayerCount;
            var screw = SceneObject.Create("screw" + i, roots[layer].Node);
            screw.Layer = CirclesOnPlateLayers ? Torvane.ScrewLayers.Plate(layer) : Layers.Default;
            screw.Node.LocalPosition = new Vector3((float)((random.NextDouble() * 9) - 4.5), (float)((random.NextDouble() * 16) - 8), 0f);
            screw.AddComponent<CircleCollider2D>().Radius = 0.1f;
        }
        for (var i = 0; i < _screwPoints.Length; i++)
        {
            _screwPoints[i] = new Vector2(-2f + i, 1f);
        }
        _upperLayersMask = Layers.GetMask("Layer3", "Layer4", "Layer5", "Layer6", "Layer7");
        // Two seconds of simulated time at 1/60 s a step.
        for (var i = 0; i < 120; i++)
        {
            PhysicsStep();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Shutdown();

    [Benchmark]
    public void PhysicsStep()
    {
        foreach (var body in _falling)
        {
            if (body.Node.Position.Y < -10f)
            {
                var p = body.Node.Position;
                // Only the height changes. Clearing the velocity as well keeps speed from building
                // up over repeated falls.
                body.Node.Position = new Vector3(p.X, 9f, p.Z);
                body.Velocity = Vector2.Zero;
            }
        }
        _world.Step(1f / 60f);
    }

    [Benchmark]
    public int TapQueries()
    {
        var count = Physics2D.OverlapPointNonAlloc(new Vector2(0.3f, -2.5f), _hits, Physics2D.AllLayers);
        foreach (var point in _screwPoints)
        {
            count += Physics2D.OverlapCircleNonAlloc(point, 0.22f, _hits, _upperLayersMask);
        }
        // Returning the sum uses the query results, so the calls cannot be optimised away.
        return count;
    }

    private static Sprite RoundedBox(int width, int height) =>
        Shape(width, height, (x, y) =>
        {
            // The corner radius is a quarter of the height. dx and dy measure how far a point lies
            // outside the inner rectangle, and are 0 within it. For 128 x 64 the radius is 16: the
            // corner pixel (0.5, 0.5) gives 15.5 twice, 480.5 against 256, and stays empty.
            var r = height / 4f;
            var dx = MathF.Max(MathF.Max(r - x, x - (width - r)), 0f);
            var dy = MathF.Max(MathF.Max(r - y, y - (height - r)), 0f);
            return (dx * dx) + (dy * dy) <= r * r;
        });

    /// <summary>
    /// Solid except for the quarter with x in the upper half and y in the lower half, which makes
    /// the outline concave.
    /// </summary>
    private static Sprite LShape(int size) => Shape(size, size, (x, y) => x < size / 2 || y >= size / 2);

    private static Sprite Disc(int size) => Shape(size, size, (x, y) =>
        Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(size / 2f)) < size / 2f);

    /// <summary>
    /// Asks the predicate about each pixel's centre; pixels outside the shape get alpha 0.
    /// </summary>
    private static Sprite Shape(int width, int height, Func<float, float, bool> solid)
    {
        var texture = new Texture(width, height);
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                texture.SetPixel(x, y, solid(x + 0.5f, y + 0.5f) ? Color.White : new Color(1f, 1f, 1f, 0f));
            }
        }
        return Sprite.FromTexture(texture, 64f, "shape");
    }
}
