/*
 * Plays small levels through the host to check what a retry or restart keeps and what it resets.
 * Each test builds a HostedJam, which holds the stages, steps the engine and records callbacks in
 * Events, and then reads state back from the process-wide controller. Disposing the fixture clears
 * that controller's board and callbacks, so each test owns its fixture with a using declaration.
 */
using System.Numerics;
using PackageOrrin.Tests.Fixtures;
using TestSupport.Jam;
using Xunit;

namespace PackageOrrin.Tests;

public sealed class HostRestartTests
{
    // Two quick stages of one colour, then twelve pieces of four colours (0,0,0,1,1,1,2,2,2,3,3,3 by cell).
    private static readonly Stage Quick = new(4, 3, 1);
    private static readonly Stage Long = new(12, 12, 4);

    [Fact]
    public void Retrying_stage_three_of_three_after_a_loss_keeps_stages_one_and_two()
    {
        using var jam = new HostedJam(Quick, Quick, Long);
        Assert.True(jam.Host.Start(1));
        jam.PlayStage();
        jam.PlayStage();
        Assert.Equal(2, HostedJam.Manager.LevelIndex);
        // Two of each colour and a seventh piece fill the row without a triple.
        var cells = Long.Cells;
        // By colour this is 2 + 2 + 2 + 1 = 7 pieces; no colour reaches three, so nothing clears.
        jam.Tap(cells[0], cells[1], cells[3], cells[4], cells[6], cells[7], cells[9]);
        // The failure carries the zero-based LevelIndex while success numbers are one higher: the
        // same stage later reports "success 3".
        Assert.Equal(new[] { "sub-level success 1", "sub-level success 2", "failed 2" }, jam.Events);

        Assert.True(jam.Host.RetryStage());
        jam.Settle();

        Assert.True(HostedJam.Manager.InGame());
        Assert.Equal(2, HostedJam.Manager.LevelIndex);
        Assert.Empty(HostedJam.Manager.BoardPlaceColorInfo());
        Assert.Equal(12, Orrin.Levels.JamBot.Pieces(jam.Grid).Count(p => p.VirusState == GameLogic.VirusState.Idle));
        jam.PlayStage();
        Assert.Equal(new[] { "sub-level success 1", "sub-level success 2", "failed 2", "success 3" }, jam.Events);
    }

    [Fact]
    public void Retrying_a_stage_while_it_slides_in_puts_it_in_its_place()
    {
        using var jam = new HostedJam(Quick, Quick);
        jam.Host.Start(1);
        jam.Tap(Quick.Cells);
        // Waits for the index alone, not for InGame, so the retry below comes while the stage is
        // still sliding.
        jam.WaitUntil(() => HostedJam.Manager.LevelIndex == 1);
        Assert.False(HostedJam.Manager.InGame());
        var first = jam.Grid.Owner.Node.Parent!.GetChild(0).Owner;

        Assert.True(jam.Host.RetryStage());
        jam.Wait(1f);

        Assert.Equal(new Vector3(-4f, 0f, 0f), jam.Grid.Owner.Node.Parent!.LocalPosition);
        Assert.False(first.ActiveSelf);
        Assert.True(HostedJam.Manager.InGame());
    }

    [Fact]
    public void Three_plays_in_a_row_deal_as_the_step_exchange_table_says()
    {
        var stage = Long with { StepExchange = "1,1;3,4" };
        using var jam = new HostedJam(stage);
        Assert.False(jam.Host.Restart());
        Assert.Equal("There is no level to restart: none was started.", jam.Host.Refusal);

        var chosen = new List<string?>();
        var deals = new List<int[]>();
        for (var play = 0; play < 3; play++)
        {
            Assert.True(play == 0 ? jam.Host.Start(1) : jam.Host.Restart());
            jam.Settle();
            chosen.Add(HostedJam.Manager.CurrentExchangeConfig);
            deals.Add(jam.Colors(stage.Cells));
        }

        // From the third play in a row on, the table's next entry applies.
        Assert.Equal(new[] { "1,1", "1,1", "3,4" }, chosen);
        var plain = new[] { 0, 0, 0, 1, 1, 1, 2, 2, 2, 3, 3, 3 };
        Assert.Equal(plain, deals[0]);
        Assert.Equal(plain, deals[1]);
        Assert.NotEqual(plain, deals[2]);
        // Sorting gives the plain deal back: the exchange moves colours between cells but keeps
        // three of each.
        Assert.Equal(plain, deals[2].Order());
        // One child is left under the stages' parent after three plays, so a restart must remove
        // the stage it replaces.
        Assert.Single(jam.Grid.Owner.Node.Parent!.Children);
    }
}
