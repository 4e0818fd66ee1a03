using Lineup.Engine;

namespace Lineup.Game;

/// <summary>
/// The holder of the catalogues, reached through <see cref="Singleton{T}.instance"/>. It reads the
/// shipped catalogue, shop prices included, when it wakes and never changes it afterwards.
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
