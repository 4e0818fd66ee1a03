namespace Lineup.Rules;

/// <summary>A picture players send each other during a match.</summary>
public sealed class Emoji
{
    public int id;
    public string image = "";

    /// <summary>The shop price, as the catalogue gives it.</summary>
    public Price cost = new();
}
