namespace Lineup.Rules;

/// <summary>What a won or a lost points screen pays for the match.</summary>
public sealed class ResultScreenPay
{
    public int coinsToGivePlayer;
    public int powerToGivePlayer;
    public int cupsToGivePlayer;
}
