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
    public OrderedDictionary<int, TerrainTile> walkableTiles = new();
    public int gridSize = 16;

    // Per-cell look-ups that replace the linear scans of the open and finished lists. A stamp per search
    // marks which entries belong to the current call, so the arrays are never cleared.
    [NotCopied]
    private PathNode?[] _openByCell = Array.Empty<PathNode?>();
    [NotCopied]
    private int[] _openStamp = Array.Empty<int>();
    [NotCopied]
    private int[] _finishedStamp = Array.Empty<int>();
    [NotCopied]
    private int _stamp;
    [NotCopied]
    private List<PathNode> _open = new();
    [NotCopied]
    private List<int> _finished = new();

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
        BeginSearch();
        AddToOpen(new PathNode(start));
        while (_open.Count > 0)
        {
            var position = GetOpenListNodeIndexHasMinFPoint(_open);
            var node = _open[position];
            MarkFinished(node.TileIndex);
            RemoveFromOpen(position);
            if (IsEndPoint(node.TileIndex))
            {
                return BuildPath(node);
            }
            var hPoint = (int)GetHPoint(node.TileIndex);
            MergeNeighbour(node, node.TileIndex - gridSize, hPoint);
            MergeNeighbour(node, node.TileIndex - 1, hPoint);
            MergeNeighbour(node, node.TileIndex + gridSize, hPoint);
            MergeNeighbour(node, node.TileIndex + 1, hPoint);
        }
        return null;
    }

    /// <summary>Passable now: a walkable cell of this grid whose flag is open.</summary>
    protected bool IsPassable(int index) => walkableTiles.TryGetValue(index, out var tile) && tile.walkable;

    private bool IsEndPoint(int index) => index / gridSize == gridSize - 1;

    private float GetHPoint(int index) => gridSize * (gridSize - (index / gridSize));

    private static List<int> BuildPath(PathNode end)
    {
        var path = new List<int>();
        for (var n = end; n is not null; n = n.LastNode)
        {
            path.Add(n.TileIndex);
        }
        path.Reverse();
        return path;
    }

    private void MergeNeighbour(PathNode current, int index, int hPoint)
    {
        if (!IsPassable(index))
        {
            return;
        }
        var cost = current.GPoint + 1;
        var existing = FindOpen(index);
        if (existing is not null)
        {
            if (cost < existing.GPoint)
            {
                existing.LastNode = current;
                existing.GPoint = cost;
                existing.FPoint = cost + existing.HPoint;
            }
            return;
        }
        if (IsFinished(index))
        {
            return;
        }
        AddToOpen(new PathNode(index) { GPoint = cost, HPoint = hPoint, FPoint = cost + hPoint, LastNode = current });
    }

    private void BeginSearch()
    {
        var cells = gridSize * gridSize;
        if (_openByCell.Length != cells)
        {
            _openByCell = new PathNode?[cells];
            _openStamp = new int[cells];
            _finishedStamp = new int[cells];
            _stamp = 0;
        }
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_openStamp);
            Array.Clear(_finishedStamp);
            _stamp = 1;
        }
        _open.Clear();
        _finished.Clear();
    }

    private bool InArrays(int index) => (uint)index < (uint)_openByCell.Length;

    private void AddToOpen(PathNode node)
    {
        _open.Add(node);
        if (InArrays(node.TileIndex))
        {
            _openByCell[node.TileIndex] = node;
            _openStamp[node.TileIndex] = _stamp;
        }
    }

    private void RemoveFromOpen(int position)
    {
        var index = _open[position].TileIndex;
        _open.RemoveAt(position);
        if (InArrays(index))
        {
            _openStamp[index] = 0;
            _openByCell[index] = null;
        }
    }

    // Cells outside the square (a stray start index) fall back to the scans the arrays replace.
    private PathNode? FindOpen(int index) =>
        InArrays(index)
            ? (_openStamp[index] == _stamp ? _openByCell[index] : null)
            : GetOpenListNodeByNodePosition(_open, index);

    private void MarkFinished(int index)
    {
        _finished.Add(index);
        if (InArrays(index))
        {
            _finishedStamp[index] = _stamp;
        }
    }

    private bool IsFinished(int index) => InArrays(index) ? _finishedStamp[index] == _stamp : IsFinishedListExistNode(_finished, index);
}
