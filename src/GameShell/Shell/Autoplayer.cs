using Engine;
using GameShell.Economy;
using GameShell.Feel.Tutorials;
using GameShell.Puzzles;
using GameShell.Screens;
using Screen = GameShell.Screens.Screen;

namespace GameShell.Shell;

/// <summary>
/// Plays the game through its real screens as a player would: start → map → level (the puzzle's own player makes the
/// moves, through a hand that slips as often as the skill says) → win card → next level. From the start screen it
/// opens the puzzles' maps in turn, skipping a puzzle whose levels are all won. It spends by the typical player's
/// <see cref="SpendingRule"/>: after a loss a video continue, a coin continue or a retry; on a hard level, and from
/// the attempt after the rule's losses on, a booster that makes room when the row is nearly full. It presses the buttons a player
/// would, so progress, coins and stars are saved as in a player's game, and logs how each level went.
/// </summary>
internal sealed class Autoplayer
{
    /// <summary>How long each screen shows before the autoplayer acts on it, so a watcher can follow.</summary>
    private const float ScreenPause = 0.7f;
    private const float WinPause = 2.6f;

    private readonly ShellGame _game;
    private readonly AutoplayHand _hand;
    private readonly SpendingRule _rule = SpendingRule.Typical;
    private Screen? _seen;
    private float _onScreen;
    private int _turn;
    private LevelScreen? _level;
    private int _attempts;
    private int _losses;
    private bool _boosted;
    private BoosterInfo? _buying;

    public Autoplayer(ShellGame game, AutoplaySkill skill, int seed)
    {
        _game = game;
        _hand = new AutoplayHand(skill.Slip, seed);
        Log.Info($"Autoplay: the {skill.Name} player ({skill.Slip:P0} of taps slip, seed {seed}), spending as {_rule}.");
    }

    public void Frame(float deltaTime)
    {
        var top = _game.Stack.Top;
        if (top != _seen)
        {
            _seen = top;
            _onScreen = 0f;
            Arrived(top);
        }
        _onScreen += deltaTime;
        switch (top)
        {
            case LevelScreen level when level.Session.Outcome == LevelOutcome.Playing:
                Play(level);
                break;
            case WinCard when _onScreen >= WinPause:
                if (!top.Press("Next"))
                {
                    top.Press("Map");
                }
                break;
            case null:
            case LevelScreen:
            case AdPanel:
                // A video runs its course; the reward comes at its end.
                break;
            case var _ when _onScreen < ScreenPause:
                break;
            case StartScreen start:
                PlayNextPuzzle(start);
                break;
            case MapScreen map:
                if (_game.AllWon(map.Mode))
                {
                    map.Back();
                }
                else
                {
                    map.Confirm();
                }
                break;
            case LoseCard lose:
                AfterLoss(lose);
                break;
            case ShopCard shop:
                top.Press(_rule.Affords(_game.Wallet.Coins, shop.Price) ? "Buy" : "Close");
                break;
            case CannotPlayCard:
            case NoticeCard:
            case MechanicCard:
                // Read a moment, then closed as a player would.
                top.Confirm();
                break;
            default:
                top.Back();
                break;
        }
    }

    // A new level begins its count of attempts; a win or a loss is logged once, as its card opens.
    private void Arrived(Screen? top)
    {
        switch (top)
        {
            case LevelScreen level when level != _level:
                _level = level;
                _attempts = 1;
                _losses = 0;
                _boosted = false;
                break;
            case WinCard win when _level is { } level:
                Log.Info($"Autoplay: {level.Mode.Title} level {level.Level} won in attempt {_attempts} after {_losses} losses, {level.Session.Continues} continues, {win.Stars} stars; {_game.Wallet.Coins} coins.");
                break;
            case LoseCard when _level is { } level:
                _losses++;
                Log.Info($"Autoplay: {level.Mode.Title} level {level.Level} lost (attempt {_attempts}, continue {level.Session.Continues}); {_game.Wallet.Coins} coins.");
                break;
        }
    }

    private void Play(LevelScreen level)
    {
        // A booster bought from its offer is used as soon as the level is back on top.
        if (_buying is { } bought)
        {
            _buying = null;
            if (_game.Wallet.Count(bought.Id) > 0)
            {
                level.UseBooster(bought);
                return;
            }
        }
        if (!_boosted && _rule.UsesBoosters(_losses, _game.Ranks(level.Mode).IsHard(level.Level)) && level.Session.SlotsLeft <= 1
            && level.Mode.Boosters.FirstOrDefault(b => b.MakesRoom) is { } booster)
        {
            _boosted = true;
            var owned = _game.Wallet.Count(booster.Id) > 0;
            if (owned || _rule.Affords(_game.Wallet.Coins, _game.Prices.BoosterPrice(booster.Id)))
            {
                // With none left, this opens the offer, which the rule buys from.
                _buying = owned ? null : booster;
                level.UseBooster(booster);
                return;
            }
        }
        level.Mode.AutoplayStep(_hand);
    }

    private void AfterLoss(LoseCard lose)
    {
        var session = _level!.Session;
        var choice = _rule.AfterLoss(_game.Wallet.Coins, session.Continues, session.VideoContinues, _game.Ads.Enabled, _game.Prices);
        lose.Press(choice switch
        {
            LossChoice.ContinueForVideo => "ContinueVideo",
            LossChoice.ContinueForCoins => "ContinueCoins",
            _ => "Retry",
        });
        // A continue that did not go through (too few coins, no video ready) leaves the card: then it is a retry.
        if (choice != LossChoice.Retry && _game.Stack.Top == lose)
        {
            lose.Press("Retry");
            choice = LossChoice.Retry;
        }
        if (choice == LossChoice.Retry)
        {
            _attempts++;
            _boosted = false;
        }
    }

    private void PlayNextPuzzle(StartScreen start)
    {
        var modes = _game.Modes.Where(m => !_game.AllWon(m)).ToList();
        if (modes.Count == 0)
        {
            return;
        }
        start.OpenMap(modes[_turn++ % modes.Count]);
    }
}
