using System.Runtime.CompilerServices;
using Lineup.Engine;

namespace Lineup.Game;

/// <summary>
/// The economy of the profile: balances, cups, owned goods and unlocks change only through these
/// operations, and each change raises <see cref="EconomyChanged"/>. None of these checks that a
/// balance suffices (sellers check first) and none saves: a change reaches the device at the next save.
/// </summary>
public static partial class Core
{
    private static readonly HostLocal<StrongBox<Action?>> economyChangedSlot = new();
    private static readonly HostLocal<HashSet<object>> paidSlot = new();

    /// <summary>Raised after every change of a balance, the cups and claims, owned goods, goods in use or unlocks, in the game that made it.</summary>
    public static event Action? EconomyChanged
    {
        add => (economyChangedSlot.Value ??= new StrongBox<Action?>()).Value += value;
        remove
        {
            if (economyChangedSlot.Value is { } handlers) handlers.Value -= value;
        }
    }

    /// <summary>Takes the price from its balance; a negative cost adds.</summary>
    public static void ApplyCost(Price price)
    {
        Balance(price.exchange).cost -= price.cost;
        RaiseEconomyChanged();
    }

    /// <summary>Adds the amount to its balance; a negative cost takes.</summary>
    public static void AddCost(Price price)
    {
        Balance(price.exchange).cost += price.cost;
        RaiseEconomyChanged();
    }

    public static int GetEconomy(Exchange type) => player.economy.FirstOrDefault(entry => entry.exchange == type)?.cost ?? 0;

    /// <summary>Adds cups to the progression of the current cycle.</summary>
    public static void AddCups(int cups)
    {
        player.progressionCups += cups;
        RaiseEconomyChanged();
    }

    /// <summary>
    /// Pays what <paramref name="earnedBy"/> earned (a match, a doubling of a match, a claim) unless it
    /// was paid before in this run; equal keys are the same earning. True when it paid now.
    /// </summary>
    public static bool PayOnce(object earnedBy, IEnumerable<Price> amounts, int cups = 0)
    {
        var paid = paidSlot.Value ??= [];
        if (!paid.Add(earnedBy))
        {
            Debug.LogWarning($"{earnedBy} was paid already; it is not paid again");
            return false;
        }
        foreach (var amount in amounts) Balance(amount.exchange).cost += amount.cost;
        player.progressionCups += cups;
        RaiseEconomyChanged();
        return true;
    }

    /// <summary>Whether <paramref name="earnedBy"/> was paid in this run (see <see cref="PayOnce"/>).</summary>
    public static bool WasPaid(object earnedBy) => paidSlot.Value?.Contains(earnedBy) ?? false;

    private static void RaiseEconomyChanged() => economyChangedSlot.Value?.Value?.Invoke();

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
