using System.Runtime.CompilerServices;
using Engine;

namespace GameLogic;

/// <summary>
/// The walkable cells of a grid and the search for a chain of open cells to the exit row (the last row).
/// The search is greedy towards the exit row and its tie-breaks decide the walk the player sees:
/// neighbours are merged up, left, down, right; the heuristic comes from the row of the node expanded from;
/// among equal costs the node that entered the open list first is expanded; an expanded cell never reopens.
/// </summary>
public partial class AStarGrid : Component
{
    /// <summary>Every cell configured walkable, by index, in creation order.</summary>
    public CellMap<TerrainTile> walkableTiles = new();
    public int gridSize = 16;

    // A cell has at most one node per search (it is opened once and never reopened), so the nodes live in
    // arrays indexed by cell and the open list holds cell indices in insertion order. A mark per cell holds
    // the current search's stamp while the cell is open and its negation once it is expanded, so the arrays
    // are never cleared between searches.
    [NotCopied]
    private int[] _marks = Array.Empty<int>();
    [NotCopied]
    private int[] _g = Array.Empty<int>();
    [NotCopied]
    private int[] _h = Array.Empty<int>();
    [NotCopied]
    private int[] _f = Array.Empty<int>();
    [NotCopied]
    private int[] _parent = Array.Empty<int>();
    [NotCopied]
    private int[] _rowOf = Array.Empty<int>();
    [NotCopied]
    private int[] _openCells = Array.Empty<int>();
    [NotCopied]
    private int _stamp;

    /// <summary>The walkable cell with this index, whatever its current flag, or null.</summary>
    public TerrainTile? GetGridSpot(int index) => walkableTiles.TryGetValue(index, out var tile) ? tile : null;

    /// <summary>
    /// The cells from <paramref name="start"/> to a cell of the exit row, both included, or null when no
    /// chain of open cells leads there. A start in the exit row is its own path, whatever the cell.
    /// </summary>
    public List<int>? FindPath(int start)
    {
        if (IsEndPoint(start))
        {
            return new List<int> { start };
        }
        var cells = gridSize * gridSize;
        // Cells outside the square (a stray start or map key) take the scanning form, which answers alike.
        if ((uint)start >= (uint)cells || !walkableTiles.AllKeysBelow(cells))
        {
            return FindPathByScan(start);
        }
        var stamp = BeginSearch(cells);
        var size = gridSize;
        var tiles = walkableTiles.Slots;
        if (tiles.Length < cells)
        {
            return FindPathByScan(start);
        }
        var marks = _marks;
        var g = _g;
        var h = _h;
        var f = _f;
        var parent = _parent;
        var open = _openCells;
        var openCount = 1;
        open[0] = start;
        marks[start] = stamp;
        g[start] = 0;
        h[start] = 0;
        f[start] = 0;
        parent[start] = -1;
        while (openCount > 0)
        {
            // The first entry whose cost is below every earlier one: ties go to the earliest entry.
            var position = 0;
            for (var i = 1; i < openCount; i++)
            {
                if (f[open[i]] < f[open[position]])
                {
                    position = i;
                }
            }
            var cell = open[position];
            openCount--;
            for (var i = position; i < openCount; i++)
            {
                open[i] = open[i + 1];
            }
            marks[cell] = -stamp;
            var row = _rowOf[cell];
            if (row == size - 1)
            {
                return BuildPath(parent, cell);
            }
            var hPoint = size * (size - row);
            var cost = g[cell] + 1;
            var search = new SearchArrays(tiles, marks, g, h, f, parent, open, stamp);
            // Up, left, down, right; left and right are plain index ± 1, so rows wrap.
            Merge(ref search, ref openCount, cell, cell - size, cost, hPoint);
            Merge(ref search, ref openCount, cell, cell - 1, cost, hPoint);
            Merge(ref search, ref openCount, cell, cell + size, cost, hPoint);
            Merge(ref search, ref openCount, cell, cell + 1, cost, hPoint);
        }
        return null;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Merge(ref SearchArrays a, ref int openCount, int from, int next, int cost, int hPoint)
    {
        if ((uint)next >= (uint)a.Marks.Length || a.Tiles[next] is not { walkable: true })
        {
            return;
        }
        var mark = a.Marks[next];
        if (mark == a.Stamp)
        {
            // Already open: only a strictly cheaper route changes its node, which keeps its place.
            if (cost < a.G[next])
            {
                a.Parent[next] = from;
                a.G[next] = cost;
                a.F[next] = cost + a.H[next];
            }
            return;
        }
        if (mark == -a.Stamp)
        {
            return;
        }
        a.Marks[next] = a.Stamp;
        a.G[next] = cost;
        a.H[next] = hPoint;
        a.F[next] = cost + hPoint;
        a.Parent[next] = from;
        a.Open[openCount++] = next;
    }

    private readonly record struct SearchArrays(TerrainTile?[] Tiles, int[] Marks, int[] G, int[] H, int[] F, int[] Parent, int[] Open, int Stamp);

    /// <summary>Passable now: a walkable cell of this grid whose flag is open.</summary>
    protected bool IsPassable(int index) => walkableTiles.TryGetValue(index, out var tile) && tile.walkable;

    private bool IsEndPoint(int index) => index / gridSize == gridSize - 1;

    private float GetHPoint(int index) => gridSize * (gridSize - (index / gridSize));

    private static List<int> BuildPath(int[] parent, int end)
    {
        var path = new List<int>();
        for (var c = end; c != -1; c = parent[c])
        {
            path.Add(c);
        }
        path.Reverse();
        return path;
    }

    private int BeginSearch(int cells)
    {
        if (_marks.Length != cells)
        {
            _marks = new int[cells];
            _g = new int[cells];
            _h = new int[cells];
            _f = new int[cells];
            _parent = new int[cells];
            _openCells = new int[cells];
            _rowOf = new int[cells];
            for (var i = 0; i < cells; i++)
            {
                _rowOf[i] = i / gridSize;
            }
            _stamp = 0;
        }
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_marks);
            _stamp = 1;
        }
        // Every walkable cell shorter than the square is looked up through the map's array, so it must span it.
        walkableTiles.EnsureSlots(cells);
        return _stamp;
    }
}
