using System.Numerics;
using Engine;
using GameLogic;

namespace GameShell.Modes.Jam;

/// <summary>
/// Dresses a built jam board once its cells are laid: the cells in a checker of two sands, a wooden plinth round
/// them standing on the meadow (lowered to make room for its side), and flowers and stones in the meadow about the
/// board, placed the same way every time for a board of that shape. The flowers sway a little. It adds nothing the
/// puzzle reads. Dressed as the whole grid (the editor's board), the plinth goes round every cell of the grid and a
/// bed of soil fills it, so a cell without ground still shows as a place on the board.
/// </summary>
internal sealed class JamScenery : Component
{
    /// <summary>Where the meadow lies: under the cells' feet by the plinth's height.</summary>
    public const float FloorY = -0.5f;

    private const float PlinthMargin = 0.3f;
    private const int Decorations = 8;

    private static readonly Color SandLight = new(0.95f, 0.86f, 0.67f);
    private static readonly Color SandDark = new(0.88f, 0.77f, 0.58f);
    private static readonly Color Wood = new(0.56f, 0.37f, 0.22f);
    private static readonly Color Soil = new(0.36f, 0.3f, 0.22f);
    private static readonly Color Stone = new(0.64f, 0.66f, 0.68f);
    private static readonly Color Stem = new(0.24f, 0.5f, 0.24f);
    private static readonly Color[] Petals = { new(1f, 0.85f, 0.25f), new(1f, 0.55f, 0.7f), new(0.95f, 0.95f, 1f), new(0.65f, 0.55f, 1f) };

    private static readonly Material LightSand = new("sand_light") { Color = SandLight };
    private static readonly Material DarkSand = new("sand_dark") { Color = SandDark };

    /// <summary>Frame the whole grid, not only its cells.</summary>
    public bool wholeGrid;

    [NotCopied]
    private readonly List<SceneNode> _flowers = new();

    [NotCopied]
    private float _time;

    protected override void OnStarted()
    {
        if (GetComponent<JamGrid>() is not { terrainParent: { } terrain } grid)
        {
            return;
        }
        var min = new Vector2(float.PositiveInfinity);
        var max = new Vector2(float.NegativeInfinity);
        foreach (var cell in terrain.Children)
        {
            if (!cell.Owner.ActiveSelf)
            {
                continue;
            }
            var p = cell.LocalPosition;
            min = Vector2.Min(min, new Vector2(p.X, p.Z));
            max = Vector2.Max(max, new Vector2(p.X, p.Z));
            if (cell.Owner.Name.StartsWith(JamGrid.WalkableCellName, StringComparison.Ordinal) && cell.Find("Top")?.Owner.GetComponent<MeshRenderer>() is { } top)
            {
                var index = cell.Owner.GetComponent<TerrainTile>()?.index ?? 0;
                top.Material = ((index % grid.gridSize) + (index / grid.gridSize)) % 2 == 0 ? LightSand : DarkSand;
            }
        }
        if (wholeGrid)
        {
            var first = grid.TileIndexToPosition(0);
            var last = grid.TileIndexToPosition((grid.gridSize * grid.gridSize) - 1);
            min = Vector2.Min(min, new Vector2(first.X, last.Z));
            max = Vector2.Max(max, new Vector2(last.X, first.Z));
        }
        if (min.X > max.X)
        {
            return;
        }
        LowerTheMeadow();
        var low = min - new Vector2(0.5f + PlinthMargin);
        var high = max + new Vector2(0.5f + PlinthMargin);
        Plinth(low, high);
        if (wholeGrid)
        {
            // Just above the meadow, under the cells: seen between them and wherever the grid has no cell.
            Block("Bed", Soil, new Vector3((low.X + high.X) * 0.5f, FloorY + 0.01f, (low.Y + high.Y) * 0.5f), new Vector3(high.X - low.X, 0.02f, high.Y - low.Y));
        }
        if (Node.FindChild(JamModels.ExitStripName) is { } exit)
        {
            // As wide as the plinth, not the whole grid the puzzle could hold.
            exit.LocalPosition = exit.LocalPosition with { X = (low.X + high.X) * 0.5f };
            exit.LocalScale = exit.LocalScale with { X = high.X - low.X };
        }
        Scatter(grid.gridSize, low, high);
    }

    // The plinth is a frame round the cells, not a slab under them: the cells cover its middle, and a slab's hidden top
    // would cost as much to draw as the board. Between the cells one looks down past their sides into the shade.
    private void Plinth(Vector2 low, Vector2 high)
    {
        const float Under = 0.15f;
        var height = -FloorY - 0.05f;
        var y = (FloorY - 0.05f) * 0.5f;
        var width = high.X - low.X;
        var depth = high.Y - low.Y;
        var rim = PlinthMargin + Under;
        Block("PlinthFront", Wood, new Vector3((low.X + high.X) * 0.5f, y, low.Y + (rim * 0.5f)), new Vector3(width, height, rim));
        Block("PlinthBack", Wood, new Vector3((low.X + high.X) * 0.5f, y, high.Y - (rim * 0.5f)), new Vector3(width, height, rim));
        Block("PlinthLeft", Wood, new Vector3(low.X + (rim * 0.5f), y, (low.Y + high.Y) * 0.5f), new Vector3(rim, height, depth));
        Block("PlinthRight", Wood, new Vector3(high.X - (rim * 0.5f), y, (low.Y + high.Y) * 0.5f), new Vector3(rim, height, depth));
    }

