namespace Lineup.Rules;

/// <summary>The look of a player's board.</summary>
public sealed class Board
{
    public int id;

    /// <summary>Picture reference shown in the shop.</summary>
    public string image = "";

    /// <summary>Name of the board model the table places for this board.</summary>
    public string modelTemplate = "";

    /// <summary>The shop price, as the catalogue gives it.</summary>
    public Price cost = new();

    /// <summary>The board's colour, also shown behind the player's name in the lobby.</summary>
    public CatalogueColor mainColor = CatalogueColor.White;
}
