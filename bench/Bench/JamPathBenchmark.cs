/*
 * Times three searches for a path to the last row of one fixed 16 × 16 grid: the two forms on
 * AStarGrid, and a breadth-first search written here as the baseline. Setup builds the grid from a
 * seeded random source, records the cell of every tile as a start, and throws if the two grid
 * searches disagree for one of them. Each benchmark then runs through the same starts. The queue
 * and the predecessor array are shared between searches, so Bfs resets both before it uses them.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using GameLogic;

/// <summary>
/// The jam path search from every walkable cell of a full 16 × 16 level (pieces on most cells, some empty
/// cells, some scenery), against a plain breadth-first search over the same cells and neighbours.
/// </summary>
[MemoryDiagnoser]
public class JamPathBenchmark
{
    private const int Size = 16;
    private AStarGrid _grid = null!;
    private int[] _starts = Array.Empty<int>();
    private bool[] _passable = Array.Empty<bool>();
    private readonly Queue<int> _queue = new();
    private int[] _cameFrom = Array.Empty<int>();

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(42);
        _grid = SceneObject.CreateTemplate("level").AddComponent<AStarGrid>();
        _grid.gridSize = Size;
        _passable = new bool[Size * Size];
        _cameFrom = new int[Size * Size];
        for (var i = 0; i < Size * Size; i++)
        {
            // About one cell in ten gets no tile: it is absent from walkableTiles, and _passable
            // keeps its default of false there.
            if (random.NextDouble() < 0.1)
            {
                continue;
            }
            var tile = SceneObject.CreateTemplate("cell" + i).AddComponent<TerrainTile>();
            tile.index = i;
            // Tiles in the last row, cells 240 to 255, are always walkable, as they are the goal;
            // elsewhere about 35 in 100 are.
            tile.walkable = i / Size == Size - 1 || random.NextDouble() < 0.35;
            _grid.walkableTiles.Add(i, tile);
            _passable[i] = tile.walkable;
        }
        _starts = _grid.walkableTiles.Keys.ToArray();
        foreach (var start in _starts)
        {
            var indexed = _grid.FindPath(start);
            var scanned = _grid.FindPathByScan(start);
            // Two nulls agree, one null does not, and two paths must match cell by cell.
            if (!(indexed is null ? scanned is null : scanned is not null && indexed.SequenceEqual(scanned)))
            {
                throw new InvalidOperationException("the two forms of FindPath differ from cell " + start);
            }
        }
    }

    [Benchmark]
    public int FindPath()
    {
        var steps = 0;
        foreach (var start in _starts)
        {
            steps += _grid.FindPath(start)?.Count ?? 0;
        }
        return steps;
    }

    [Benchmark]
    public int FindPathByScan()
    {
        var steps = 0;
        foreach (var start in _starts)
        {
            steps += _grid.FindPathByScan(start)?.Count ?? 0;
        }
        return steps;
    }

    [Benchmark(Baseline = true)]
    public int BreadthFirst()
    {
        var steps = 0;
        foreach (var start in _starts)
        {
            steps += Bfs(start)?.Count ?? 0;
        }
        return steps;
    }

    // Same cells and the same neighbours (up, left, down, right; left and right plain index ± 1).
    private List<int>? Bfs(int start)
    {
        if (start / Size == Size - 1)
        {
            return new List<int> { start };
        }
        // -2 marks a cell not yet reached, -1 the start, and 0 or more the cell it was reached
        // from; the walk back from the goal stops at -1.
        Array.Fill(_cameFrom, -2);
        _queue.Clear();
        _queue.Enqueue(start);
        _cameFrom[start] = -1;
        while (_queue.Count > 0)
        {
            var cell = _queue.Dequeue();
            if (cell / Size == Size - 1)
            {
                var path = new List<int>();
                for (var c = cell; c != -1; c = _cameFrom[c])
                {
                    path.Add(c);
                }
                path.Reverse();
                return path;
            }
            Visit(cell, cell - Size);
            Visit(cell, cell - 1);
            Visit(cell, cell + Size);
            Visit(cell, cell + 1);
        }
        return null;
    }

    private void Visit(int from, int cell)
    {
        // The cast turns a negative index into a huge one, so one comparison covers both ends: up
        // from cell 3 gives -13 and is refused. Cells are marked as they enter the queue, so none
        // enters twice.
        if ((uint)cell < (uint)_passable.Length && _passable[cell] && _cameFrom[cell] == -2)
        {
            _cameFrom[cell] = from;
            _queue.Enqueue(cell);
        }
    }
}
