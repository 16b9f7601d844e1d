using System.Numerics;
using Engine;
using GameLogic;
using GameShell.Editor;
using Orrin.Levels;

namespace GameShell.Modes.Jam.Editor;

/// <summary>
/// The jam editor's board: the game's own jam scene, the draft built on it by the game's level host with the game's
/// models (pieces dealt their colours, terrain, every mechanic), seen from straight above so each cell lies square
/// under the grid drawn over it; the problems' cells framed red, the pieces under ice shown by a chip of their colour.
/// </summary>
public sealed partial class JamEditorBoard : IEditorBoard
{
    public const string SceneName = "JamEditor";

    private const float CameraHeight = 60f;

    private static readonly Color GridLine = new(1f, 1f, 1f, 0.22f);
    private static readonly Color ExitLine = new(1f, 0.85f, 0.2f, 0.9f);
    private static readonly Color ProblemColor = new(0.95f, 0.2f, 0.2f, 0.95f);
    private static readonly Color PendingColor = new(1f, 1f, 1f, 0.3f);

    private readonly JamDraft _draft;
    private JamHud? _hud;
    private bool _started;
    private IReadOnlyList<LevelProblem> _problems = Array.Empty<LevelProblem>();

    public JamEditorBoard(JamDraft draft)
    {
        _draft = draft;
    }

    public JamEditorState State { get; } = new();

    public bool IsShown => EngineObject.Live(_hud);

    public Camera? Camera => JamManager.GetSingleton().MainCamera is { } camera && EngineObject.Live(camera) ? camera : null;

    private static JamManager Manager => JamManager.GetSingleton();

    public void Show()
    {
        _hud = null;
        _started = false;
        JamSounds.Register();
        SceneCatalog.Register(SceneName, Build);
        Scenes.Load(SceneName);
    }

    public void Refresh(IReadOnlyList<LevelProblem> problems, Rect area)
    {
        if (!EngineObject.Live(_hud) || _hud.Models is not { } models)
        {
            return;
        }
        _problems = problems;
        // Every cell of the grid is a place to paint, so the board is drawn as the whole grid under the overlay's lines.
        models.WholeGrid = true;
        var host = new JamLevelHost(_draft.Buildable(), models);
        Manager.RegisterJamTriggerEvents(host.Events(null, null, null, null, null, JamPalette.Load));
        // Built as the level host builds a level, without its check: a level being drawn often breaks a rule.
        if (_started)
        {
            Manager.StartNewGame();
        }
        else
        {
            Manager.StartGame(new[] { 1 });
            _started = true;
        }
        if (Manager.Board is { } slots && EngineObject.Live(slots))
        {
            slots.Owner.SetActive(false);
        }
        Frame(area);
    }

    /// <summary>The cell under a screen point, or -1 off the grid.</summary>
    public int CellAt(Vector2 screen)
    {
        if (Camera is not { } camera)
        {
            return -1;
        }
        var world = camera.ScreenToWorldPoint(new Vector3(screen, CameraHeight));
        var size = _draft.GridSize;
        var column = (int)MathF.Floor(world.X + (size / 2f));
        var row = (int)MathF.Floor((size / 2f) - world.Z);
        return column >= 0 && column < size && row >= 0 && row < size ? (row * size) + column : -1;
    }

    /// <summary>The screen point over the middle of a cell.</summary>
    public Vector2 CellCentre(int cell)
    {
        var size = _draft.GridSize;
        var world = new Vector3((-size / 2f) + 0.5f + (cell % size), 0f, (size / 2f) - 0.5f - (cell / size));
        var screen = Camera?.WorldToScreenPoint(world) ?? Vector3.Zero;
        return new Vector2(screen.X, screen.Y);
    }

