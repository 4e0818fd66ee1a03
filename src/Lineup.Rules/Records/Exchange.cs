namespace Lineup.Rules;

/// <summary>A kind of currency.</summary>
public enum Exchange
{
    Coin = 0,
    Gem = 1,
    Power = 2,
}
