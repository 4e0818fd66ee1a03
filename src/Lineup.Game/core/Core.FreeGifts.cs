namespace Lineup.Game;

/// <summary>The free gifts paid for by a rewarded advertisement: the amount is added and the moment of granting kept, from which the gift cools down.</summary>
public static partial class Core
{
    public static void GrantFreeCoins(int amount)
    {
        player.lastFreeCoins = ProfileDates.Write(UtcNow());
        AddCost(new Price(Exchange.Coin, amount));
    }

    public static void GrantFreePower(int amount)
    {
        player.lastFreePower = ProfileDates.Write(UtcNow());
        AddCost(new Price(Exchange.Power, amount));
    }
}
