/*
 * Tests how terrain cells open, close and pass the change on to the items around them. A JamLevel
 * gets its items first and Construct then builds the grid from the terrain rows, which also
 * settles which pieces are Idle and which are stuck in Born. The tests then call Unblock or a
 * cell's own methods directly, without taps or walking. TestPiece, TestFake and TestSpawn record
 * the calls they receive in a Log, so a test can check how often an item was told something as
 * well as the state it ended in.
 */
using System.Numerics;
using Engine;
using GameLogic;
using PackageOrrin.Tests.Fixtures;
using Xunit;

namespace PackageOrrin.Tests;

public sealed class TerrainTileTests
{
    // Size 5. A stands on 6 with the closed empty cells 7, 8, 9 beside it; stuck pieces on 11..14 below
    // them; pieces on 16..19 that can leave; the exit row is 21..24.
    private static readonly string[] Pocket =
    {
        "#####",
        "#....",
        "#....",
        "#....",
        "#....",
    };

    /// <summary>
    /// Builds the pocket with a hidden piece on cell 11, on cell 13 or on neither. Cell 11 lies
    /// directly under the piece on 6, while 13 lies under the empty cell 8, so the two flags
    /// separate next to the leaving piece from next to a cell that merely opens. The caller owns
    /// the level and has to dispose it.
    /// </summary>
    private static (JamLevel Level, TileItem[] Below) BuildPocket(bool fakeBeside, bool fakeFar)
    {
        var level = new JamLevel(gridSize: 5);
        level.AddPiece(6);
        var below = new TileItem[]
        {
            fakeBeside ? level.AddItem<TestFake>(11, TileItemType.Fake) : level.AddPiece(11),
            level.AddPiece(12),
            fakeFar ? level.AddItem<TestFake>(13, TileItemType.Fake) : level.AddPiece(13),
            level.AddPiece(14),
        };
        for (var i = 16; i < 20; i++)
        {
            level.AddPiece(i);
        }
        level.Grid.Construct(JamLevel.Terrain(1, Pocket));
        return (level, below);
    }

    private static int Unlocks(TileItem item) => item switch
    {
        TestPiece p => p.Log.Count("Unlock"),
        TestFake f => f.Log.Count("Unlock"),
        _ => 0,
    };

    [Fact]
    public void Leaving_a_cell_opens_the_row_of_closed_empty_cells_and_unlocks_every_stuck_piece_once()
    {
        var (level, below) = BuildPocket(fakeBeside: false, fakeFar: false);
        // The level comes out of a tuple, so it needs its own using. The underscore is a real
        // variable here, and the level is disposed at the end of the test.
        using var _ = level;
        Assert.All(new[] { 7, 8, 9 }, i => Assert.False(level.Cell(i).walkable));
        Assert.All(below, p => Assert.Equal(VirusState.Born, p.VirusState));

        // Freeing cell 6 spreads through 7, 8 and 9, and each of these cells touches one of the
        // stuck pieces below. A piece could be reached again as the opening spreads, hence the
        // check for exactly one Unlock.
        level.Grid.Unblock(6);

        Assert.All(new[] { 6, 7, 8, 9 }, i => Assert.True(level.Cell(i).walkable));
        Assert.All(below, p => Assert.Equal(1, Unlocks(p)));
        Assert.All(below, p => Assert.Equal(VirusState.Idle, p.VirusState));
    }

    [Fact]
    public void Hidden_pieces_react_only_to_a_piece_leaving_right_next_to_them()
    {
        var (level, below) = BuildPocket(fakeBeside: true, fakeFar: true);
        using var _ = level;
        Assert.Equal(VirusState.Fake, below[0].VirusState);

        level.Grid.Unblock(6);

        Assert.Equal(VirusState.Idle, below[0].VirusState);
        // Cell 8 above this hidden piece did open, but no piece left from it, so the hidden piece
        // gets no Unlock at all.
        Assert.Equal(0, Unlocks(below[2]));
        Assert.Equal(VirusState.Fake, below[2].VirusState);
    }

