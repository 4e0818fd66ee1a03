namespace Lineup.Rules;

/// <summary>An amount of one currency: a price to pay, an amount to add, or a balance.</summary>
public sealed class Price
{
    public Exchange exchange;
    public int cost;

    public Price()
    {
    }

    public Price(Exchange exchange, int cost)
    {
        this.exchange = exchange;
        this.cost = cost;
    }
}
