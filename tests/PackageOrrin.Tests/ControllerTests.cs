/*
 * Plays whole games through JamManager and checks what it reports to its host: wins, the slide
 * between sub-levels, camera framing, the choice of exchange setting, restart and exit. Each
 * playing test builds a JamGame, which fills the singleton manager with callbacks that append
 * strings to Events, then taps pieces and steps frames by hand. Levels must be filled before
 * Start. The manager outlives a test, so the using declaration on the game matters: its disposal
 * resets the shared state.
 */
using System.Numerics;
using Engine;
using GameLogic;
using PackageOrrin.Tests.Fixtures;
using Xunit;

namespace PackageOrrin.Tests;

public sealed class ControllerTests
{
    private static JamManager Manager => JamGame.Manager;

    // Taps the six pieces of the two-colour sub-level and steps until the controller reports the win.
    private static void WinSubLevel(JamGame game)
    {
        foreach (var cell in new[] { 30, 31, 32, 33, 34, 35 })
        {
            JamGame.Tap(game.PieceAt(cell));
        }
        // The count is taken after the taps, so the loop stops at the first event raised while
        // stepping. The limit of 300 frames is five seconds; reaching it does not fail here, but
        // leaves the caller's check of Events to fail.
        var events = game.Events.Count;
        for (var i = 0; i < 300 && game.Events.Count == events; i++)
        {
            game.Step();
        }
    }

    [Fact]
    public void A_level_of_one_sub_level_reports_success_with_one_and_no_sub_level_event()
    {
        using var game = JamGame.Play(Levels.TwoColors);
        Assert.True(Manager.InGame());

        WinSubLevel(game);

        Assert.Equal(new[] { "after start", "success 1" }, game.Events);
        Assert.False(Manager.InGame());
        // Six pieces in two colours leave as two sets of three, hence two purges.
        Assert.Equal(2, game.Board.PurgeCount);
    }

    [Fact]
    public void Winning_a_sub_level_slides_to_the_next_and_nothing_queues_during_the_slide()
    {
        using var game = new JamGame();
        game.Levels[1] = Levels.TwoColors;
        game.Levels[2] = Levels.TwoColors;
        game.Levels[3] = Levels.TwoColors;
        game.Start(1, 2, 3);
        var levels = game.Grid.Owner.Node.Parent!;

        WinSubLevel(game);
        Assert.Equal(new[] { "after start", "sub-level success 1" }, game.Events);
        // The current grid is already the second sub-level's, although the slide has only begun.
        // It waits at x = 6 under the shared parent, which then moves to x = -6, so the new grid
        // ends at 6 - 6 = 0.
        Assert.Equal(new Vector3(6f, 0f, 0f), game.Grid.Owner.Node.LocalPosition);
        Assert.False(Manager.InGame());
        var second = game.PieceAt(30);
        // A tap during the slide must have no effect: the piece stays Idle and nothing enters the
        // waiting list.
        JamGame.Tap(second);
        game.Step();
        Assert.Empty(game.Board.WaitingPlace);
        Assert.Equal(VirusState.Idle, second.VirusState);

        game.Wait(0.6f);
        Assert.True(Manager.InGame());
        Assert.Equal(new Vector3(-6f, 0f, 0f), levels.LocalPosition);
        Assert.False(levels.GetChild(0).Owner.ActiveSelf);

        WinSubLevel(game);
        game.Wait(0.6f);
        WinSubLevel(game);
        Assert.Equal(new[] { "after start", "sub-level success 1", "sub-level success 2", "success 3" }, game.Events);
    }

    [Fact]
    public void A_sub_level_ends_once()
    {
        using var game = JamGame.Play(Levels.TwoColors);

        Manager.EndGame(true);
        Manager.EndGame(false);

        // Both calls log "end game", but the second stops there: no failure event and no "game
        // over". After the end, path and neighbour queries answer null.
        Assert.Equal(new[] { "after start", "success 1" }, game.Events);
        Assert.Equal(2, game.Log.Messages.Count(m => m == "end game"));
        Assert.DoesNotContain("game over", game.Log.Messages);
        Assert.Null(Manager.StartNavigation(30));
        Assert.Null(Manager.GetNeighborTerrainTile(30, Direction.Right));
    }

