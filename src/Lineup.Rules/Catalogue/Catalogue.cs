namespace Lineup.Rules;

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

    /// <summary>Price of one character of the first two packs.</summary>
    public Price eachCharacterPrice1 = new();

    /// <summary>Price of one character of every later pack.</summary>
    public Price eachCharacterPrice2 = new();

    /// <summary>What a daily claim draws its six rewards from, with their <see cref="RewardInfo.maxAppear"/> limits.</summary>
    public List<RewardInfo> possibleRewards = [];

    public List<CasinoPrize> roulettePrizes = [];
    public List<CasinoPrize> slotsPrizes = [];

    /// <summary>The normal reward of each cup level, level 1 first; the second track pays twice as much.</summary>
    public List<RewardInfo> rewardByLevel = [];

    public ResultScreenPay wonScreenPay = new();
    public ResultScreenPay lostScreenPay = new();
}
