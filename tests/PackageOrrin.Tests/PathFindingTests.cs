using Engine;
using GameLogic;
using Xunit;

namespace PackageOrrin.Tests;

public sealed class PathFindingTests
{
    /// <summary>A grid outside every scene whose walkable cells are <paramref name="open"/> (open) and <paramref name="closed"/> (closed).</summary>
    private static AStarGrid Grid(int size, IEnumerable<int> open, IEnumerable<int>? closed = null)
    {
        var grid = SceneObject.CreateTemplate("grid").AddComponent<AStarGrid>();
        grid.gridSize = size;
        void Add(int index, bool walkable)
        {
            var tile = SceneObject.CreateTemplate("cell" + index).AddComponent<TerrainTile>();
            tile.index = index;
            tile.walkable = walkable;
            grid.walkableTiles[index] = tile;
        }
        foreach (var i in open)
        {
            Add(i, true);
        }
        foreach (var i in closed ?? Array.Empty<int>())
        {
            Add(i, false);
        }
        return grid;
    }

    public static TheoryData<int, int[], int, int[]?> Cases => new()
    {
        // Cells 0 and 2 tie on cost and 0 entered the open list first, so the walk takes the longer way round.
        { 4, new[] { 0, 2, 4, 6, 8, 9, 10, 14 }, 1, new[] { 1, 0, 4, 8, 9, 10, 14 } },
        // A start in the exit row is its own path, even when it is no cell at all.
        { 4, Array.Empty<int>(), 13, new[] { 13 } },
        // The only open neighbour leads into a pocket with no way out.
        { 4, new[] { 2, 6, 7 }, 1, null },
        // Left and right are index ± 1: the end of one row touches the start of the next.
        { 4, new[] { 4, 8, 12 }, 3, new[] { 3, 4, 8, 12 } },
        // A straight drop: k steps give k + 1 entries.
        { 4, new[] { 5, 9, 13 }, 1, new[] { 1, 5, 9, 13 } },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Finds_the_walk_with_its_tie_breaks_in_both_forms(int size, int[] open, int start, int[]? expected)
    {
        var grid = Grid(size, open);

        Assert.Equal(expected, grid.FindPath(start));
        Assert.Equal(expected, grid.FindPathByScan(start));
    }

    [Fact]
    public void Closed_cells_do_not_pass_and_every_search_sees_the_current_flags()
    {
        var grid = Grid(3, new[] { 4 }, closed: new[] { 7 });
        Assert.Null(grid.FindPath(1));

        grid.walkableTiles[7].walkable = true;
        Assert.Equal(new[] { 1, 4, 7 }, grid.FindPath(1));
    }

    [Fact]
    public void Indexed_form_answers_as_the_scanning_form_on_random_grids()
    {
        var random = new Random(20261223);
        for (var round = 0; round < 3000; round++)
        {
            var size = random.Next(2, 11);
            var cells = size * size;
            var open = new List<int>();
            var closed = new List<int>();
            for (var i = 0; i < cells; i++)
            {
                var roll = random.NextDouble();
                if (roll < 0.55)
                {
                    open.Add(i);
                }
                else if (roll < 0.75)
                {
                    closed.Add(i);
                }
            }
            // Now and then a stray cell outside the square, which only the start index can reach.
            if (random.Next(10) == 0)
            {
                open.Add(-1 - random.Next(size));
            }
            var grid = Grid(size, open, closed);
            for (var start = -size - 1; start < cells + size; start++)
            {
                Assert.Equal(grid.FindPathByScan(start), grid.FindPath(start));
            }
        }
    }
}
