/*
 * Checks the pieces of a jam level that a plain tap does not cover: pins, keys and locks,
 * spawners, hidden pieces and foliage, along with the spread of open ground that sets them off. A
 * test places its items in the callback given to JamGame.Play, taps pieces, then reads item
 * states, grid spots, log messages or game events. A tap changes states and walkable cells at
 * once, while the end of a slide and the win are read only after Settle or Wait. Cells count row
 * by row from 0, so in an 8-wide grid cell 10 is row 1, column 2.
 */
using GameLogic;
using PackageOrrin.Tests.Fixtures;
using Xunit;

namespace PackageOrrin.Tests;

public sealed class SpecialItemTests
{
    /// <summary>
    /// '#' is wall and '.' is open ground. With open = 7 the result is the first row, six body rows
    /// and the exit row, eight in all, with only column 0 walled above the exit row.
    /// </summary>
    private static readonly string[] Open8 = Rows("#.......", 7);

    // The first row as given, the rest open down to the exit row.
    private static string[] Rows(string first, int open, string body = "#.......") =>
        new[] { first }.Concat(Enumerable.Repeat(body, open - 1)).Append("........").ToArray();

    /// <summary>
    /// A yaw of 0 points right, and the quarter turns after it go down, left and up. 89.5 must
    /// still read as Down, so a yaw a little off the quarter does not drop back to Right; 45,
    /// halfway, counts as Right.
    /// </summary>
    [Theory]
    [InlineData(90f, Direction.Down)]
    [InlineData(89.5f, Direction.Down)]
    [InlineData(270f, Direction.Up)]
    [InlineData(180f, Direction.Left)]
    [InlineData(45f, Direction.Right)]
    [InlineData(0f, Direction.Right)]
    public void A_pin_points_by_its_yaw(float yaw, Direction expected) =>
        Assert.Equal(expected, PinItem.DirectionFromYaw(yaw));

    [Fact]
    public void A_pin_holds_two_cells_until_the_cell_behind_it_frees_then_slides_out()
    {
        // The callback runs inside Play and fills this variable, so it can be used with ! once
        // Play has returned.
        PinItem? pin = null;
        using var game = JamGame.Play(new SubLevel(8, Rows("#.######", 7), 1, b =>
        {
            b.Piece(9);
            b.Piece(1);
            b.Piece(57);
            pin = b.Pin(10, yaw: 0f);
        }));
        // Yaw 0 points right, so the far cell is 10 + 2 = 12 and the cell behind is 10 − 1 = 9.
        // The far spot carries the pin's own cell, 10, as its tileItem, which leads from either
        // end back to the same pin.
        Assert.Equal((10, 12, 9), (pin!.index, pin.FarCell, pin.BehindCell));
        Assert.False(game.Grid.GetGridSpot(10)!.walkable);
        Assert.False(game.Grid.GetGridSpot(12)!.walkable);
        Assert.Equal(10, game.Grid.GetGridSpot(12)!.tileItem);

        // Piece 9 still stands behind the pin, so a direct call must leave it Born: the way out is
        // tested by Unlock itself.
        pin.Unlock();
        Assert.Equal(VirusState.Born, pin.VirusState);

        JamGame.Tap(game.PieceAt(9));
        Assert.Equal(VirusState.Dead, pin.VirusState);
        Assert.True(game.Grid.GetGridSpot(10)!.walkable);
        Assert.True(game.Grid.GetGridSpot(12)!.walkable);
        // State and cells change with the tap, but the object goes inactive only later, within 0.6
        // seconds of game time.
        game.Wait(0.6f);
        Assert.False(pin.Owner.ActiveSelf);
    }