    [Fact]
    public void A_cell_fed_by_a_spawner_stays_closed_until_the_spawner_is_empty()
    {
        using var level = new JamLevel(gridSize: 3);
        var spawner = level.AddItem<TestSpawn>(1, TileItemType.Spawn, capacity: 1);
        var piece = level.AddPiece(4);
        level.Grid.Construct(JamLevel.Terrain(1, "#.#", "#.#", "..."));
        var cell = level.Cell(4);
        // affectItem holds the index of the spawner that feeds the cell, here the one on cell 1.
        // With it set, Unblock asks the spawner for its next piece before opening the cell.
        cell.affectItem = 1;
        spawner.Reserve = 1;
        spawner.Output = piece;

        // With one piece in reserve the first call keeps the cell closed and blocked. The second
        // finds the spawner empty and opens it. DONext is called both times.
        level.Grid.Unblock(4);
        Assert.False(cell.walkable);
        Assert.True(cell.isBlock);

        level.Grid.Unblock(4);
        Assert.True(cell.walkable);
        Assert.False(cell.isBlock);
        Assert.Equal(new[] { "DONext:True", "DONext:True" }, spawner.Log.Calls.Where(c => c.StartsWith("DONext", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Cell 1 has closed terrain on both sides, so cell 4 is its one way out. When 4 closes again
    /// the neighbour must go back to Born, and this holds for a hidden piece too: once revealed it
    /// does not return to Fake.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Undo_closes_the_cell_and_turns_back_the_neighbour_that_moved_only_through_it(bool hiddenNeighbour)
    {
        using var level = new JamLevel(gridSize: 3);
        TileItem above = hiddenNeighbour ? level.AddItem<TestFake>(1, TileItemType.Fake) : level.AddPiece(1);
        var returning = level.AddPiece(4);
        level.Grid.Construct(JamLevel.Terrain(1, "#.#", "#.#", "..."));
        Assert.Equal(VirusState.Idle, returning.VirusState);

        level.Grid.Unblock(4);
        Assert.Equal(VirusState.Idle, above.VirusState);

        level.Cell(4).AssignChildGridItem();

        Assert.False(level.Cell(4).walkable);
        Assert.True(level.Cell(4).isBlock);
        Assert.Equal(VirusState.Born, above.VirusState);
        Assert.Equal(1, returning.Log.Count("Undo"));
    }

    /// <summary>
    /// With false the spawner is called within the same call. With true it is called after a delay:
    /// the count is unchanged at 0.9 s and has gone up at 1.1 s.
    /// </summary>
    [Fact]
    public void OnPreUnlock_hands_out_a_lying_piece_at_once_or_after_one_second()
    {
        using var level = new JamLevel(gridSize: 3);
        var spawner = level.AddItem<TestSpawn>(1, TileItemType.Spawn, capacity: 2);
        level.Grid.Construct(JamLevel.Terrain(1, "#.#", "#.#", "..."));
        var cell = level.Cell(4);
        cell.affectItem = 1;

        cell.OnPreUnlock(false);
        Assert.Equal(1, spawner.Log.Count("DONext:False"));

        cell.OnPreUnlock(true);
        level.Runtime.RunFor(0.9f);
        Assert.Equal(1, spawner.Log.Count("DONext:False"));
        level.Runtime.RunFor(0.2f);
        Assert.Equal(2, spawner.Log.Count("DONext:False"));
    }

    [Fact]
    public void Neighbours_are_linked_once_and_the_first_spawner_among_them_is_found()
    {
        using var level = new JamLevel(gridSize: 3);
        level.AddPiece(3);
        var spawner = level.AddItem<TestSpawn>(5, TileItemType.Spawn);
        level.Grid.Construct(JamLevel.Terrain(1, "#.#", "...", "..."));
        var centre = level.Cell(4);

        // The order is left, right, above, below. The search for a spawner has to pass over the
        // plain piece on 3 before it finds the spawner on 5.
        Assert.Equal(new[] { 3, 5, 1, 7 }, centre.AdjacentTiles.Select(t => t.index));
        Assert.Same(spawner, centre.GetAdjacentSpawn());

        // Cell 5 was linked during Construct. Adding it again logs an error and keeps the list at
        // four, so a neighbour is not visited twice.
        centre.AddAdjacentTile(level.Cell(5));
        Assert.Equal(4, centre.AdjacentTiles.Count);
        Assert.Contains("tile 4 adjacent has same index 5", level.Log.MessagesAt(LogLevel.Error));
    }

    /// <summary>
    /// A cell object can be set up more than once. If Init kept the old values, the cell would
    /// point at an item and a spawner belonging to its earlier place; 0 stands for none in both
    /// fields.
    /// </summary>
    [Fact]
    public void Init_forgets_the_item_and_spawner_of_an_earlier_use()
    {
        using var level = new JamLevel();
        var tile = new SceneObject("cell").AddComponent<TerrainTile>();
        tile.tileItem = 9;
        tile.affectItem = 8;
        var parent = new SceneObject("parent");

        tile.Init(30, parent.Node, new Vector3(1, 0, 2));

        Assert.Equal((30, 0, 0), (tile.index, tile.tileItem, tile.affectItem));
        Assert.Same(parent.Node, tile.Node.Parent);
        Assert.Equal(new Vector3(1, 0, 2), tile.Node.LocalPosition);
    }
}
