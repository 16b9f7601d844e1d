/*
 * Drives pieces through a running game: Play starts a level, Tap presses a piece, and Step or Wait
 * moves time on before state, animator, sounds and board are read. A lying piece is Born and a
 * ready one Idle; a tap on a ready piece leads through Moving to WaitToPlace, and a cleared one
 * goes through Disappear to Dead. Shuffle is a timed detour that ends in Idle. Duration tests look
 * shortly before and shortly after the limit, so a changed duration fails on one side.
 */
using Engine;
using GameLogic;
using PackageOrrin.Tests.Fixtures;
using Xunit;

namespace PackageOrrin.Tests;

public sealed class PieceTests
{
    [Fact]
    public void A_tap_on_a_lying_piece_only_clicks_and_shakes_its_head()
    {
        using var game = JamGame.Play(Levels.Column);
        var stuck = game.PieceAt(5);
        Assert.Equal(VirusState.Born, stuck.VirusState);

        JamGame.Tap(stuck);

        // The click is the only effect: the animator has entered no state, nothing joined the
        // waiting place and the piece is still lying.
        Assert.Equal(new[] { "Tile_Brick_Click" }, game.Sounds);
        Assert.Equal(VirusState.Born, stuck.VirusState);
        Assert.Equal(VirusItem.NoState, stuck.Animator!.CurrentState);
        Assert.Empty(game.Board.WaitingPlace);
        Assert.Equal(0, stuck.introduction);
    }

    [Fact]
    public void A_tap_on_a_ready_piece_whose_path_closed_meanwhile_changes_nothing()
    {
        using var game = JamGame.Play(Levels.Column);
        var piece = game.PieceAt(9);
        Assert.Equal(VirusState.Idle, piece.VirusState);
        game.Grid.GetGridSpot(13)!.walkable = false;
        game.Grid.GetGridSpot(12)!.walkable = false;
        game.Grid.GetGridSpot(14)!.walkable = false;
        // The exit row is always a way out, so the path is closed by a blocker on the piece's cell.
        game.Built[1].Blocker<Blocker>(9, BlockerType.Grass);
        // The blocker is created after the level was built, so the test enters it in the grid's
        // table itself, under the piece's cell.
        game.Grid.blockers.Add(9, game.Grid.blockerParent!.Owner.GetComponentInChildren<Blocker>()!);
        var before = piece.Animator!.CurrentState;
        var refused = new List<VirusItem>();
        var taps = new JamTaps();
        taps.Refused += refused.Add;
        // The handler must be registered before the tap, or the refusal would go unheard.
        JamManager.GetSingleton().RegisterJamTaps(taps);

        JamGame.Tap(piece);

        Assert.Equal(VirusState.Idle, piece.VirusState);
        Assert.Null(piece.PathList);
        Assert.Empty(game.Board.WaitingPlace);
        // A successful tap opens the cell the piece leaves; a refused one must keep it closed, as
        // the piece still stands there.
        Assert.False(game.Grid.GetGridSpot(9)!.walkable);
        // The piece itself does nothing more; the host hears of the refused tap and answers it as it likes.
        Assert.Equal(before, piece.Animator.CurrentState);
        Assert.Equal(new[] { piece }, refused);
    }

    [Fact]
    public void A_piece_walks_straight_down_facing_its_way_and_waits_at_the_exit_row()
    {
        using var game = JamGame.Play(Levels.Drop);
        var piece = game.PieceAt(1);
        Assert.Equal(VirusState.Idle, piece.VirusState);
        // Keep the row from taking it, so the wait is visible (the board turns placement on when it starts).
        game.Step();
        game.Board.playing = false;

        JamGame.Tap(piece);
        Assert.Equal(VirusState.Moving, piece.VirusState);
        // The cell opens at the tap, not on arrival, so others can already pass while the piece is
        // walking.
        Assert.True(game.Grid.GetGridSpot(1)!.walkable);
        game.Step(2);
        Assert.Equal(System.Numerics.Quaternion.Identity, piece.Node.LocalRotation);
        // The way 1, 5, 9, 13 is three steps. The piece is still walking after about 2.8 s and has
        // arrived after about 3.2 s, which is roughly one second a cell.
        game.Wait(2.8f);
        Assert.Equal(VirusState.Moving, piece.VirusState);
        game.Wait(0.4f);

        Assert.Equal(VirusState.WaitToPlace, piece.VirusState);
        Assert.True(System.Numerics.Vector3.Distance(game.Grid.TileIndexToPosition(13), piece.Node.Position) < 0.01f);
        Assert.Equal(0, piece.Animator!.GetInteger(VirusItem.RunHash));
    }

