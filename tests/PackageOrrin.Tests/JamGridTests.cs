/*
 * Exercises the level grid through a JamLevel fixture. A test picks a grid size, adds pieces,
 * other items or blockers, and then in most cases calls Construct, which lays the terrain,
 * registers the items, deals the colours and decides who can move. Items have to be added before
 * Construct for it to see them; ReBron and TestAssignColor later deal again on the same level.
 * Results are read from the grid's own tables, from the Log in which fixture pieces record what
 * the grid did to them, and from the captured error messages.
 */
using System.Numerics;
using Engine;
using GameLogic;
using PackageOrrin.Tests.Fixtures;
using Xunit;

namespace PackageOrrin.Tests;

public sealed class JamGridTests
{
    /// <summary>
    /// A 4 × 4 map with every cell walkable. Row r, column c has index 4r + c, so cells 12 to 15
    /// form the exit row.
    /// </summary>
    private static readonly string[] Open4 = { "....", "....", "....", "...." };

    /// <summary>
    /// Flattens the colours in the order of the pieces given, not of their cells. A piece's log
    /// keeps growing with every deal, so the result reads as one deal only while a single deal has
    /// taken place.
    /// </summary>
    private static List<int> DealtColors(IEnumerable<TestPiece> pieces) => pieces.SelectMany(p => p.Log.Colors).ToList();

    [Fact]
    public void Construct_creates_pooled_cells_registers_items_and_decides_who_moves()
    {
        using var level = new JamLevel(gridSize: 3);
        var exitPiece = level.AddPiece(8);
        var stuck = level.AddPiece(1);
        var free = level.AddPiece(4);

        // Each '#' takes a grass_block from the pool and each '.' becomes a cell, numbered row by
        // row: the dots are 1, 4, 6, 7 and 8, which leaves four blocks.
        level.Grid.Construct(JamLevel.Terrain(1, "#.#", "#.#", "..."));

        Assert.Equal(new[] { 1, 4, 6, 7, 8 }, level.Grid.walkableTiles.Keys);
        Assert.Equal(4, level.Pool.pooledObjects.Count(p => p.itemName == "grass_block" && p.Owner.ActiveSelf));
        Assert.All(level.Grid.walkableTiles.Values, t => Assert.Same(level.Grid.terrainParent, t.Node.Parent));
        Assert.Equal(new Vector3(0, 0, 0), level.Cell(4).Node.LocalPosition);
        // The piece on 8 stands in the exit row and its cell counts as open. The piece on 4 gets
        // out through the empty cell 7, while the one on 1 has only cell 4 beside it, which is
        // taken, so it stays Born.
        Assert.Equal(VirusState.Idle, exitPiece.VirusState);
        Assert.True(level.Cell(8).walkable);
        Assert.Equal(VirusState.Idle, free.VirusState);
        Assert.Equal(VirusState.Born, stuck.VirusState);
        // Items keep the order in which they were added, not the order of their cells; colours are
        // dealt along this order.
        Assert.Equal(new[] { 8, 1, 4 }, level.Grid.tileItems.Keys);
        Assert.Equal((3, 1), (level.Grid.GridItemCount, level.Grid.GridGroupCount));
        // The items stand in columns 2, 1 and 1, so the occupied columns run from 1 to 2. Their
        // middle, 1.5, lies 0.5 from the grid's centre column 1, which is the offset checked next.
        Assert.Equal((1, 2, 0f), (level.Grid.minCol, level.Grid.maxCol, level.Grid.GetRowCount()));
        Assert.Equal(0.5f, level.Grid.GetOffsetX());
    }

    [Fact]
    public void Block_state_follows_the_order_of_the_cell_array()
    {
        // Cell 4 leads out only through the item cell 7 of the exit row, which opens when its turn comes.
        static JamLevel Build(params int[] order)
        {
            var level = new JamLevel(gridSize: 3);
            level.AddPiece(7);
            // Only the listed cells exist, in the listed order. With 7 first it is already open
            // when 4 is judged; with 4 first, 7 is still closed by its item, and 4 is not judged
            // again afterwards.
            level.Grid.Construct(new GridConfig
            {
                uniqueColorsCount = 1,
                cellInfo = order.Select(i => new CellInfo { index = i, walkable = true }).ToArray(),
            });
            return level;
        }

        using (var exitFirst = Build(7, 4))
        {
            Assert.True(exitFirst.Cell(4).walkable);
        }
        using var pocketFirst = Build(4, 7);
        Assert.False(pocketFirst.Cell(4).walkable);
    }

