using Lineup.Game.Presentation;

namespace Lineup.Game;

/// <summary>
/// The three balances of the profile. None of these checks that a balance suffices (sellers check
/// first) and none saves: a change reaches the device at the next save.
/// </summary>
public static partial class Core
{
    /// <summary>Takes the price from its balance; a negative cost adds.</summary>
    public static void ApplyCost(Price price) => Balance(price.exchange).cost -= price.cost;

    /// <summary>Adds the amount to its balance; a negative cost takes.</summary>
    public static void AddCost(Price price) => Balance(price.exchange).cost += price.cost;

    public static int GetEconomy(Exchange type) => player.economy.FirstOrDefault(entry => entry.exchange == type)?.cost ?? 0;

    /// <summary>The first balance of the currency; a profile that lacks it gets one at 0 rather than losing the change.</summary>
    private static Price Balance(Exchange type)
    {
        var balance = player.economy.FirstOrDefault(entry => entry.exchange == type);
        if (balance is not null) return balance;
        balance = new Price(type, 0);
        player.economy.Add(balance);
        return balance;
    }
}
