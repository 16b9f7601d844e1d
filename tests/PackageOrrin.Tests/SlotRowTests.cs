/*
 * Checks the row of seven slots that collects tapped pieces, along with the boosters that take
 * pieces out of it again. A tapped piece walks to the exit row, waits in WaitingPlace and is then
 * given a slot, beside its own colour if that colour is present; three of a colour clear, and a
 * full row without a triple loses the game. Most tests fill the row with TapAndSettle, where the
 * order of the cell numbers is the order of departure, and then compare the row's colours or the
 * slots themselves.
 */
using GameLogic;
using PackageOrrin.Tests.Fixtures;
using Xunit;

namespace PackageOrrin.Tests;

public sealed class SlotRowTests
{
    private static JamGame Five() => JamGame.Play(Levels.Five);

    /// <summary>
    /// Gives one entry per slot, with -1 for an empty one, so gaps and exact positions show up in
    /// the comparison.
    /// </summary>
    private static List<int> SlotColors(JamGame game) =>
        game.Board.slots.Select(s => s.VirusItem?.virusColor ?? -1).ToList();

    [Fact]
    public void A_new_piece_goes_after_the_run_of_its_colour_and_the_triple_then_clears()
    {
        using var game = Five();
        game.TapAndSettle(56, 57, 59);
        Assert.Equal(new[] { 0, 0, 1 }, game.RowColors());

        JamGame.Tap(game.PieceAt(58));
        // Stepping ends as soon as no piece is waiting for a slot. That catches the row while the
        // three pieces of colour 0 are still in it, before they clear and the rest closes up.
        for (var i = 0; i < 120 && game.Board.WaitingPlace.Count > 0; i++)
        {
            game.Step();
        }
        Assert.Equal(new[] { 0, 0, 0, 1, -1, -1, -1 }, SlotColors(game));
        // Colour 0 held slots 0 and 1, so the new piece takes slot 2 and pushes the piece of
        // colour 1 from slot 2 to slot 3.
        Assert.Same(game.PieceAt(58), game.Board.slots[2].VirusItem);

        game.Settle();
        Assert.Equal(new[] { 1 }, game.RowColors());
        Assert.Same(game.PieceAt(59), game.Board.slots[0].VirusItem);
        Assert.Equal(1, game.Board.PurgeCount);
    }

    [Fact]
    public void A_new_colour_takes_the_first_empty_slot_and_nothing_moves()
    {
        using var game = Five();
        game.TapAndSettle(56, 59, 62);

        Assert.Equal(new[] { 0, 1, 2, -1, -1, -1, -1 }, SlotColors(game));
    }

    /// <summary>
    /// Six slots are taken, leaving slot 6. The piece from cell 51 arrives first but was sent
    /// second, so it has to wait while the slot stays empty for the piece from cell 7. Once that
    /// one settles the row is full without a triple, which ends the game.
    /// </summary>
    [Fact]
    public void With_one_slot_left_only_the_first_sent_piece_may_take_it_once_it_arrived()
    {
        using var game = Five();
        game.TapAndSettle(56, 57, 59, 60, 62, 63);
        Assert.Equal(new[] { 0, 0, 1, 1, 2, 2 }, game.RowColors());
        var far = game.PieceAt(7);
        var near = game.PieceAt(51);

        JamGame.Tap(far);
        JamGame.Tap(near);
        game.Wait(2f);
        Assert.Equal(VirusState.WaitToPlace, near.VirusState);
        Assert.Null(game.Board.slots[6].VirusItem);

        game.Wait(6f);
        Assert.Same(far, game.Board.slots[6].VirusItem);
        Assert.Equal(VirusState.WaitToPlace, near.VirusState);
        Assert.Equal(new[] { "after start", "failed 0" }, game.Events);
        Assert.Contains("game over", game.Log.Messages);
    }