    /// <summary>
    /// Run n gets colour n modulo the number of colours: 12 units make four runs, so with 3 colours
    /// the fourth starts over at 0. With 9 units and 5 colours there are only three runs, and
    /// colours 3 and 4 never appear.
    /// </summary>
    [Theory]
    [InlineData(12, 3, new[] { 0, 0, 0, 1, 1, 1, 2, 2, 2, 0, 0, 0 })]
    [InlineData(9, 5, new[] { 0, 0, 0, 1, 1, 1, 2, 2, 2 })]
    [InlineData(6, 1, new[] { 0, 0, 0, 0, 0, 0 })]
    public void Colours_are_dealt_in_runs_of_three_in_item_order(int units, int colors, int[] expected)
    {
        using var level = new JamLevel(gridSize: 4);
        // Select is lazy, so ToList is what actually adds the pieces before Construct runs.
        var pieces = Enumerable.Range(1, units).Select(level.AddPiece).ToList();

        level.Grid.Construct(JamLevel.Terrain(colors, Open4));

        Assert.Equal(expected, DealtColors(pieces));
    }

    [Fact]
    public void A_multi_unit_item_takes_consecutive_units_with_their_order()
    {
        using var level = new JamLevel(gridSize: 4);
        var first = level.AddPiece(1);
        var spawner = level.AddItem<TestSpawn>(2, TileItemType.Spawn, capacity: 3);
        var foliage = level.AddItem<TestKey>(3, TileItemType.Foliage, capacity: 0);
        var rest = new[] { level.AddPiece(5), level.AddPiece(6) };

        // The capacities 1 + 3 + 0 + 1 + 1 make six units, dealt as 0 0 0 1 1 1. The first piece
        // takes unit 0, the spawner units 1 to 3, hence 0, 0, 1, and the last two pieces take
        // units 4 and 5. Foliage with capacity 0 uses up none.
        level.Grid.Construct(JamLevel.Terrain(2, Open4));

        Assert.Equal(new[] { 0 }, first.Log.Colors);
        Assert.Equal(new[] { 0, 0, 1 }, spawner.Log.Colors);
        Assert.Empty(foliage.Log.Colors);
        Assert.Equal(new[] { 1, 1 }, DealtColors(rest));
        Assert.Equal(6, level.Grid.totalCapacity);
    }

    [Fact]
    public void Scrambling_moves_colours_reproducibly_without_changing_their_counts()
    {
        // Builds a fresh level for each call, so two results can differ only through the seed and
        // the setting. The setting is parsed before Construct because the deal happens inside it;
        // null leaves the grid's initial setting alone.
        List<int> Deal(int seed, string? setting)
        {
            using var level = new JamLevel(gridSize: 4, seed: seed);
            var pieces = Enumerable.Range(1, 15).Select(level.AddPiece).ToList();
            if (setting is not null)
            {
                level.Grid.ParseSwapSetting(setting);
            }
            level.Grid.Construct(JamLevel.Terrain(5, Open4));
            return DealtColors(pieces);
        }

        var plain = Deal(3, null);
        var scrambled = Deal(3, "2,4");

        // The setting 1,1 is the same as no scrambling, because a step of 1 moves nothing.
        Assert.Equal(plain, Deal(3, "1,1"));
        Assert.NotEqual(plain, scrambled);
        Assert.Equal(scrambled, Deal(3, "2,4"));
        // Sorting both deals compares how often each colour occurs and ignores where it went.
        // Scrambling may only move colours, or the runs of three would no longer come out even.
        Assert.Equal(plain.Order(), scrambled.Order());

        // Extreme settings are played as written: step 1 never moves a colour (two billion hops once froze
        // the deal), a step of 2 ends each position once it has hopped past the end, and the widest step
        // cannot wrap a position round to a negative one.
        Assert.Equal(plain, Deal(3, "2147483647,1"));
        Assert.Equal(plain.Order(), Deal(3, "2147483647,2").Order());
        Assert.Equal(plain.Order(), Deal(3, "5,2147483647").Order());
    }