    [Fact]
    public void A_pin_whose_far_cell_lies_beside_its_own_slides_out_once_without_unlocking_itself_again()
    {
        PinItem? pin = null;
        using var game = JamGame.Play(new SubLevel(8, Rows("#.######", 7), 1, b =>
        {
            b.Piece(9);
            b.Piece(1);
            b.Piece(57);
            // With range 1 the far cell, 11, touches the pin's own cell, 10, so opening one leads
            // straight to the other while the pin is still being released.
            pin = b.Pin(10, yaw: 0f, range: 1);
        }));
        Assert.Equal(11, pin!.FarCell);

        JamGame.Tap(game.PieceAt(9));

        Assert.Equal(VirusState.Dead, pin.VirusState);
        Assert.True(game.Grid.GetGridSpot(10)!.walkable);
        Assert.True(game.Grid.GetGridSpot(11)!.walkable);
    }

    [Fact]
    public void A_row_of_pins_each_freed_by_the_one_before_slides_out_from_one_opening()
    {
        // Pin k stands just right of pin k − 1's far cell: one piece leaving runs the whole row.
        var pins = new List<PinItem>();
        using var game = JamGame.Play(new SubLevel(32, Rows("#" + new string('#', 31), 31, "#" + new string('.', 31)), 1, b =>
        {
            b.Piece(33);
            b.Piece(1000);
            b.Piece(1001);
            // Cells 34, 37 and so on to 61 make ten pins. The first reaches 36, which is the cell
            // behind the second at 37, and the last reaches 63, the end of row 1.
            for (var cell = 34; cell <= 61; cell += 3)
            {
                pins.Add(b.Pin(cell, yaw: 0f));
            }
        }));

        JamGame.Tap(game.PieceAt(33));

        Assert.All(pins, p => Assert.Equal(VirusState.Dead, p.VirusState));
    }

    [Fact]
    public void Opening_the_largest_closed_pocket_a_level_can_have_spreads_through_all_of_it()
    {
        // 32 × 32, the largest grid a level may have: rows 0..29 open ground shut off from the exit row by a
        // wall in row 30 whose one gap a piece fills, so all 960 cells start closed and open in one spread.
        var rows = Enumerable.Repeat(new string('.', 32), 30).Append("." + new string('#', 31)).Append(new string('.', 32)).ToArray();
        using var game = JamGame.Play(new SubLevel(32, rows, 1, b =>
        {
            b.Piece(960);
            b.Piece(1000);
            b.Piece(1001);
        }));
        // Shows that the pocket starts closed; otherwise the check after the tap would prove
        // nothing about the spread.
        Assert.False(game.Grid.GetGridSpot(0)!.walkable);

        JamGame.Tap(game.PieceAt(960));

        Assert.All(Enumerable.Range(0, 960), cell => Assert.True(game.Grid.GetGridSpot(cell)!.walkable));
    }

    [Fact]
    public void A_pin_whose_far_cell_is_not_in_the_grid_says_so_and_stays()
    {
        using var game = JamGame.Play(new SubLevel(8, Open8, 1, b =>
        {
            // Cell 14 is row 1, column 6. 14 + 2 = 16 is an index the grid has, but it is the
            // start of row 2, so the range must be checked against the end of the row as well as
            // the size of the grid.
            b.Pin(14, yaw: 0f);
            b.Piece(57);
            b.Piece(58);
            b.Piece(59);
        }));

        Assert.Contains("14 pin affect range 2 error.", game.Log.MessagesAt(Engine.LogLevel.Error));
        // A refused pin claims nothing on its way either: cell 15 keeps a tileItem of 0.
        Assert.Equal(0, game.Grid.GetGridSpot(15)!.tileItem);
    }

    /// <summary>
    /// Cell 10 has a cell below it and fails only for want of a template. Cell 2 lies in row 0, so
    /// Up leads out of the grid. Both messages end with the spawner's cell and are logged by the
    /// time Play returns.
    /// </summary>
    [Theory]
    [InlineData(10, Direction.Down, true, "spawn item has no item template 10")]
    [InlineData(2, Direction.Up, false, "spawn item direction error 2")]
    public void A_spawner_that_cannot_make_pieces_names_the_cause(int cell, Direction direction, bool withoutTemplate, string message)
    {
        using var game = JamGame.Play(new SubLevel(8, Rows("#.......", 7), 1, b =>
        {
            var spawner = b.Spawn(cell, direction, 3);
            if (withoutTemplate)
            {
                spawner.itemTemplate = null;
            }
        }));

        Assert.Contains(message, game.Log.MessagesAt(Engine.LogLevel.Error));
    }

