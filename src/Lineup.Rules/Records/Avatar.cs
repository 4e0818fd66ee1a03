namespace Lineup.Rules;

/// <summary>A picture a player shows as themself; the computer's is id -1.</summary>
public sealed class Avatar
{
    public int id;
    public string image = "";

    /// <summary>The shop price, as the catalogue gives it.</summary>
    public Price cost = new();
}
