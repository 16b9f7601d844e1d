using System.Globalization;
using System.Numerics;
using Engine;
using GameShell.Replays;
using GameShell.Shell;

namespace GameShell.Screens;

/// <summary>
/// A lost level: Continue for coins (each continue of the attempt dearer than the last) or once for a video (when
/// the puzzle can make room), Retry for free, "Retry this stage" (free) on a level of several stages, or Map. Too
/// few coins says so and takes nothing; coins are taken only once the puzzle has gone on.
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

    protected override Vector2 CardSize => new(460f, HeightFor(110f, Choices().Count()));

    /// <summary>The line under the heading (the cost, or why a continue was refused).</summary>
    public string? Note => _note?.Text;

    /// <summary>What the next continue costs in coins.</summary>
    public int ContinuePrice => Game.Prices.ContinuePrice(_level.Session.Continues);

    private bool CanContinue => _level.Mode.CanContinue;

    private bool VideoLeft => Game.Ads.Enabled && _level.Session.VideoContinues < Game.Prices.VideoContinuesPerAttempt;

    protected override void BuildBody(SceneNode card)
    {
        var text = !CanContinue ? "Try the level again."
            : _level.Session.Continues == 0 ? $"Continue with more room, or try again. You have {Game.Wallet.Coins} coins."
            : $"Each continue costs more. You have {Game.Wallet.Coins} coins." + (Game.Ads.Enabled && !VideoLeft ? "\nThe video continue is used for this try." : "");
        _note = ScreenKit.Paragraph(card, "Note", text, 24f, ShellColors.Ink, -95f, new Vector2(430f, 70f));
    }

    protected override int MainIndex => Choices().Select(c => c.Item1).ToList().IndexOf("Retry");

    protected override IEnumerable<(string, string, Color, Action)> Choices()
    {
        if (CanContinue)
        {
            yield return ("ContinueCoins", "Continue · " + ContinuePrice.ToString(CultureInfo.InvariantCulture) + " coins", ShellColors.Main, ContinueForCoins);
            if (VideoLeft)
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
        var price = ContinuePrice;
        if (Game.Wallet.Coins < price)
        {
            Warn(_note, $"You need {price} coins and have {Game.Wallet.Coins}.");
            return;
        }
        // The level screen takes the coins as the level goes on.
        _level.Continue(byVideo: false);
    }

    private void ContinueForVideo()
    {
        var refusal = AdPanel.Open(Game, "Continue the level", () => Runtime.Current.Post(() => _level.Continue(byVideo: true)));
        if (refusal is not null)
        {
            Warn(_note, refusal);
        }
    }
}
