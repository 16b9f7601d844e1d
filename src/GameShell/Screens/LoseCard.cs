using System.Globalization;
using System.Numerics;
using Engine;
using GameShell.Economy;
using GameShell.Replays;
using GameShell.Shell;

namespace GameShell.Screens;

/// <summary>
/// A lost level: Continue for coins or for a video (when the puzzle can make room), Retry for free, "Retry this
/// stage" (free) on a level of several stages, or Map.
/// Too few coins says so and takes nothing.
/// </summary>
internal sealed class LoseCard : CardScreen
{
    private readonly LevelScreen _level;
    private UILabel? _note;

    public LoseCard(ShellGame game, LevelScreen level)
        : base(game)
    {
        _level = level;
    }

    public override string Name => "lose";

    protected override string Heading => "No room left!";

    protected override Vector2 CardSize => new(460f, HeightFor(90f, Choices().Count()));

    /// <summary>The line under the heading (the cost, or why a continue was refused).</summary>
    public string? Note => _note?.Text;

    private bool CanContinue => _level.Mode.CanContinue;

    protected override void BuildBody(SceneNode card)
    {
        var text = CanContinue ? $"Continue with more room, or try again. You have {Game.Wallet.Coins} coins." : "Try the level again.";
        _note = ScreenKit.Text(card, "Note", text, 24f, ShellColors.Ink, UIPlace.At(new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(430f, 40f)));
    }

    protected override int MainIndex => Choices().Select(c => c.Item1).ToList().IndexOf("Retry");

    protected override IEnumerable<(string, string, Color, Action)> Choices()
    {
        if (CanContinue)
        {
            yield return ("ContinueCoins", "Continue · " + Prices.Continue.ToString(CultureInfo.InvariantCulture) + " coins", ShellColors.Main, ContinueForCoins);
            if (Game.Ads.Enabled)
            {
                yield return ("ContinueVideo", "Continue · watch video", ShellColors.Calm, ContinueForVideo);
            }
        }
        // Beside "Retry this stage", the whole level's retry says where it starts.
        yield return ("Retry", _level.CanRetryStage ? "Retry from stage 1" : "Retry", CanContinue ? ShellColors.Quiet : ShellColors.Main, _level.Restart);
        if (_level.CanRetryStage)
        {
            yield return (RetryStageButton.Name, RetryStageButton.Text, ShellColors.Calm, _level.RetryStage);
        }
        yield return ("Map", "Map", ShellColors.Quiet, _level.BackToMap);
        if (ReplayWatch.CanWatch(Game, _level))
        {
            yield return ("Watch", "Watch", ShellColors.Calm, () => ReplayWatch.Watch(Game, _level));
        }
    }

    public override void Back() => _level.BackToMap();

    private void ContinueForCoins()
    {
        if (!Game.Wallet.TrySpend(Prices.Continue))
        {
            Warn(_note, $"You need {Prices.Continue} coins and have {Game.Wallet.Coins}.");
            return;
        }
        _level.Continue();
    }

    private void ContinueForVideo()
    {
        var refusal = AdPanel.Open(Game, "Continue the level", () => Runtime.Current.Post(_level.Continue));
        if (refusal is not null)
        {
            Warn(_note, refusal);
        }
    }
}