    [Fact]
    public void A_key_pairs_with_the_first_lock_of_its_colour_at_every_deal()
    {
        using var level = new JamLevel(gridSize: 4);
        var otherColour = level.AddItem<TestLock>(1, TileItemType.Lock);
        otherColour.keysColor = KeysColor.Iron;
        // The two locks on 2 and 3 and the key on 5 keep the colour they are created with, so they
        // match each other. The lock on 1 comes earlier but is Iron, which shows that colour is
        // compared before order.
        var firstGold = level.AddItem<TestLock>(2, TileItemType.Lock);
        var secondGold = level.AddItem<TestLock>(3, TileItemType.Lock);
        var key = level.AddItem<TestKey>(5, TileItemType.Key);
        var lonelyKey = level.AddItem<TestKey>(6, TileItemType.Key);
        lonelyKey.keysColor = KeysColor.Tin;
        level.AddPiece(7);

        level.Grid.Construct(JamLevel.Terrain(1, Open4));
        Assert.Same(firstGold, key.lockItem);
        Assert.Same(key, firstGold.keyItem);
        Assert.Null(secondGold.keyItem);

        // Clearing the link by hand proves that ReBron pairs again instead of relying on the
        // pairing Construct made.
        key.lockItem = null;
        level.Grid.ReBron();
        Assert.Same(firstGold, key.lockItem);

        Assert.Null(lonelyKey.lockItem);
        Assert.Contains("key on cell 6 has no lock of colour Tin", level.Log.MessagesAt(LogLevel.Error));
    }

    [Fact]
    public void Shuffle_needs_two_candidates_swaps_pairs_and_locks_itself_for_one_and_a_half_seconds()
    {
        using var level = new JamLevel(gridSize: 4);
        var a = level.AddPiece(1);
        var hidden = level.AddItem<TestFake>(2, TileItemType.Fake);
        level.Grid.Construct(JamLevel.Terrain(1, Open4));
        // The fake on cell 2 is no candidate, which leaves a single piece and nobody to swap with.
        // A refused shuffle must not put that piece into the Shuffle state either.
        Assert.False(level.Grid.Shuffle());
        Assert.DoesNotContain("state:Shuffle", a.Log.Calls);

        var b = level.AddPiece(3);
        var c = level.AddPiece(5);
        level.Grid.Construct(JamLevel.Terrain(1, Open4));

        Assert.Equal(new[] { VirusState.Idle, VirusState.Idle, VirusState.Idle }, new[] { a, b, c }.Select(p => p.VirusState));
        Assert.True(level.Grid.Shuffle());
        Assert.Equal(new[] { 1, 3, 5 }, new[] { a, b, c }.Select(p => p.index).Order());
        Assert.All(new[] { a, b, c }, p => Assert.Equal(VirusState.Shuffle, p.VirusState));
        Assert.All(new[] { a, b, c }, p => Assert.Same(p, level.Grid.GetTileItem(p.index)));
        // Three candidates give one pair, so exactly two pieces change cells. The odd one stays
        // where it is but still enters the Shuffle state with the others.
        Assert.Equal(2, new[] { (a, 1), (b, 3), (c, 5) }.Count(x => x.Item1.index != x.Item2));
        Assert.Equal(VirusState.Fake, hidden.VirusState);
        Assert.Equal(new[] { 1, 2, 3, 5 }, level.Grid.tileItems.Keys);

        // The flights end with the pieces idle again; the grid still refuses until 1.5 s have passed.
        foreach (var p in new[] { a, b, c })
        {
            p.VirusState = VirusState.Idle;
        }
        level.Runtime.RunFor(1.4f);
        Assert.False(level.Grid.Shuffle());
        // Brings the total to 1.55 s, just past the lock; at 1.4 s the call was still refused
        // although every piece was idle.
        level.Runtime.RunFor(0.15f);
        Assert.True(level.Grid.Shuffle());
    }

    [Fact]
    public void Two_candidates_trade_cells()
    {
        using var level = new JamLevel(gridSize: 4);
        var a = level.AddPiece(1);
        var b = level.AddPiece(2);
        level.Grid.Construct(JamLevel.Terrain(1, Open4));

        Assert.True(level.Grid.Shuffle());

        Assert.Equal((2, 1), (a.index, b.index));
        // The swap replaces the values under the existing keys 1 and 2, so the table keeps its key
        // order while the pieces change places.
        Assert.Equal(new TileItem[] { b, a }, level.Grid.tileItems.Values);
    }

