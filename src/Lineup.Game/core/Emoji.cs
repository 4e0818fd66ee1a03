namespace Lineup.Game;

/// <summary>A picture players send each other during a match.</summary>
public sealed class Emoji
{
    public int id;
    public string image = "";

    /// <summary>The shop price, given by <see cref="Inputs.SetPrizes"/>.</summary>
    public Price cost = new();
}
