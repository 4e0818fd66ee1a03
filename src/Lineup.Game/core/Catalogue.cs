
namespace Lineup.Game;

/// <summary>Everything the game can show, own or ask about, as read from the catalogue data file.</summary>
public sealed class Catalogue
{
    public List<Emoji> emojis = [];
    public List<Avatar> avatars = [];
    public List<Board> boards = [];
    public List<Scenario> scenarios = [];
    public List<AttributeListing> attributes = [];
    public List<CharPack> characterPacks = [];
    public List<CharacterData> characters = [];

    /// <summary>Currency icons indexed by <see cref="Exchange"/> value.</summary>
    public List<string> priceTypesIcon = [];

    /// <summary>Picture reference shown for an empty emoji slot.</summary>
    public string noEmoji = "";
}
