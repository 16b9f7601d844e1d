using GameShell.Save;
using GameShell.Shell;

namespace GameShell.Economy;

/// <summary>
/// Coins and booster counts over the save. Every change is written at once, so nothing earned or spent is lost
/// when the game is killed.
/// </summary>
public sealed class Wallet
{
    private readonly SaveGame _game;
    private readonly Action _persist;
    private readonly GameEvents _events;

    /// <param name="persist">Writes the save after a change.</param>
    /// <param name="events">The game's channel, told when coins are earned.</param>
    public Wallet(SaveGame game, Action persist, GameEvents events)
    {
        _game = game;
        _persist = persist;
        _events = events;
    }

    public int Coins => _game.Coins;

    /// <summary>Raised after every change of coins or counts.</summary>
    public event Action? Changed;

    public int Count(string boosterId) => _game.BoosterCount(boosterId);

    public void Earn(int coins)
    {
        if (coins <= 0)
        {
            return;
        }
        _game.Coins = checked(_game.Coins + coins);
        Commit();
        _events.RaiseCoinsEarned();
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
        _game.Boosters[boosterId] = Count(boosterId) + Math.Max(0, amount);
        Commit();
    }

    /// <summary>One booster for <see cref="Prices.Booster"/> coins; false, nothing taken, when the coins fall short.</summary>
    public bool BuyBooster(string boosterId)
    {
        if (!TrySpend(Prices.Booster))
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
