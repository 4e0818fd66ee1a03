namespace Lineup.Rules;

/// <summary>One drawing style of the 24 characters: a picture and a tile material per character, in catalogue order.</summary>
public sealed class CharPack
{
    public int id;
    public List<string> charSprite = [];
    public List<string> charMaterial = [];
}