    [Fact]
    public void Replay_closes_every_item_cell_and_deals_again_and_the_grid_is_empty_when_all_are_dead()
    {
        using var level = new JamLevel(gridSize: 4);
        var pieces = new[] { level.AddPiece(5), level.AddPiece(9), level.AddPiece(13) };
        level.Grid.Construct(JamLevel.Terrain(1, Open4));
        // Opens a cell that still holds a piece, so that the replay below has something to close
        // again.
        level.Grid.Unblock(9);
        Assert.False(level.Grid.AllBlocksRemoved());

        foreach (var p in pieces)
        {
            p.VirusState = VirusState.Dead;
        }
        Assert.True(level.Grid.AllBlocksRemoved());

        // Sets the shuffle lock as if a shuffle were still running; a replay has to release it, or
        // the new round would start with shuffling refused.
        level.Grid.onShuffle = true;
        level.Grid.ReBron();

        Assert.False(level.Grid.onShuffle);
        // Cell 13 is in the exit row and is closed like the others right after a replay, unlike
        // the exit-row cell that Construct leaves open.
        Assert.All(new[] { 5, 9, 13 }, i => Assert.False(level.Cell(i).walkable));
        Assert.All(new[] { 5, 9, 13 }, i => Assert.True(level.Cell(i).isBlock));
        Assert.All(pieces, p => Assert.Equal(VirusState.Reborn, p.VirusState));
        // Two colours per piece: one from Construct and one from ReBron.
        Assert.All(pieces, p => Assert.Equal(2, p.Log.Colors.Count));
    }

    [Fact]
    public void Asking_for_the_partner_cell_turns_a_live_twins_blocker()
    {
        using var level = new JamLevel();
        var twins = level.AddBlocker<TestTwins>(20, BlockerType.Twins);
        twins.direction = TwinsDirection.Horizontal;
        twins.affectIndex = 21;
        var ice = level.AddBlocker<Blocker>(40, BlockerType.Ice);
        ice.blood = 2;
        level.Grid.Construct(JamLevel.Terrain(1));

        // This lookup has a side effect: asked for 21, the twins swap index and affectIndex. The
        // order of the assertions therefore matters, since the next one reads the pair already
        // turned, and cell 20 no longer counts as blocked.
        Assert.Same(twins, level.Grid.GetBlocker(21));
        Assert.Equal((21, 20), (twins.index, twins.affectIndex));
        Assert.Same(ice, level.Grid.GetBlocker(40));
        Assert.True(level.Grid.IsBlocker(40));
        Assert.False(level.Grid.IsBlocker(20));
        Assert.Equal(new Blocker[] { ice }, level.Grid.GetBlockersByType(BlockerType.Ice));

        // A blocker whose blood reaches 0 stays in place, yet both lookups treat it as gone.
        ice.blood = 0;
        Assert.Null(level.Grid.GetBlocker(40));
        Assert.False(level.Grid.IsBlocker(40));
    }

    [Theory]
    [InlineData(-7.5f, 7.5f, 0)]
    [InlineData(7.5f, -7.5f, 255)]
    [InlineData(-6.5f, 6.5f, 17)]
    [InlineData(0f, -7.6f, -1)]
    [InlineData(7.6f, 0f, -1)]
    [InlineData(-7.6f, 0f, -1)]
    [InlineData(0f, 7.6f, -1)]
    public void Cell_centres_convert_both_ways_and_points_outside_give_minus_one(float x, float z, int index)
    {
        using var level = new JamLevel();
        // The default grid is 16 × 16 with centres from -7.5 to 7.5; column is x + 7.5 and row is
        // 7.5 - z. So (-6.5, 6.5) is row 1, column 1, index 17. A point at 7.6 is already outside,
        // although it is only 0.1 past the last centre.
        Assert.Equal(index, level.Grid.TilePositionToIndex(new Vector3(x, 0, z)));
        if (index >= 0)
        {
            Assert.Equal(new Vector3(x, 0, z), level.Grid.TileIndexToPosition(index));
        }
    }

    [Theory]
    [InlineData(false, false, false, false, "")]
    [InlineData(true, true, true, false, "1_2_4")]
    [InlineData(true, true, true, true, "1_2_3_4")]
    [InlineData(false, false, false, true, "3")]
    public void Level_element_info_lists_the_codes_ascending(bool fake, bool key, bool spawn, bool pin, string expected)
    {
        using var level = new JamLevel();
        (level.Grid.hasFake, level.Grid.hasKey, level.Grid.hasSpawn, level.Grid.hasPin) = (fake, key, spawn, pin);
        Assert.Equal(expected, level.Grid.GetLevelElementInfo());
    }

