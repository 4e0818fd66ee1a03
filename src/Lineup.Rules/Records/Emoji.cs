namespace Lineup.Rules;

/// <summary>A picture players send each other during a match.</summary>
public sealed class Emoji
{
    public int id;
    public string image = "";

    /// <summary>The shop price, given by the game when its catalogue is loaded.</summary>
    public Price cost = new();
}