    [Fact]
    public void A_lock_opens_only_after_its_key_is_used_and_once_it_has_a_way_out()
    {
        KeyItem? key = null;
        LockItem? lockItem = null;
        using var game = JamGame.Play(new SubLevel(8, Rows("###.####", 7, "#...####"), 1, b =>
        {
            key = b.Key(9, KeysColor.Gold);
            b.Piece(10);
            b.Piece(11);
            b.Piece(59);
            lockItem = b.Lock(3, KeysColor.Gold);
        }));
        // The pair is tied together when play begins, even though the key was placed before its
        // lock.
        Assert.Same(lockItem, key!.lockItem);

        // The key is unused and cell 11 is filled, so this call must change nothing.
        lockItem!.Unlock();
        Assert.Equal(VirusState.Born, lockItem.VirusState);

        // The piece beside the key leaves: the key is used, but the lock is still shut in by cell 11.
        JamGame.Tap(game.PieceAt(10));
        Assert.Equal(VirusState.Dead, key.VirusState);
        Assert.True(game.Grid.GetGridSpot(9)!.walkable);
        Assert.Equal(VirusState.Born, lockItem.VirusState);
        Assert.False(game.Grid.GetGridSpot(3)!.walkable);

        // Nobody calls Unlock again: the lock keeps the key's use in effect and goes by itself
        // when cell 11, its only neighbour that is not wall, opens.
        JamGame.Tap(game.PieceAt(11));
        Assert.Equal(VirusState.Dead, lockItem.VirusState);
        Assert.True(game.Grid.GetGridSpot(3)!.walkable);
    }

    [Fact]
    public void A_spawner_hands_out_from_the_end_counts_down_and_is_spent_when_empty()
    {
        SpawnItem? spawner = null;
        using var game = JamGame.Play(new SubLevel(8, Rows("########", 7, "##.#####"), 1, b => spawner = b.Spawn(10, Direction.Down, 3)));
        var pieces = spawner!.Pieces;
        Assert.Equal(3, pieces.Count);
        Assert.All(pieces, p => Assert.Equal(SourceType.Spawn, p.sourceType));
        // Down means one row on, 10 + 8 = 18. That spot's affectItem names the cell of the spawner
        // feeding it.
        Assert.Equal(18, spawner.OutputCell);
        Assert.Equal(10, game.Grid.GetGridSpot(18)!.affectItem);

        var shown = new List<(int Position, string Label)>();
        for (var i = 0; i < 3; i++)
        {
            // Piece and label are read before the tap, because the tap moves the spawner on. The
            // label counts the pieces still to come, so position 2 shows "2" and the last piece
            // shows "0".
            var current = spawner.Current!;
            shown.Add((IndexOf(pieces, current), spawner.tmp!.Text));
            Assert.Equal(VirusState.Idle, current.VirusState);
            JamGame.Tap(current);
        }

        Assert.Equal(new[] { (2, "2"), (1, "1"), (0, "0") }, shown);
        Assert.Equal(VirusState.Dead, spawner.VirusState);
        Assert.True(game.Grid.GetGridSpot(18)!.walkable);
        game.Settle();
        game.Wait(0.4f);
        Assert.Contains("success 1", game.Events);
    }