    [Fact]
    public void Replace_parks_up_to_three_pieces_from_the_end_and_uses_only_free_entries()
    {
        using var game = Five();
        game.TapAndSettle(56, 59, 60);
        Assert.True(game.Board.Replace());
        // The row reads 56, 59, 60 and is emptied from its right end, so the parking order is
        // reversed. With the row empty, the next call has nothing to park and returns false.
        Assert.Equal(new[] { 60, 59, 56 }, game.Board.ReplaceRow.Take(3).Select(p => p!.index));
        Assert.All(game.Board.ReplaceRow.Take(3), p => Assert.Equal(VirusState.Replace, p!.VirusState));
        Assert.Empty(game.RowColors());
        Assert.False(game.Board.Replace());

        game.TapAndSettle(57, 62);
        Assert.True(game.Board.Replace());
        Assert.Equal(5, game.Board.ReplaceCount());

        game.TapAndSettle(63, 49, 51);
        // Five of the seven parking entries are in use, so just two of the three pieces fit. 51
        // and 49 go from the end, and 63, of colour 2, stays in the row.
        Assert.True(game.Board.Replace());
        Assert.Equal(new[] { 51, 49 }, game.Board.ReplaceRow.Skip(5).Select(p => p!.index));
        Assert.Equal(new[] { 2 }, game.RowColors());
        Assert.False(game.Board.CanReplace());
    }

    [Fact]
    public void A_parked_piece_tapped_goes_back_into_the_row()
    {
        using var game = Five();
        game.TapAndSettle(56, 59);
        // Parking works from the end of the row, so piece 59 lands in entry 0 and 56 in entry 1.
        // Tapping 59 must free its own entry and leave the other one parked.
        game.Board.Replace();
        var parked = game.PieceAt(59);

        JamGame.Tap(parked);
        game.Settle();

        Assert.Equal(VirusState.Place, parked.VirusState);
        Assert.Null(game.Board.ReplaceRow[0]);
        Assert.Equal(new[] { 1 }, game.RowColors());
    }

    [Fact]
    public void Undo_takes_the_last_departed_piece_and_the_row_closes_up()
    {
        using var game = Five();
        // 57 (A) leaves last but sits left of the B and C that left before it.
        game.TapAndSettle(56, 59, 62, 57);
        Assert.Equal(new[] { 0, 0, 1, 2 }, game.RowColors());
        var last = game.PieceAt(57);
        // introduction numbers the departures. Undo goes by this number and not by slot position,
        // which is why 57 is taken although two pieces stand to its right.
        Assert.Equal(game.PieceAt(62).introduction + 1, last.introduction);

        Assert.True(JamGame.Manager.Undo());
        Assert.Equal((4, 3), (JamGame.Manager.GetBeforeHandCardCount(), JamGame.Manager.GetBeforeHandCardColorCount()));
        // A second undo within 0.5 s is refused, but the counts before it are still stored.
        Assert.False(JamGame.Manager.Undo());
        // The stored pair is pieces, then colours. The first undo stored 4 and 3; the refused one
        // finds 56, 59 and 62 left and so stores 3 and 3.
        Assert.Equal((3, 3), (JamGame.Manager.GetBeforeHandCardCount(), JamGame.Manager.GetBeforeHandCardColorCount()));
        game.Settle();

        Assert.Equal(new[] { 0, 1, 2 }, game.RowColors());
        Assert.Equal(VirusState.Idle, last.VirusState);
        Assert.False(game.Grid.GetGridSpot(57)!.walkable);
        Assert.True(JamGame.Manager.Undo());
    }

    [Fact]
    public void Pull_colour_is_the_most_frequent_and_the_first_seen_on_a_tie()
    {
        using var game = Five();
        var a = game.PieceAt(56);
        var b = game.PieceAt(59);
        Assert.Equal(0, game.Board.GetPullColor());
        // Slots are filled directly to get the order 0, 1, 1, 0, which tapping would not give
        // because equal colours are grouped. Both colours count 2, and colour 0 wins because slot
        // 0 is seen first.
        var row = new[] { a, b, b, a };
        for (var i = 0; i < row.Length; i++)
        {
            game.Board.slots[i].SetItem(row[i]);
        }

        Assert.Equal(0, game.Board.GetPullColor());
        Assert.Equal(2, game.Board.HandColorCount());
        Assert.Equal(4, game.Board.HandCount());
    }

    /// <summary>
    /// The seventh piece fills the last slot but completes colour 0 as well. The triple has to be
    /// considered before the loss: three pieces clear, four remain, and no failed event is raised.
    /// </summary>
    [Fact]
    public void A_full_row_is_lost_unless_the_settling_piece_makes_a_triple()
    {
        using var game = Five();
        game.TapAndSettle(56, 57, 59, 60, 62, 63);
        JamGame.Tap(game.PieceAt(58));
        game.Settle();

        Assert.Equal(new[] { 1, 1, 2, 2 }, game.RowColors());
        Assert.Equal(new[] { "after start" }, game.Events);
    }
}
