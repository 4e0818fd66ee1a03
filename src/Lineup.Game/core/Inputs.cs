using Lineup.Engine;

namespace Lineup.Game;

/// <summary>
/// The holder of the catalogues, reached through <see cref="Singleton{T}.instance"/>. It reads the
/// shipped catalogue when it wakes and never changes it afterwards, except for the shop prices that
/// <see cref="SetPrizes"/> gives when it first runs.
/// </summary>
public sealed class Inputs : Singleton<Inputs>
{
    public List<Emoji> emojis = [];
    public List<Avatar> avatars = [];
    public List<Board> boards = [];
    public List<Scenario> scenarios = [];
    public List<AttributeListing> attributes = [];
    public List<CharPack> characterPacks = [];
    public List<CharacterData> characters = [];
    public Template? popUp;
    public Template? panelConfirm;
    public List<GameObject> allTables = [];
    public List<string> priceTypesIcon = [];
    public string noEmoji = "";

    /// <summary>Set before the component wakes to use another catalogue than the shipped one (tests).</summary>
    public Catalogue? catalogue;

    protected override void Awake()
    {
        GameObject.SurvivesSceneChanges = true;
        Use(catalogue ?? CatalogueLoader.LoadShipped());
    }

    protected override void Start() => SetPrizes();

    /// <summary>Gives every emoji, avatar, scenario and board its shop price.</summary>
    public void SetPrizes()
    {
        foreach (var emoji in emojis) emoji.cost = new Price(Exchange.Coin, 15);
        foreach (var avatar in avatars) avatar.cost = new Price(Exchange.Coin, 25);
        foreach (var scenario in scenarios) scenario.cost = scenario.id <= 8 ? new Price(Exchange.Coin, 25) : new Price(Exchange.Gem, 2);
        foreach (var board in boards) board.cost = board.id <= 6 ? new Price(Exchange.Coin, 75) : new Price(Exchange.Gem, 5);
    }

    private void Use(Catalogue source)
    {
        catalogue = source;
        emojis = source.emojis;
        avatars = source.avatars;
        boards = source.boards;
        scenarios = source.scenarios;
        attributes = source.attributes;
        characterPacks = source.characterPacks;
        characters = source.characters;
        priceTypesIcon = source.priceTypesIcon;
        noEmoji = source.noEmoji;
    }
}
