namespace Lineup.Rules;

/// <summary>A roulette spin or a slot play costs one power; with none left the games wait.</summary>
public sealed class CasinoPlayPayment(IEconomy economy, Player profile)
{
    public static readonly Price PlayCost = new(Exchange.Power, 1);

    public bool CanPlay() => Power > 0;

    public bool TryPay()
    {
        if (!CanPlay()) return false;
        economy.ApplyCost(PlayCost);
        return true;
    }

    private int Power => profile.economy.FirstOrDefault(entry => entry.exchange == Exchange.Power)?.cost ?? 0;
}
