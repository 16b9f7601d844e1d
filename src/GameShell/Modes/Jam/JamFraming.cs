using System.Numerics;
using Engine;
using GameLogic;

namespace GameShell.Modes.Jam;

/// <summary>
/// Frames the jam board after the puzzle framed it: the puzzle places its camera for a grid of fixed size, which
/// leaves a small board tiny in a large field; this moves the camera (its turn and field of view as the puzzle set
/// them) so the board's cells and the slot row fill the play area. It runs at the end of the frame, after whatever
/// loaded a board in that frame, so no frame shows the puzzle's own framing. A new stage's board is reached by a
/// glide as the stages slide; a new level, a restart or a window of another size is framed at once. An orthographic
/// camera is left as it is: the level editor looks straight down with its grid drawn over the board.
/// </summary>
internal sealed class JamFraming : FrameSystem
{
    /// <summary>How high pieces reach above the cells, so the heads of the far row stay in the area too.</summary>
    public const float PieceHeight = 1.05f;

    public const float GlideSeconds = 0.5f;

    private Camera? _camera;
    private JamGrid? _grid;
    private (int Width, int Height) _screen;
    private Vector3 _applied;
    private Vector3 _glideFrom;
    private float _glideLeft;

    public override FramePhase Phase => FramePhase.EndOfFrame;

    /// <summary>Where the camera was last put, and for which board.</summary>
    public Vector3 Applied => _applied;

    public override void Tick(float deltaTime)
    {
        var manager = JamManager.GetSingleton();
        var camera = manager.MainCamera;
        var grid = manager.JamGridMono;
        if (!EngineObject.Live(camera) || camera.Orthographic || !EngineObject.Live(grid) || !EngineObject.Live(manager.Board))
        {
            _grid = null;
            return;
        }
        var screen = (camera.PixelWidth, camera.PixelHeight);
        var moved = Vector3.DistanceSquared(camera.Node.Position, _applied) > 1e-8f;
        if (grid == _grid && screen == _screen && !moved && _glideLeft <= 0f)
        {
            return;
        }
        var aim = JamCameraFit.Fit(camera, BoardBounds(grid, manager.Board), JamPlayArea.For(screen.Item1, screen.Item2), JamPlayArea.MaxCellPixelsFor(screen.Item1, screen.Item2));
        var newStage = grid != _grid && _grid is not null && camera == _camera && manager.LevelIndex > 0 && screen == _screen;
        if (newStage)
        {
            _glideFrom = _applied;
            _glideLeft = GlideSeconds;
        }
        else if (grid != _grid || screen != _screen || camera != _camera)
        {
            _glideLeft = 0f;
        }
        _glideLeft = MathF.Max(0f, _glideLeft - deltaTime);
        var t = 1f - (_glideLeft / GlideSeconds);
        var eased = t * t * (3f - (2f * t));
        _applied = _glideLeft > 0f ? Vector3.Lerp(_glideFrom, aim, eased) : aim;
        camera.Node.Position = _applied;
        (_camera, _grid, _screen) = (camera, grid, screen);
    }

    /// <summary>The cells of the board (where it will stand once its stage has slid in) and the slot row, up to the pieces' heads.</summary>
    public static Bounds BoardBounds(JamGrid grid, Board board)
    {
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        if (grid.terrainParent is { } terrain)
        {
            foreach (var cell in terrain.Children)
            {
                if (cell.Owner.ActiveSelf)
                {
                    // Down to the meadow: the plinth's side shows in front of the cells.
                    min = Vector3.Min(min, cell.LocalPosition - new Vector3(0.8f, -JamScenery.FloorY, 0.8f));
                    max = Vector3.Max(max, cell.LocalPosition + new Vector3(0.5f, PieceHeight, 0.5f));
                }
            }
        }
        var row = JamModels.SlotRowBounds;
        var at = board.Node.Position;
        min = Vector3.Min(min, at + row.Min);
        max = Vector3.Max(max, at + row.Max + new Vector3(0f, PieceHeight, 0f));
        return Bounds.FromMinMax(min, max);
    }
}