    public void DrawOverlay(SceneNode overlay)
    {
        _overlay = overlay;
        if (Camera is not { } camera)
        {
            return;
        }
        var size = _draft.GridSize;
        var half = size / 2f;
        Vector2 At(float x, float z)
        {
            var p = camera.WorldToScreenPoint(new Vector3(x, 0f, z));
            return new Vector2(p.X, p.Y);
        }
        for (var k = 0; k <= size; k++)
        {
            Line(overlay, At(-half + k, half), At(-half + k, -half), GridLine, 1.5f);
            Line(overlay, At(-half, half - k), At(half, half - k), k == size ? ExitLine : GridLine, k == size ? 4f : 1.5f);
        }
        // Seen from above, ice hides the piece it holds: a chip of the piece's colour says what thaws out.
        foreach (var ice in _draft.Blockers.Where(b => b.type == BlockerType.Ice))
        {
            if (_draft.DealtColor(ice.cell) is { } color)
            {
                var (min, max) = CellRect(ice.cell);
                Box(overlay, "IcePiece", (min + max) / 2f, (max - min) * 0.5f, JamGrid.Colors[color % JamGrid.Colors.Length]);
            }
        }
        foreach (var cell in _problems.Select(p => p.Where).OfType<EditorMark>().Where(m => m.Kind == "cell").Select(m => m.Index).Distinct())
        {
            Frame(overlay, cell, ProblemColor);
        }
        foreach (var cell in _pending)
        {
            Cell(overlay, cell, PendingColor);
        }
    }

    private void Build(Scene scene)
    {
        JamScene.Build(scene);
        _hud = Runtime.Current.FindObjectOfType<JamHud>();
    }

    // Straight down, the whole grid as large as the board's rectangle allows, centred in it, with the board's wooden
    // frame and a strip of meadow round it so the board's edge reads as an edge.
    private void Frame(Rect area)
    {
        if (Camera is not { } camera || area.Width <= 0f || area.Height <= 0f)
        {
            return;
        }
        var span = _draft.GridSize + 1.8f;
        var pixelsPerUnit = MathF.Min(area.Width, area.Height) / span;
        var offset = (new Vector2(area.X + (area.Width / 2f), area.Y + (area.Height / 2f)) - new Vector2(Engine.Screen.Width / 2f, Engine.Screen.Height / 2f)) / pixelsPerUnit;
        camera.Orthographic = true;
        camera.OrthographicSize = Engine.Screen.Height / (2f * pixelsPerUnit);
        camera.Node.Rotation = EulerAngles.ToRotation(90f, 0f, 0f);
        camera.Node.Position = new Vector3(-offset.X, CameraHeight, -offset.Y);
    }

    private void Frame(SceneNode overlay, int cell, Color color)
    {
        var (min, max) = CellRect(cell);
        var w = MathF.Max(2f, (max.X - min.X) * 0.08f);
        Line(overlay, new Vector2(min.X, min.Y), new Vector2(max.X, min.Y), color, w);
        Line(overlay, new Vector2(min.X, max.Y), new Vector2(max.X, max.Y), color, w);
        Line(overlay, new Vector2(min.X, min.Y), new Vector2(min.X, max.Y), color, w);
        Line(overlay, new Vector2(max.X, min.Y), new Vector2(max.X, max.Y), color, w);
    }

    private void Cell(SceneNode overlay, int cell, Color color)
    {
        var (min, max) = CellRect(cell);
        Box(overlay, "Cell", (min + max) / 2f, max - min, color);
    }

    private (Vector2 Min, Vector2 Max) CellRect(int cell)
    {
        var centre = CellCentre(cell);
        var next = CellCentre(cell + 1 < _draft.CellCount && (cell + 1) % _draft.GridSize != 0 ? cell + 1 : cell - 1);
        var half = MathF.Abs(next.X - centre.X) / 2f;
        return (centre - new Vector2(half), centre + new Vector2(half));
    }

    private static void Line(SceneNode overlay, Vector2 from, Vector2 to, Color color, float width)
    {
        var centre = (from + to) / 2f;
        var size = new Vector2(MathF.Max(MathF.Abs(to.X - from.X), width), MathF.Max(MathF.Abs(to.Y - from.Y), width));
        Box(overlay, "Line", centre, size, color);
    }

    // Screen pixels to the overlay's layout pixels, from the window's bottom-left.
    private static void Box(SceneNode overlay, string name, Vector2 centre, Vector2 size, Color color)
    {
        var scale = UICanvas.ScaleFor(Engine.Screen.Width, Engine.Screen.Height, UICanvas.DefaultReferenceSize);
        var image = UIBuilder.Image(overlay, name, color, UIPlace.At(Vector2.Zero, centre / scale, size / scale));
        image.RaycastTarget = false;
    }
}
