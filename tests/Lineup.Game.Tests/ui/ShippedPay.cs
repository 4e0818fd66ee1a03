namespace Lineup.Game.Tests;

/// <summary>What the shipped catalogue has the won and lost points screens pay.</summary>
public static class ShippedPay
{
    private static readonly Catalogue Shipped = CatalogueLoader.LoadShipped();

    public static ResultScreenPay Won => Shipped.wonScreenPay;

    public static ResultScreenPay Lost => Shipped.lostScreenPay;

    public static (int Coins, int Power, int Cups) Of(bool won)
    {
        var pay = won ? Won : Lost;
        return (pay.coinsToGivePlayer, pay.powerToGivePlayer, pay.cupsToGivePlayer);
    }
}
