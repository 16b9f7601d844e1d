using System.Globalization;
using System.Numerics;
using Engine;
using GameShell.Puzzles;
using GameShell.Shell;

namespace GameShell.Screens;

/// <summary>A booster's offer when none is left: buy one for coins, or watch a video for one. Too few coins says so and takes nothing.</summary>
internal sealed class ShopCard : CardScreen
{
    private readonly BoosterInfo _booster;
    private UILabel? _note;

    public ShopCard(ShellGame game, BoosterInfo booster)
        : base(game)
    {
        _booster = booster;
    }

    public override string Name => "shop";

    public BoosterInfo Booster => _booster;

    /// <summary>What one of the booster costs.</summary>
    public int Price => Game.Prices.BoosterPrice(_booster.Id);

    /// <summary>The line on the card (the offer, or why it was refused).</summary>
    public string? Note => _note?.Text;

    protected override string Heading => "More " + _booster.Name;

    protected override Vector2 CardSize => new(460f, HeightFor(100f, Choices().Count()));

    protected override void BuildBody(SceneNode card)
    {
        var text = $"You have no {_booster.Name} left. You have {Game.Wallet.Coins} coins.";
        _note = ScreenKit.Text(card, "Note", text, 24f, ShellColors.Ink, UIPlace.At(new Vector2(0.5f, 1f), new Vector2(0f, -125f), new Vector2(430f, 40f)));
    }

    protected override IEnumerable<(string, string, Color, Action)> Choices()
    {
        yield return ("Buy", "Buy 1 · " + Price.ToString(CultureInfo.InvariantCulture) + " coins", ShellColors.Main, Buy);
        if (Game.Ads.Enabled)
        {
            yield return ("Video", "Watch video · get 1", ShellColors.Calm, Watch);
        }
        yield return ("Close", "Not now", ShellColors.Quiet, () => Stack?.Pop());
    }

    private void Buy()
    {
        if (!Game.Wallet.BuyBooster(_booster.Id))
        {
            Warn(_note, $"You need {Price} coins and have {Game.Wallet.Coins}.");
            return;
        }
        Stack?.Pop();
    }

    private void Watch()
    {
        var refusal = AdPanel.Open(Game, "1 " + _booster.Name, () =>
        {
            Game.Wallet.GiveBooster(_booster.Id);
            // Once the video has closed, the offer has done its work.
            Runtime.Current.Post(() =>
            {
                if (Stack?.Top == this)
                {
                    Stack.Pop();
                }
            });
        });
        if (refusal is not null)
        {
            Warn(_note, refusal);
        }
    }
}
