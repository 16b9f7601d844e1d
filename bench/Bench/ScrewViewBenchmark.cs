/*
 * Measures a whole runtime step of the screw game with its real model and view, on a level that
 * nobody plays. Setup wires up by hand the camera, slot row and roots the view needs, starts the
 * level, frees some plates to swing and runs the scene for a while, so that Frame times a scene
 * already in motion. ScrewViewBenchContent stands behind the resource manager and answers each
 * path with an object built once in its constructor. The level goes through the same JSON options
 * as LevelReader, so its data and the templates must agree on names, colours and counts.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Physics2D;
using Torvane;
using TextAsset = Engine.Content.TextAsset;

/// <summary>
/// One frame of the screw game view with no pointer down, physics included: 8 layers, 40 plates fitted to their
/// pictures (every third one hanging from a screw and swinging), 150 screws with upright heads, holes, the box row
/// and the slot row. The frame must stay well under 2 ms and allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class ScrewViewBenchmark
{
    private Runtime _runtime = null!;

    [GlobalSetup]
    public void Setup()
    {
        // The singletons are static state, so they are emptied before the loader and the events
        // are registered, and again in Cleanup.
        SingletonPool.Clear();
        _runtime = new Runtime();
        ResourcesManager.SetResourceLoader(new ScrewViewBenchContent());
        EventManager.Instance.RegisterTriggerEvents(new ScrewTriggerEvents(null, () => { }, null, null, null, null, null, null, null, () => { }, null));
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 9f;
        camera.Node.LocalPosition = new Vector3(0f, 0f, -20f);
        var row = new SceneObject("HoleSlot");
        row.Node.LocalPosition = new Vector3(0f, 5.3f, -9f);
        for (var i = 0; i < GameModel.HoleSlotCount; i++)
        {
            // Slots are 0.8 apart with slot 3 at the centre: slot 0 lies at x -2.4.
            SceneObject.Create("slot" + i, row.Node).Node.LocalPosition = new Vector3((i - 3) * 0.8f, 0f, 0f);
        }
        var level = new SceneObject("Level");
        // The level stays inactive while its components are added, so the view has its camera,
        // roots and slot row before it is first activated. StartLevel comes only after that.
        level.SetActive(false);
        var model = level.AddComponent<GameModel>();
        var view = level.AddComponent<GameView>();
        view.cam = camera;
        view.boxRoot = new SceneObject("boxRoot");
        view.boxRoot.Node.LocalPosition = new Vector3(0f, 6.9f, -9f);
        view.layerRoot = new SceneObject("layerRoot");
        view.HoleSlot = row.AddComponent<HoleSlotView>();
        level.SetActive(true);
        model.StartLevel(ScrewViewBenchContent.LevelId);
        // view.boards is read after StartLevel, once the level's plates exist; plates 0, 3, 6 and
        // so on up to 39 are set, 14 of the 40.
        for (var i = 0; i < view.boards.Length; i += 3)
        {
            view.SetJointState(true, i);
        }
        _runtime.Run(120);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _runtime.Shutdown();
        SingletonPool.Clear();
    }

    [Benchmark]
    public void Frame() => _runtime.Step(1f / 60f);
}

/// <summary>The content of the view benchmark: one level of 40 plates and 150 screws, plain pictures and the templates.</summary>
public sealed class ScrewViewBenchContent : IResourceLoader
{
    public const int LevelId = 1;

    /// <summary>
    /// Keys are the paths the game asks for, compared ordinally; values are sprites' atlas, config,
    /// templates and level text, hence the plain object type.
    /// </summary>
    private readonly Dictionary<string, object> _assets = new(StringComparer.Ordinal);

    public ScrewViewBenchContent()
    {
        var plate = Picture(160, 60, 100f);
        var disc = Picture(40, 40, 100f);
        _assets[Constant.SHAPE_ATLAS] = new Engine.SpriteAtlas("Shape", new[] { plate });
        _assets[Constant.CONFIG_PATH] = new GameConfig
        {
            boardColor = Enumerable.Range(0, 8).Select(i => new Color(1f, 1f - (i * 0.1f), 0.8f, 0.85f)).ToArray(),
            screwColor = Enumerable.Range(0, 6).Select(i => new Color(i / 6f, 1f - (i / 6f), 0.5f)).ToArray(),
        };
        var board = SceneObject.CreateTemplate("Board");
        board.AddComponent<SpriteRenderer>();
        board.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Static;
        board.AddComponent<BoardView>();
        _assets[Constant.BOARD_TEMPLETE_PATH] = board;
        var screw = SceneObject.CreateTemplate("Screw");
        screw.AddComponent<ScrewView>();
        SceneObject.Create("head", screw.Node).AddComponent<SpriteRenderer>().Sprite = disc;
        _assets[Constant.SCREW_PATH] = screw;
        var hole = SceneObject.CreateTemplate("Hole");
        SceneObject.Create("mask", hole.Node).AddComponent<SpriteRenderer>().Sprite = disc;
        _assets[Constant.HOLE_PATH] = hole;
        var box = SceneObject.CreateTemplate("Box");
        var boxView = box.AddComponent<BoxView>();
        boxView.boxSprite = SceneObject.Create("body", box.Node).AddComponent<SpriteRenderer>();
        boxView.holeRoot = SceneObject.Create("holeRoot", box.Node);
        // Four holes are enough for the boxes of this level, which take three screws each.
        for (var i = 0; i < 4; i++)
        {
            boxView.holes.Add(SceneObject.Create("hole" + i, boxView.holeRoot.Node));
        }
        box.AddComponent<ClipPlayer>().AddClip(new AnimationClip(BoxView.CloseClip, 0.5f));
        _assets[Constant.BOX_PATH] = box;
        _assets[LevelReader.PathOf(LevelId)] = new TextAsset(LevelReader.PathOf(LevelId), Encoding.UTF8.GetBytes(JsonSerializer.Serialize(Level(), LevelReader.JsonOptions)));
    }

    /// <summary>
    /// Returns null both for an unknown path and for an asset of another type than T. Repeated
    /// calls hand out the same instance.
    /// </summary>
    public T? Load<T>(string path) where T : class => _assets.TryGetValue(path, out var asset) ? asset as T : null;

    // 40 plates, five to a layer on a grid; ten of three screws and thirty of four, 150 in all; 50 boxes of three.
    private static LevelData Level()
    {
        var screws = new List<ScrewData>();
        var boards = new List<BoardData>();
        for (var p = 0; p < 40; p++)
        {
            var count = p < 10 ? 3 : 4;
            // Screws are numbered across the whole level, so the count so far is this plate's
            // first index: plate 10 starts at 30 and owns screws 30 to 33.
            var first = screws.Count;
            for (var s = 0; s < count; s++)
            {
                // Colours change every three screws and repeat after 18: screws 0 to 2 get colour
                // 0, 3 to 5 colour 1, 18 to 20 colour 0 again. Four screws lie at x -0.6, -0.2,
                // 0.2 and 0.6; a plate of three leaves out the last.
                screws.Add(new ScrewData { colorIndex = (first + s) / 3 % 6, position = new Vec3(-0.6f + (s * 0.4f), 0f, 0f) });
            }
            boards.Add(new BoardData
            {
                boardName = "plate",
                layer = p % 8,
                position = new Vec3(-3.2f + (p % 5 * 1.6f), -5f + (p / 5 * 1.2f), 0f),
                eulerAngle = new Vec3(0f, 0f, p * 11f),
                screwIndex = Enumerable.Range(first, count).ToArray(),
            });
        }
        // Box i matches screws 3i to 3i + 2 in colour, so the 50 boxes use up the 150 screws
        // exactly. Changing the number of screws or their colour rule means changing this line
        // too.
        var boxes = Enumerable.Range(0, 50).Select(i => new BoxData { colorIndex = i % 6, count = 3 }).ToArray();
        return new LevelData { boards = boards.ToArray(), boxes = boxes, screws = screws.ToArray() };
    }

    private static Sprite Picture(int width, int height, float pixelsPerUnit)
    {
        var texture = new Texture(width, height);
        for (var i = 0; i < texture.Pixels.Length; i++)
        {
            texture.Pixels[i] = 255;
        }
        // The name follows from the proportions: the 160 × 60 picture becomes "plate", the
        // boardName that Level gives its boards, and the square one "disc". A square plate picture
        // would no longer carry that name.
        return new Sprite(texture, new RectInt(0, 0, width, height), pixelsPerUnit) { Name = width == height ? "disc" : "plate" };
    }
}
