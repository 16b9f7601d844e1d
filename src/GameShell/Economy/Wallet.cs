using GameShell.Save;
using GameShell.Shell;

namespace GameShell.Economy;

/// <summary>
/// Coins and booster counts over the save. Every change is written at once, so nothing earned or spent is lost
/// when the game is killed. Sums stop at the largest count a save can hold instead of overflowing.
/// </summary>
public sealed class Wallet
{
    private readonly SaveGame _game;
    private readonly Action _persist;
    private readonly GameEvents _events;
    private readonly PriceList _prices;

    /// <param name="persist">Writes the save after a change.</param>
    /// <param name="events">The game's channel, told when coins are earned.</param>
    /// <param name="prices">What boosters cost.</param>
    public Wallet(SaveGame game, Action persist, GameEvents events, PriceList prices)
    {
        _game = game;
        _persist = persist;
        _events = events;
        _prices = prices;
    }

    public int Coins => _game.Coins;

    /// <summary>Raised after every change of coins or counts.</summary>
    public event Action? Changed;

    public int Count(string boosterId) => _game.BoosterCount(boosterId);

    /// <summary>Adds <paramref name="coins"/> (the balance stops at its largest value); returns what was added.</summary>
    public int Earn(int coins)
    {
        if (coins <= 0)
        {
            return 0;
        }
        // Counted before the write, which may fold in what another copy of the game saved meanwhile.
        var before = _game.Coins;
        _game.Coins = Saturating.Add(before, coins);
        var added = _game.Coins - before;
        Commit();
        _events.RaiseCoinsEarned();
        return added;
    }

    /// <summary>Takes <paramref name="coins"/>; false, and nothing taken, when the balance is short.</summary>
    public bool TrySpend(int coins)
    {
        if (coins < 0 || _game.Coins < coins)
        {
            return false;
        }
        _game.Coins -= coins;
        Commit();
        return true;
    }

    /// <summary>Takes one of a booster that was used; false when there was none to take.</summary>
    public bool TakeBooster(string boosterId)
    {
        var count = Count(boosterId);
        if (count <= 0)
        {
            return false;
        }
        _game.Boosters[boosterId] = count - 1;
        Commit();
        return true;
    }

    public void GiveBooster(string boosterId, int amount = 1)
    {
        _game.Boosters[boosterId] = Saturating.Add(Math.Max(0, Count(boosterId)), Math.Max(0, amount));
        Commit();
    }

    /// <summary>One booster for its price; false, nothing taken, when the coins fall short.</summary>
    public bool BuyBooster(string boosterId)
    {
        if (!TrySpend(_prices.BoosterPrice(boosterId)))
        {
            return false;
        }
        GiveBooster(boosterId);
        return true;
    }

    private void Commit()
    {
        _persist();
        Changed?.Invoke();
    }
}
