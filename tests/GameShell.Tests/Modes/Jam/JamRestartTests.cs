using GameLogic;
using GameShell.Modes.Jam;
using GameShell.Puzzles;
using GameShell.Screens;
using GameShell.Tests.Shell;
using Orrin.Levels;
using TestSupport.Jam;
using Xunit;

namespace GameShell.Tests.Modes.Jam;

/// <summary>Restart and "Retry this stage" as the player reaches them: the pause and lose cards over a jam level of the game.</summary>
public sealed class JamRestartTests : IDisposable
{
    // Two quick stages of one colour, then twelve pieces of four colours (0,0,0,1,1,1,2,2,2,3,3,3 by cell).
    private static readonly Stage Quick = new(4, 3, 1);
    private static readonly Stage Long = new(12, 12, 4);

    private readonly JamLevelFiles _saved = JamLevelFiles.Default;
    private JamLevelFolder? _folder;
    private ShellHarness? _shell;

    private static JamManager Manager => JamManager.GetSingleton();

    private ShellHarness Shell => _shell!;

    private LevelScreen Level => Shell.Game.Stack.Screens.OfType<LevelScreen>().Single();

    public void Dispose()
    {
        _shell?.Dispose();
        JamLevelFiles.Default = _saved;
        _folder?.Dispose();
    }

    [Fact]
    public void Restart_in_stage_three_of_three_plays_the_level_again_from_stage_one()
    {
        Open(Quick, Quick, Long);
        PlayStage();
        PlayStage();
        Assert.Equal(2, Manager.LevelIndex);
        Assert.EndsWith("(3/3)", Level.Title, StringComparison.Ordinal);

        Pause().Press("Restart");
        Assert.True(Assert.IsType<ConfirmCard>(Shell.Top).Press("Yes"));
        Settle();

        Assert.Same(Level, Shell.Top);
        Assert.Equal(0, Manager.LevelIndex);
        Assert.EndsWith("(1/3)", Level.Title, StringComparison.Ordinal);
        PlayStage();
        PlayStage();
        PlayStage();
        Assert.IsType<WinCard>(Shell.Top);
    }

    [Fact]
    public void Retry_this_stage_from_the_pause_and_the_lose_card_keeps_the_stages_already_won()
    {
        Open(Quick, Quick, Long);
        PlayStage();
        PlayStage();

        Assert.True(Pause().Press(RetryStageButton.Name));
        Settle();
        Assert.Same(Level, Shell.Top);
        Assert.Equal(2, Manager.LevelIndex);

        // Two of each colour and a seventh piece fill the row without a triple.
        var cells = Long.Cells;
        Tap(cells[0], cells[1], cells[3], cells[4], cells[6], cells[7], cells[9]);
        var lose = Assert.IsType<LoseCard>(Shell.Top);
        Assert.True(lose.Press(RetryStageButton.Name));
        Settle();

        Assert.Same(Level, Shell.Top);
        Assert.Equal(LevelOutcome.Playing, Level.Session.Outcome);
        Assert.Equal(2, Manager.LevelIndex);
        Assert.EndsWith("(3/3)", Level.Title, StringComparison.Ordinal);
        Assert.Empty(Manager.BoardPlaceColorInfo());
        Assert.Equal(12, JamBot.Pieces(Manager.JamGridMono!).Count(p => p.VirusState == VirusState.Idle));
        PlayStage();
        Assert.IsType<WinCard>(Shell.Top);
    }

    [Fact]
    public void A_level_of_one_stage_offers_no_stage_retry()
    {
        Open(Long);

        Assert.False(Pause().Buttons.ContainsKey(RetryStageButton.Name));
        Shell.Top.Press("Resume");
        var cells = Long.Cells;
        Tap(cells[0], cells[1], cells[3], cells[4], cells[6], cells[7], cells[9]);
        Assert.False(Assert.IsType<LoseCard>(Shell.Top).Buttons.ContainsKey(RetryStageButton.Name));
    }

    [Fact]
    public void Three_plays_in_a_row_through_restart_deal_as_the_step_exchange_table_says()
    {
        var stage = Long with { StepExchange = "1,1;3,4" };
        Open(stage);
        var chosen = new List<string?>();
        var deals = new List<int[]>();
        for (var play = 0; play < 3; play++)
        {
            if (play > 0)
            {
                Pause().Press("Restart");
                Shell.Top.Press("Yes");
                Settle();
            }
            chosen.Add(Manager.CurrentExchangeConfig);
            deals.Add(stage.Cells.Select(c => ((VirusItem)Manager.JamGridMono!.GetTileItem(c)!).virusColor).ToArray());
        }

        // From the third play in a row on, the table's next entry applies.
        Assert.Equal(new[] { "1,1", "1,1", "3,4" }, chosen);
        var plain = new[] { 0, 0, 0, 1, 1, 1, 2, 2, 2, 3, 3, 3 };
        Assert.Equal(plain, deals[0]);
        Assert.Equal(plain, deals[1]);
        Assert.NotEqual(plain, deals[2]);
        Assert.Equal(plain, deals[2].Order());
    }

    // The game on a level folder of its own, at level 1 of the jam map, its first stage in play.
    private void Open(params Stage[] stages)
    {
        _folder = new JamLevelFolder(stages);
        JamLevelFiles.Default = new JamLevelFiles(_folder.Path);
        _shell = new ShellHarness(mode: new JamMode());
        // The controller lives for the process: its count of plays in a row starts on another level.
        Manager.UpdateStepsExchangeIndex(0, 1);
        Shell.PlayLevel(1);
        Settle();
        Assert.True(Manager.InGame());
    }

    private CardScreen Pause()
    {
        Level.Pause();
        // The pause card comes at the start of the next frame.
        Shell.NextFrame();
        return Assert.IsType<PauseCard>(Shell.Top);
    }

    private void Tap(params int[] cells)
    {
        foreach (var cell in cells)
        {
            ((VirusItem)Manager.JamGridMono!.GetTileItem(cell)!).OnItemClick(null);
            Settle();
        }
    }

    // The puzzle's own player plays the stage in play until it is won or lost, and the next stage slides in.
    private void PlayStage()
    {
        var stage = Manager.LevelIndex;
        for (var frame = 0; frame < 1200 && Manager.LevelIndex == stage && Level.Session.Outcome == LevelOutcome.Playing; frame++)
        {
            if (JamBot.IsAtRest(Manager))
            {
                JamBot.TapNext(Manager);
            }
            Shell.Runtime.Step(JamPlay.Frame);
        }
        Settle();
    }

    // Steps until nothing moves and a stage is in play, or the level has ended; at most ten seconds.
    private void Settle()
    {
        for (var frame = 0; frame < 600 && !(JamBot.IsAtRest(Manager) && (Manager.InGame() || Level.Session.Outcome != LevelOutcome.Playing)); frame++)
        {
            Shell.Runtime.Step(JamPlay.Frame);
        }
        Shell.Runtime.Step(JamPlay.Frame);
    }
}
