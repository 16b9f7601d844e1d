using System.Numerics;
using Engine;

namespace Pellam.App.Demo;

/// <summary>
/// The growth benchmark: a jam-sized board of N pieces built like the game's (a round foot, a capsule body, two eyes
/// with pupils: six shapes, four of them spheres), every body breathing, under a long-lens camera looking down at the
/// board as the jam camera does, framed to fit the board.
/// </summary>
public sealed class JamBenchScene : Component
{
    public const int DefaultPieces = 300;

    private static readonly Color[] Colours =
    {
        new(0.95f, 0.3f, 0.3f), new(0.3f, 0.75f, 0.35f), new(0.25f, 0.55f, 0.95f), new(0.98f, 0.8f, 0.25f),
        new(0.7f, 0.4f, 0.9f), new(0.2f, 0.8f, 0.85f),
    };

    private readonly List<(SceneNode Body, float Phase)> _bodies = new();

    public static JamBenchScene Build(int pieces)
    {
        pieces = Math.Max(1, pieces);
        var columns = (int)MathF.Ceiling(MathF.Sqrt(pieces * 0.75f));
        var rows = (pieces + columns - 1) / columns;
        var bench = new SceneObject("JamBench").AddComponent<JamBenchScene>();
        AddCamera(columns, rows);
        var board = new SceneObject("Board");
        Part(board.Node, "Back", Mesh.Box, new Color(0.14f, 0.17f, 0.25f), new Vector3(0f, -0.12f, 0f), new Vector3(columns + 0.6f, 0.06f, rows + 0.6f));
        for (var i = 0; i < pieces; i++)
        {
            var x = (i % columns) - ((columns - 1) * 0.5f);
            var z = (i / columns) - ((rows - 1) * 0.5f);
            var cell = SceneObject.Create("Cell" + i, board.Node);
            cell.Node.LocalPosition = new Vector3(x, 0f, z);
            Part(cell.Node, "Top", Mesh.Box, new Color(0.86f, 0.78f, 0.6f), new Vector3(0f, -0.07f, 0f), new Vector3(0.94f, 0.1f, 0.94f));
            bench._bodies.Add((Piece(cell.Node, Colours[i % Colours.Length]), i * 1.7f));
        }
        return bench;
    }

    protected override void OnFrame()
    {
        var t = Time.SinceStart;
        foreach (var (body, phase) in _bodies)
        {
            // As the game's pieces breathe: up and in, each in its own time.
            var breath = MathF.Sin((t / 2.4f * MathF.Tau) + phase) * 0.05f;
            body.LocalScale = new Vector3(0.62f, 0.36f, 0.62f) * new Vector3(1f - (breath * 0.5f), 1f + breath, 1f - (breath * 0.5f));
        }
    }

    /// <summary>A narrow lens high above and in front of the board, looking down at it, far enough back to show all of it.</summary>
    private static void AddCamera(int columns, int rows)
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.FieldOfView = 10.5f;
        camera.NearClip = 1f;
        camera.FarClip = 1000f;
        camera.ClearColor = new Color(0.16f, 0.27f, 0.3f);
        var halfWidth = (columns * 0.5f) + 1f;
        var halfHeight = (rows * 0.5f) + 1.5f;
        var tan = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
        var distance = MathF.Max(halfHeight / tan, halfWidth / (tan * camera.Aspect));
        var down = Vector3.Normalize(new Vector3(0f, -0.906f, 0.423f));
        camera.Node.Position = -down * distance;
        camera.Node.LookAt(Vector3.Zero);
    }

    private static SceneNode Piece(SceneNode cell, Color colour)
    {
        Part(cell, "Base", Mesh.Cylinder, Color.White, new Vector3(0f, 0.04f, 0f), new Vector3(0.82f, 0.04f, 0.82f));
        var shape = Part(cell, "Shape", Mesh.Capsule, colour, new Vector3(0f, 0.36f, 0f), new Vector3(0.62f, 0.36f, 0.62f));
        foreach (var side in new[] { -1f, 1f })
        {
            // Eyes on the piece's camera side (-z here), as a standing piece of the game faces the camera.
            var eye = Part(shape.Node, side < 0 ? "EyeL" : "EyeR", Mesh.Sphere, Color.White, new Vector3(side * 0.2f, 0.3f, -0.4f), new Vector3(0.26f, 0.42f, 0.26f));
            Part(eye.Node, "Pupil", Mesh.Sphere, new Color(0.1f, 0.1f, 0.12f), new Vector3(0f, 0f, -0.3f), new Vector3(0.55f));
        }
        return shape.Node;
    }

    private static MeshRenderer Part(SceneNode parent, string name, Mesh mesh, Color colour, Vector3 position, Vector3 scale)
    {
        var obj = SceneObject.Create(name, parent);
        obj.Node.LocalPosition = position;
        obj.Node.LocalScale = scale;
        return MeshRenderer.AddTo(obj, mesh, colour);
    }
}
