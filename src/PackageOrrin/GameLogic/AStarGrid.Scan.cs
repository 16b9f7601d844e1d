/*
 * Expands cells from a start until one in the last row comes up, then follows the LastNode links
 * back to build the path. Each round moves the cheapest open node to the finished list and offers
 * its four neighbours for merging. The lists live only for one call; the grid's size and walkable
 * flags are read, not changed. FindPath hands over to this search when the start or a map key lies
 * outside the square, so a change to merge order, costs or ties here must be matched there.
 */
namespace GameLogic;

/// <summary>
/// The search written with plain list scans, step for step. <see cref="FindPath"/> answers exactly as this
/// form does; it is kept to prove that and to measure against.
/// </summary>
public partial class AStarGrid
{
    internal List<int>? FindPathByScan(int start)
    {
        if (IsEndPoint(start))
        {
            return new List<int> { start };
        }
        var finished = new List<int>();
        var open = new List<PathNode> { new(start) };
        while (open.Count > 0)
        {
            var position = GetOpenListNodeIndexHasMinFPoint(open);
            var node = open[position];
            // Finished before its neighbours are merged, so no later neighbour can put this cell
            // back in the open list.
            finished.Add(node.TileIndex);
            open.RemoveAt(position);
            if (IsEndPoint(node.TileIndex))
            {
                return BuildPath(node);
            }
            CheckAndInsertNewNodeToOpenList(open, finished, node, GetUpNode(node), 1);
            CheckAndInsertNewNodeToOpenList(open, finished, node, GetLeftNode(node), 1);
            CheckAndInsertNewNodeToOpenList(open, finished, node, GetDownNode(node), 1);
            CheckAndInsertNewNodeToOpenList(open, finished, node, GetRightNode(node), 1);
        }
        return null;
    }

    private static List<int> BuildPath(PathNode end)
    {
        var path = new List<int>();
        // Links run from the exit cell back to the start, whose null LastNode ends the loop; hence
        // the reversal.
        for (var n = end; n is not null; n = n.LastNode)
        {
            path.Add(n.TileIndex);
        }
        path.Reverse();
        return path;
    }

    private PathNode? GetUpNode(PathNode node) => NeighbourNode(node, node.TileIndex - gridSize);

    private PathNode? GetLeftNode(PathNode node) => NeighbourNode(node, node.TileIndex - 1);

    private PathNode? GetDownNode(PathNode node) => NeighbourNode(node, node.TileIndex + gridSize);

    private PathNode? GetRightNode(PathNode node) => NeighbourNode(node, node.TileIndex + 1);

    // The heuristic is taken from the row of the node expanded from, not from the new cell's row.
    private PathNode? NeighbourNode(PathNode from, int index)
    {
        // An index with no entry in the map fails here too, which is what stops steps off the
        // grid's edge.
        if (!IsPassable(index))
        {
            return null;
        }
        var g = from.GPoint + 1;
        // With gridSize 16, expanding cell 20 (row 1) gives all its neighbours 16 * (16 - 1) =
        // 240.
        var h = (int)GetHPoint(from.TileIndex);
        return new PathNode(index) { GPoint = g, HPoint = h, FPoint = g + h, LastNode = from };
    }

    private void CheckAndInsertNewNodeToOpenList(List<PathNode> open, List<int> finished, PathNode current, PathNode? node, int cost)
    {
        if (node is null)
        {
            return;
        }
        if (IsOpenListExistNode(open, node.TileIndex))
        {
            var existing = GetOpenListNodeByNodePosition(open, node.TileIndex)!;
            var g = current.GPoint + cost;
            if (g < existing.GPoint)
            {
                // The node is changed in place and keeps its HPoint and list position, since
                // position settles ties.
                existing.LastNode = current;
                existing.GPoint = g;
                existing.FPoint = g + existing.HPoint;
            }
            return;
        }
        if (IsPassable(node.TileIndex) && !IsFinishedListExistNode(finished, node.TileIndex))
        {
            open.Add(node);
        }
    }

    /// <summary>The first position whose cost is below every earlier one: ties go to the earliest entry.</summary>
    private static int GetOpenListNodeIndexHasMinFPoint(List<PathNode> open)
    {
        // Needs a non-empty list, which the caller's loop ensures. Costs 241, 240, 240 give
        // position 1.
        var best = 0;
        for (var i = 1; i < open.Count; i++)
        {
            if (open[i].FPoint < open[best].FPoint)
            {
                best = i;
            }
        }
        return best;
    }

    private static bool IsOpenListExistNode(List<PathNode> open, int index) => GetOpenListNodeByNodePosition(open, index) is not null;

    private static PathNode? GetOpenListNodeByNodePosition(List<PathNode> open, int index)
    {
        foreach (var node in open)
        {
            if (node.TileIndex == index)
            {
                return node;
            }
        }
        return null;
    }

    private static bool IsFinishedListExistNode(List<int> finished, int index) => finished.Contains(index);
}
