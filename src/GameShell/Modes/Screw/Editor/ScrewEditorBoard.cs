using System.Numerics;
using Engine;
using Engine.Physics2D;
using GameShell.Editor;
using Torvane;
using Torvane.Solving;

namespace GameShell.Modes.Screw.Editor;

/// <summary>
/// The screw editor's board: the game's own level scene, its plates, screws and first boxes built by the game's view
/// from the draft and held still (no plate swings or falls while it is edited), the camera framing the plate area
/// inside the board's part of the window, and marks over it: the chosen plate, the problems, the free screw places.
/// </summary>
public sealed partial class ScrewEditorBoard : IEditorBoard
{
    public const string SceneName = "ScrewEditor";

    /// <summary>What the board frames: the plate area with a margin.</summary>
    private static readonly Vector2 ViewMin = PlateArea.Min - new Vector2(0.4f, 0.35f);
    private static readonly Vector2 ViewMax = PlateArea.Max + new Vector2(0.4f, 0.35f);

    private static readonly Color ChosenColor = new(1f, 0.82f, 0.2f, 0.95f);
    private static readonly Color ProblemColor = new(0.95f, 0.2f, 0.2f, 0.9f);
    private static readonly Color PlaceColor = new(1f, 1f, 1f, 0.55f);

    private readonly ScrewDraft _draft;
    private GameView? _view;
    private Camera? _camera;
    private SceneObject? _marks;
    private IReadOnlyList<LevelProblem> _problems = Array.Empty<LevelProblem>();

    public ScrewEditorBoard(ScrewDraft draft)
    {
        _draft = draft;
    }

    public ScrewEditorState State { get; } = new();

    public bool IsShown => EngineObject.Live(_view);

    public Camera? Camera => EngineObject.Live(_camera) ? _camera : null;

    public void Show()
    {
        _view = null;
        SingletonPool.Clear();
        ResourcesManager.SetResourceLoader(ScrewContent.Shared);
        SceneCatalog.Register(SceneName, Build);
        Scenes.Load(SceneName);
    }

    public void Refresh(IReadOnlyList<LevelProblem> problems, Rect area)
    {
        if (!EngineObject.Live(_view))
        {
            return;
        }
        _problems = problems;
        State.Keep(_draft);
        Frame(area);
        Rebuild(_view);
        DrawMarks();
    }

    // The marks turn with the plates, so they are drawn in the scene rather than over it.
    public void DrawOverlay(SceneNode overlay)
    {
    }

    /// <summary>The world point under a screen point, on the plates' plane.</summary>
    public Vector2 ToWorld(Vector2 screen)
    {
        var world = Camera?.ScreenToWorldPoint(new Vector3(screen, 0f)) ?? Vector3.Zero;
        return new Vector2(world.X, world.Y);
    }

    /// <summary>The screen point over a world point of the plates' plane.</summary>
    public Vector2 ToScreen(Vector2 world)
    {
        var screen = Camera?.WorldToScreenPoint(new Vector3(world, 0f)) ?? Vector3.Zero;
        return new Vector2(screen.X, screen.Y);
    }

    private void Build(Scene scene)
    {
        ScrewLevelScene.Build(scene);
        var level = Runtime.Current.FindObjectOfType<GameModel>()!.Owner;
        // Only the view: no rules run and no tap takes a screw while the level is edited.
        level.GetComponent<GameModel>()!.Enabled = false;
        level.GetComponent<ScrewHud>()!.Enabled = false;
        _view = level.GetComponent<GameView>()!;
        _view.enableRaycast = false;
        _camera = _view.cam;
        if (_camera?.GetComponent<PlayColumn>() is { } column)
        {
            column.Enabled = false;
        }
        _marks = new SceneObject("EditorMarks");
    }

    // The camera shows the plate area as large as the board's rectangle allows, centred in it.
    private void Frame(Rect area)
    {
        if (Camera is not { } camera || area.Width <= 0f || area.Height <= 0f)
        {
            return;
        }
        var span = ViewMax - ViewMin;
        var pixelsPerUnit = MathF.Min(area.Width / span.X, area.Height / span.Y);
        camera.OrthographicSize = Engine.Screen.Height / (2f * pixelsPerUnit);
        var centre = (ViewMin + ViewMax) / 2f;
        var offset = (new Vector2(area.X + (area.Width / 2f), area.Y + (area.Height / 2f)) - new Vector2(Engine.Screen.Width / 2f, Engine.Screen.Height / 2f)) / pixelsPerUnit;
        var position = camera.Node.LocalPosition;
        camera.Node.LocalPosition = new Vector3(centre.X - offset.X, centre.Y - offset.Y, position.Z);
    }