    [Fact]
    public void A_spawner_only_raises_a_lying_current_piece_and_refuses_a_colour_past_its_capacity()
    {
        SpawnItem? spawner = null;
        using var game = JamGame.Play(new SubLevel(8, Rows("########", 7, "##.#####"), 1, b => spawner = b.Spawn(10, Direction.Down, 3)));
        var current = spawner!.Current!;
        // Laying the current piece down by hand makes DONext raise that same piece; the count
        // stays at 2 because no new one is handed out.
        current.VirusState = VirusState.Born;

        Assert.Same(current, spawner.DONext(hasPath: true, violent: false));
        Assert.Equal(VirusState.Idle, current.VirusState);
        Assert.Equal(2, spawner.CanSpawnCount);

        // The spawner's three places already have their colours, so colour 5 is logged and left
        // out.
        spawner.AssignColor(5, 3);
        Assert.Contains("spawn item is full", game.Log.MessagesAt(Engine.LogLevel.Error));
        Assert.DoesNotContain(5, spawner.virusColors!);
    }

    [Fact]
    public void Undo_of_a_spawned_piece_hands_it_back_and_closes_the_output_cell()
    {
        SpawnItem? spawner = null;
        using var game = JamGame.Play(new SubLevel(8, Rows("########", 7, "##.#####"), 1, b => spawner = b.Spawn(10, Direction.Down, 3)));
        var first = spawner!.Current!;
        JamGame.Tap(first);
        game.Settle();
        var second = spawner.Current!;
        Assert.NotSame(first, second);

        // Undo has to reverse both halves of the tap: the first piece leaves the row and becomes
        // current again, and the second, already shown, is hidden. Cell 18 closes since a piece
        // stands there again.
        Assert.True(JamGame.Manager.Undo());
        game.Settle();

        Assert.Same(first, spawner.Current);
        Assert.Equal(VirusState.Idle, first.VirusState);
        Assert.Equal(VirusState.Hide, second.VirusState);
        Assert.False(game.Grid.GetGridSpot(18)!.walkable);
        Assert.Equal("2", spawner.tmp!.Text);
        Assert.Empty(game.RowColors());
    }

    [Fact]
    public void A_hidden_piece_is_revealed_by_a_piece_leaving_beside_it()
    {
        FakeItem? fake = null;
        using var game = JamGame.Play(new SubLevel(8, Rows("#..#####", 7, "#..#####"), 1, b =>
        {
            fake = b.Fake(2);
            b.Piece(1);
            b.Piece(9);
        }));
        Assert.Equal(VirusState.Fake, fake!.VirusState);
        Assert.Equal(SourceType.Fake, fake.sourceType);
        Assert.True(fake.fake!.ActiveSelf);

        // Cell 9 meets cell 2 only at a corner, so its leaving reveals nothing. It has to go first
        // all the same, because piece 1 is shut in by wall, the hidden piece and piece 9.
        JamGame.Tap(game.PieceAt(9));
        Assert.Equal(VirusState.Fake, fake.VirusState);
        JamGame.Tap(game.PieceAt(1));

        Assert.Equal(VirusState.Idle, fake.VirusState);
        Assert.False(fake.fake.ActiveSelf);
        Assert.True(fake.skinnedMeshRenderer!.Owner.ActiveSelf);
    }

    [Fact]
    public void Foliage_stays_and_does_not_stand_between_the_player_and_the_win()
    {
        using var game = JamGame.Play(new SubLevel(8, Open8, 1, b =>
        {
            // The foliage is still there after the three taps, so the win must not wait for it to
            // leave.
            b.Foliage(9);
            b.Piece(57);
            b.Piece(58);
            b.Piece(59);
        }));
        foreach (var cell in new[] { 57, 58, 59 })
        {
            JamGame.Tap(game.PieceAt(cell));
        }
        game.Settle();
        game.Wait(0.4f);

        Assert.Contains("success 1", game.Events);
    }

    private static int IndexOf(IReadOnlyList<VirusItem> pieces, VirusItem piece)
    {
        // An absent piece gives -1, which matches no expected position and so fails the comparison
        // in the spawner test.
        for (var i = 0; i < pieces.Count; i++)
        {
            if (pieces[i] == piece)
            {
                return i;
            }
        }
        return -1;
    }
}