    [Theory]
    [InlineData("2,4", 2, 4)]
    [InlineData(" 3 , 5 ,9", 3, 5)]
    [InlineData("5", 1, 1)]
    [InlineData("a,b", 1, 1)]
    [InlineData("", 1, 1)]
    [InlineData(null, 1, 1)]
    [InlineData("3,0", 1, 1)]
    [InlineData("-1,2", 1, 1)]
    [InlineData("2147483647,1", 2147483647, 1)]
    [InlineData("3,2147483647", 3, 2147483647)]
    public void Swap_setting_text_is_timer_then_step_and_a_bad_text_keeps_the_current_setting(string? text, int timer, int step)
    {
        using var level = new JamLevel();
        // Blanks are trimmed and a third number is ignored. One bad number rejects the whole text,
        // so "3,0" does not leave a timer of 3 behind.
        level.Grid.ParseSwapSetting(text);

        Assert.Equal((timer, step), (level.Grid.swapSetting.swapTimer, level.Grid.swapSetting.swapStep));
        // An error is expected exactly when the result is still 1,1. This works because no valid
        // row uses 1,1; adding such a row would make the assertion fail.
        Assert.Equal(timer == 1 && step == 1, level.Log.MessagesAt(LogLevel.Error).Any(m => m.StartsWith("swap setting error", StringComparison.Ordinal)));
    }

    [Fact]
    public void Level_data_errors_are_logged_and_the_load_goes_on()
    {
        using var level = new JamLevel(gridSize: 4);
        var first = level.AddPiece(5);
        var second = level.AddPiece(5);
        var offGrid = level.AddPiece(6);
        // With expansion off for this pool entry, the one '#' in the map, on cell 6, brings up the
        // terrain error for grass_block. The same '#' leaves the piece on 6 without a cell.
        level.Settings.itemsToPool[1].shouldExpand = false;

        level.Grid.Construct(JamLevel.Terrain(1, "....", "..#.", "....", "...."));

        var errors = level.Log.MessagesAt(LogLevel.Error).ToList();
        Assert.Contains("terrain name error : grass_block", errors);
        Assert.Contains(errors, e => e.StartsWith("two items on cell 5", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.StartsWith("item item6 stands on cell 6", StringComparison.Ordinal));
        // The first item on a cell wins. The second is never called and adds nothing to the
        // capacity, while the piece without a cell stays registered, which makes 2.
        Assert.Same(first, level.Grid.GetTileItem(5));
        Assert.Same(offGrid, level.Grid.GetTileItem(6));
        Assert.Empty(second.Log.Calls);
        Assert.Equal(2, level.Grid.totalCapacity);
    }

    [Fact]
    public void TestAssignColor_deals_again_only_for_whole_triples_and_never_counts_an_item_twice()
    {
        using var level = new JamLevel(gridSize: 4);
        var pieces = Enumerable.Range(1, 3).Select(level.AddPiece).ToList();
        level.Grid.Construct(JamLevel.Terrain(1, Open4));

        level.Grid.TestAssignColor(1);
        // The capacity is counted afresh on each deal; adding to the old value would give 6.
        Assert.Equal(3, level.Grid.totalCapacity);
        Assert.All(pieces, p => Assert.Equal(2, p.Log.Colors.Count));

        // Four units do not split into triples, so the deal is refused and the first three pieces
        // keep two logged colours each.
        level.AddPiece(4);
        level.Grid.TestAssignColor(1);
        Assert.Contains("item count error", level.Log.MessagesAt(LogLevel.Error));
        Assert.All(pieces, p => Assert.Equal(2, p.Log.Colors.Count));
    }

    [Fact]
    public void Fixed_answers_and_a_grid_without_items_centred()
    {
        using var level = new JamLevel();
        level.Grid.Construct(JamLevel.Terrain(1));
        // Without items there is no occupied column to centre on, so the offset must be 0.
        Assert.Equal(0f, level.Grid.GetOffsetX());
        Assert.Null(level.Grid.PullColorItem(0));
        Assert.False(level.Grid.IsKeyUnlockingLock());
        Assert.True(level.Grid.CanAddBlocks());
    }
}