    protected override void OnLateFrame()
    {
        _time += Time.DeltaTime;
        for (var i = 0; i < _flowers.Count; i++)
        {
            var sway = MathF.Sin((_time * 1.6f) + (i * 1.9f)) * 6f;
            _flowers[i].LocalRotation = EulerAngles.ToRotation(0f, 0f, sway);
        }
    }

    // The meadow is the puzzle's floor plane: it moves down once for the scene, so the plinth's side shows above it.
    private void LowerTheMeadow()
    {
        if (Node.Parent?.Parent is not { } game)
        {
            return;
        }
        foreach (var child in game.Children)
        {
            if (child.Owner.Name == "Floor")
            {
                child.LocalPosition = child.LocalPosition with { Y = FloorY };
            }
        }
    }

    // Flowers and stones in the meadow near the plinth's edge and at the sides, clear of the slot row, the
    // same for every board of this size and shape (a fixed hash, not the game's random source, which deals the colours).
    private void Scatter(int gridSize, Vector2 low, Vector2 high)
    {
        var seed = (uint)((gridSize * 73856093) ^ ((int)(low.X * 16f) * 19349663) ^ ((int)(high.Y * 16f) * 83492791)) | 1u;
        var middle = (low.X + high.X) * 0.5f;
        var placed = 0;
        for (var attempt = 0; attempt < Decorations * 12 && placed < Decorations; attempt++)
        {
            var x = low.X - 3f + (Next(ref seed) * (high.X - low.X + 6f));
            var z = low.Y - 7f + (Next(ref seed) * (high.Y - low.Y + 10f));
            var outside = MathF.Max(MathF.Max(low.X - x, x - high.X), MathF.Max(low.Y - z, z - high.Y));
            var onRow = MathF.Abs(x - middle) < 4.4f && z < low.Y && z > low.Y - 5.4f;
            if (outside < 0.35f || outside > 2.6f || onRow)
            {
                continue;
            }
            var kind = Next(ref seed);
            var at = new Vector3(x, FloorY, z);
            if (kind < 0.65f)
            {
                Flower(at, Petals[(int)(Next(ref seed) * Petals.Length) % Petals.Length], 0.8f + (Next(ref seed) * 0.5f));
            }
            else
            {
                var size = 0.25f + (Next(ref seed) * 0.25f);
                Block("Stone", Stone, at + new Vector3(0f, size * 0.2f, 0f), new Vector3(size, size * 0.4f, size * 0.75f)).Node.LocalRotation = EulerAngles.ToRotation(0f, Next(ref seed) * 90f, 0f);
            }
            placed++;
        }
    }

    // Seen from above a flower is a star of petals on a short stem that sways.
    private void Flower(Vector3 at, Color petals, float size)
    {
        var flower = SceneObject.Create("Flower", Node);
        flower.Node.LocalPosition = at;
        flower.Node.LocalScale = new Vector3(size);
        Part(flower.Node, Stem, new Vector3(0f, 0.12f, 0f), new Vector3(0.05f, 0.24f, 0.05f), Mesh.Box);
        // Two crossed flat blocks make an eight-pointed head at an eighth of a disc's triangles.
        Part(flower.Node, petals, new Vector3(0f, 0.26f, 0f), new Vector3(0.3f, 0.02f, 0.3f), Mesh.Box);
        Part(flower.Node, petals, new Vector3(0f, 0.265f, 0f), new Vector3(0.3f, 0.02f, 0.3f), Mesh.Box).Node.LocalRotation = EulerAngles.ToRotation(0f, 45f, 0f);
        _flowers.Add(flower.Node);
    }

    private static MeshRenderer Part(SceneNode parent, Color colour, Vector3 position, Vector3 scale, Mesh mesh)
    {
        var obj = SceneObject.Create("Part", parent);
        obj.Node.LocalPosition = position;
        obj.Node.LocalScale = scale;
        return MeshRenderer.AddTo(obj, mesh, colour);
    }

    private MeshRenderer Block(string name, Color colour, Vector3 position, Vector3 scale)
    {
        var obj = SceneObject.Create(name, Node);
        obj.Node.LocalPosition = position;
        obj.Node.LocalScale = scale;
        return MeshRenderer.AddTo(obj, Mesh.Box, colour);
    }

    private static float Next(ref uint state)
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state & 0xFFFFFF) / (float)0x1000000;
    }
}