    // The game's view builds the draft as a level; then every plate is held where the level puts it.
    private void Rebuild(GameView view)
    {
        foreach (var plate in view.boards)
        {
            Remove(plate);
        }
        foreach (var layer in view.layers.Values)
        {
            Remove(layer);
        }
        view.layers.Clear();
        Remove(view.activeBox);
        Remove(view.nextBox);
        view.activeBox = null;
        view.nextBox = null;
        view.curBoxIndex = 0;
        var holes = Enumerable.Range(0, GameModel.HoleSlotCount).Select(i => new HoleInfo { colorIndex = -1, isEnabled = i != 0 && i != GameModel.HoleSlotCount - 1 }).ToArray();
        view.Init(_draft.ToLevel(), holes);
        foreach (var plate in view.boards)
        {
            if (plate.GetComponent<HingeJoint2D>() is { } hinge)
            {
                hinge.Enabled = false;
            }
            if (plate.GetComponent<Rigidbody2D>() is { } body)
            {
                body.BodyType = RigidbodyType2D.Static;
            }
        }
    }

    private void DrawMarks()
    {
        if (!EngineObject.Live(_marks))
        {
            return;
        }
        foreach (var child in _marks.Node.Children.ToArray())
        {
            Remove(child.Owner);
        }
        foreach (var problem in _problems)
        {
            switch (problem.Where)
            {
                case { Kind: "plate", Index: var plate } when plate < _draft.Plates.Count:
                    Outline(plate, ProblemColor, 1.14f);
                    break;
                case { Kind: "screw", Index: var screw } when _draft.Locate(screw) is { } at:
                    Ring(ScrewPosition(at.Plate, _draft.Plates[at.Plate].Screws[at.Screw]), _draft.Plates[at.Plate].Board.layer, ProblemColor, 1.3f);
                    break;
            }
        }
        if (State.Plate >= 0 && State.Tool == ScrewTool.Plate)
        {
            Outline(State.Plate, ChosenColor, 1.1f);
        }
        if (State.Tool is ScrewTool.Screw or ScrewTool.Hinge)
        {
            for (var p = 0; p < _draft.Plates.Count; p++)
            {
                var places = ScrewPlaces.Of(_draft.Plates[p].Board.boardName);
                for (var place = 0; place < places.Count; place++)
                {
                    if (_draft.ScrewAt(p, place) is null)
                    {
                        Ring(new PlateOutline(_draft.Plates[p].Board).ToScene(places[place]), _draft.Plates[p].Board.layer, PlaceColor, 0.7f);
                    }
                }
            }
        }
    }

    // A copy of the plate's own picture, larger and behind it, shows as a rim round it.
    private void Outline(int plate, Color color, float scale)
    {
        var board = _draft.Plates[plate].Board;
        var mark = SceneObject.Create("Mark", _marks!.Node);
        var sprite = mark.AddComponent<SpriteRenderer>();
        sprite.Sprite = PlateShapes.Atlas.GetSprite(board.boardName ?? "");
        sprite.Color = color;
        mark.Node.LocalPosition = new Vector3(board.position.x, board.position.y, -board.layer + 0.45f);
        mark.Node.LocalEulerAngles = new Vector3(0f, 0f, board.eulerAngle.z);
        mark.Node.LocalScale = new Vector3(scale, scale, 1f);
    }

    private void Ring(Vector2 at, int layer, Color color, float scale)
    {
        var mark = SceneObject.Create("Ring", _marks!.Node);
        var sprite = mark.AddComponent<SpriteRenderer>();
        sprite.Sprite = ScrewPictures.Shared.HoleRim;
        sprite.Color = color;
        mark.Node.LocalPosition = new Vector3(at.X, at.Y, -layer - 0.05f);
        mark.Node.LocalScale = new Vector3(scale, scale, 1f);
    }

    private Vector2 ScrewPosition(int plate, ScrewData screw) =>
        new PlateOutline(_draft.Plates[plate].Board).ToScene(new Vector2(screw.position.x, screw.position.y));

    private static void Remove(SceneObject? obj)
    {
        if (EngineObject.Live(obj))
        {
            obj.SetActive(false);
            EngineObject.Destroy(obj);
        }
    }
}
