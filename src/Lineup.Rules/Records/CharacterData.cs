namespace Lineup.Rules;

/// <summary>A character of the board. A question about an attribute is answered yes exactly when the character has it.</summary>
public sealed class CharacterData
{
    /// <summary>Character number, 1 to 24: the position in the catalogue plus 1.</summary>
    public int id;
    public string name = "";
    public List<AttributeType> attributes = [];
}