    [Theory]
    [InlineData(-1f, 0f, 90f)]
    [InlineData(1f, 0f, 270f)]
    [InlineData(0f, 1f, 180f)]
    [InlineData(-1f, 1f, 180f)]
    [InlineData(1f, -1f, 0f)]
    public void The_turn_rule_lets_a_step_along_z_win_over_one_along_x(float dx, float dz, float yaw)
    {
        using var game = JamGame.Play(Levels.Drop);
        var piece = game.PieceAt(1);
        game.Board.playing = false;
        JamGame.Tap(piece);
        game.Step();
        // The first real step: put the piece beside its next cell centre.
        var next = game.Grid.TileIndexToPosition(5);
        // Subtracting the offset makes the coming step equal to (dx, dz). A step along x alone
        // gives 90 or 270; with (-1, 1) and (1, -1) the z part decides, giving 180 and 0.
        piece.Node.Position = next - new System.Numerics.Vector3(dx, 0f, dz);
        game.Step();

        Assert.Equal(yaw, piece.Node.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void The_disappear_sequence_rises_turns_dead_at_half_time_and_reports_after_0_6_s()
    {
        using var game = JamGame.Play(Levels.TwoColors);
        foreach (var cell in new[] { 30, 31, 32 })
        {
            JamGame.Tap(game.PieceAt(cell));
        }
        var first = game.PieceAt(30);
        var cleared = false;
        // Stops at the first step in which the piece is disappearing, so the times below count
        // from there. The limit of 120 steps ends the loop if clearing never happens.
        for (var i = 0; i < 120 && !cleared; i++)
        {
            game.Step();
            cleared = first.VirusState == VirusState.Disappear;
        }
        Assert.True(cleared);
        var y = first.Node.LocalPosition.Y;
        game.Wait(0.25f);
        Assert.Equal(VirusState.Disappear, first.VirusState);
        // The total is now 0.35 s, just past the half-way point of 0.3 s; at 0.25 s the piece was
        // not yet dead.
        game.Wait(0.1f);
        Assert.Equal(VirusState.Dead, first.VirusState);
        Assert.Equal(y + 0.5f, first.Node.LocalPosition.Y, 3);
        // At 0.65 s the whole sequence of 0.6 s is over, so the piece has shrunk to nothing and
        // the board has counted one purge for the three pieces.
        game.Wait(0.3f);
        Assert.Equal(System.Numerics.Vector3.Zero, first.Node.LocalScale);
        Assert.Contains("Tile_Brick_eliminate", game.Sounds);
        Assert.Equal(1, game.Board.PurgeCount);
    }

    [Fact]
    public void Setting_idle_on_a_standing_piece_replays_nothing()
    {
        using var game = JamGame.Play(Levels.Column);
        var piece = game.PieceAt(9);
        game.Step(40);
        // Holds the animator's time within its current state; a replayed animation would set it
        // back.
        var tweens = piece.Animator!.StateTime;

        piece.VirusState = VirusState.Idle;

        Assert.True(piece.StandUp);
        // KillTweensOf serves as a probe here: it returns how many tweens it ended, so 0 means
        // that setting Idle started none.
        Assert.Equal(0, Tween.KillTweensOf(piece.Node));
        Assert.Equal(tweens, piece.Animator.StateTime);
    }

    [Fact]
    public void A_shuffle_flight_takes_1_5_s_and_ignores_a_second_shuffle_state()
    {
        using var game = JamGame.Play(Levels.Column);
        var piece = game.PieceAt(9);

        piece.VirusState = VirusState.Shuffle;
        game.Wait(0.7f);
        // Sets the state again in mid-flight. If that restarted the flight it would end at 2.2 s,
        // and the piece would still be in Shuffle at 1.6 s, when it is expected to be Idle.
        piece.VirusState = VirusState.Shuffle;
        game.Wait(0.7f);
        Assert.Equal(VirusState.Shuffle, piece.VirusState);
        game.Wait(0.2f);

        Assert.Equal(VirusState.Idle, piece.VirusState);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Pulling_stands_a_piece_up_and_reports_whether_it_was_lying(bool standing, bool expected)
    {
        using var game = JamGame.Play(Levels.Column);
        var piece = game.PieceAt(standing ? 9 : 5);

        // True means the call had to raise the piece: the one on 5 is lying, the one on 9 already
        // stands. Both end up standing and not running.
        Assert.Equal(expected, piece.DoPull());
        Assert.True(piece.StandUp);
        Assert.Equal(0, piece.Animator!.GetInteger(VirusItem.RunHash));
    }
}