    /// <summary>
    /// At 1080 × 2400 the ratio is 2.222, and 10.5 × 2.222 / 2 gives 35/3. At 1080 × 1920 the ratio
    /// is 1.778, below two, so the base 10.5 stands.
    /// </summary>
    [Theory]
    [InlineData(1080, 2400, 35f / 3f)]
    [InlineData(1080, 1920, 10.5f)]
    public void The_field_of_view_widens_only_on_screens_taller_than_two_to_one(int width, int height, float expected) =>
        Assert.Equal(expected, JamManager.GameFieldOfViewFor(width, height), 4);

    [Fact]
    public void Loading_frames_the_camera_and_the_board_around_the_items()
    {
        using var game = JamGame.Play(Levels.Five);

        // Items span columns 0..7 of an 8 grid (x centre 0) and start at row 0.
        Assert.Equal(new Vector3(0f, 105f, -53f), game.Camera.Node.Position);
        Assert.Equal(new Vector3(0f, 0.1f, 0.5f), game.Board.Node.Position);
        Assert.Equal(65f, game.Camera.Node.LocalEulerAngles.X, 3);
        Assert.Equal(10.5f, game.Camera.FieldOfView);
    }

    [Fact]
    public void Step_exchange_moves_on_from_the_threshold_and_clamps_to_the_last_entry()
    {
        using var game = new JamGame();
        var level = Levels.TwoColors with { StepExchange = "1,1;2,3;3,4" };
        game.Levels[7] = level;
        var chosen = new List<string?>();
        for (var play = 0; play < 5; play++)
        {
            // Called before each play with threshold 3: plays one and two use the first entry, the
            // third reaches the threshold and takes "2,3", the fourth takes "3,4", and the fifth
            // stays there because no entry follows.
            Manager.UpdateStepsExchangeIndex(7, 3);
            game.Start(7);
            chosen.Add(Manager.CurrentExchangeConfig);
        }
        Assert.Equal(new[] { "1,1", "1,1", "2,3", "3,4", "3,4" }, chosen);
        Assert.Equal(3, game.Grid.swapSetting.swapTimer);

        // Changing to another level resets the index to 0. Level 8 has a null StepExchange, which
        // is read back as an empty string and leaves swapStep at 1.
        Manager.UpdateStepsExchangeIndex(8, 100);
        Assert.Equal(0, Manager.ExchangeIndex);
        game.Levels[8] = Levels.TwoColors;
        game.Start(8);
        Assert.Equal("", Manager.CurrentExchangeConfig);
        Assert.Equal(1, game.Grid.swapSetting.swapStep);
    }

    [Fact]
    public void A_new_game_rebuilds_the_first_sub_level_and_reuses_the_cells()
    {
        using var game = new JamGame();
        game.Levels[1] = Levels.TwoColors;
        game.Levels[2] = Levels.TwoColors;
        game.Start(1, 2);
        WinSubLevel(game);
        game.Wait(0.6f);
        var cells = ObjectPoolCount();

        Manager.StartNewGame();
        game.Step();

        // The second sub-level was showing, so index 0 and a single child prove that the restart
        // went back to the first map and removed both old sub-levels.
        Assert.Equal(0, Manager.LevelIndex);
        Assert.Single(game.Grid.Owner.Node.Parent!.Children);
        Assert.True(Manager.InGame());
        // The shown sub-level's cells go back to the pool and are handed out again; no new copy is made.
        Assert.True(ObjectPoolCount() <= cells);
        Assert.All(game.AllPieces(), p => Assert.Equal(VirusState.Idle, p.VirusState));
    }

    [Fact]
    public void Exit_restores_the_building_mode_and_stops_play()
    {
        using var game = JamGame.Play(Levels.TwoColors);

        Manager.ExitGame();
        game.Step();

        Assert.False(Manager.InGame());
        Assert.Equal(70f, game.Camera.FieldOfView);
        Assert.Equal(new Vector3(0f, 0f, -10f), game.Camera.Node.Position);
        Assert.True(game.BuildRoot.ActiveSelf);
        Assert.False(game.GameRoot.ActiveSelf);
    }

    private static int ObjectPoolCount() => Pool.ObjectPool.Instance!.pooledObjects.Count;
}
