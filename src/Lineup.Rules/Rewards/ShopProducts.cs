using System.Globalization;

namespace Lineup.Rules;

/// <summary>What each tab of the shop offers, built from the catalogue in catalogue order.</summary>
public sealed class ShopProducts(Catalogue catalogue)
{
    /// <summary>The shop opens on the characters, the first tab, with the pack bar showing pack 1.</summary>
    public const ProductTypeEnum FirstTab = ProductTypeEnum.Character;

    public const int FirstCharSetIndex = 1;

    /// <summary>Packs at these first list positions sell their characters at <see cref="Catalogue.eachCharacterPrice1"/>.</summary>
    public const int PacksAtFirstPrice = 2;

    public static string TabHeaderKey(ProductTypeEnum tab) => "SHOP_TAB_" + ((int)tab).ToString(CultureInfo.InvariantCulture);

    /// <summary>The goods of a tab; <paramref name="charSetIndex"/> is the pack shown on the characters tab.</summary>
    public List<ShopProduct> ForTab(ProductTypeEnum tab, int charSetIndex) => tab switch
    {
        ProductTypeEnum.Character => Characters(charSetIndex),
        ProductTypeEnum.Board => [.. catalogue.boards.Select(board => Product(tab, board.id, board.cost, board.image))],
        // Avatars of id 0 or less are the computer's; they are not for sale.
        ProductTypeEnum.Avatar => [.. catalogue.avatars.Where(avatar => avatar.id > 0).Select(avatar => Product(tab, avatar.id, avatar.cost, avatar.image))],
        ProductTypeEnum.Emoji => [.. catalogue.emojis.Select(emoji => Product(tab, emoji.id, emoji.cost, emoji.image))],
        ProductTypeEnum.Scenario => [.. catalogue.scenarios.Select(scenario => Product(tab, scenario.id, scenario.cost, scenario.icon))],
        _ => [],
    };

    public Price CharacterPrice(int packPosition) => packPosition < PacksAtFirstPrice ? catalogue.eachCharacterPrice1 : catalogue.eachCharacterPrice2;

    /// <summary>The pack shown after moving by <paramref name="change"/>: past the last pack comes pack 1, below pack 1 the last.</summary>
    public int ChangeCharSet(int charSetIndex, int change)
    {
        var largest = catalogue.characterPacks.Max(pack => pack.id);
        var moved = charSetIndex + change;
        if (moved > largest) return 1;
        return moved <= 0 ? largest : moved;
    }

    private List<ShopProduct> Characters(int charSetIndex)
    {
        var position = catalogue.characterPacks.FindIndex(pack => pack.id == charSetIndex);
        if (position < 0)
        {
            RuleLog.Warning($"The shop was asked for character pack {charSetIndex}, which is not in the catalogue");
            return [];
        }
        var pack = catalogue.characterPacks[position];
        var price = CharacterPrice(position);
        return [.. catalogue.characters.Select((_, index) => new ShopProduct
        {
            type = ProductTypeEnum.Character,
            quantity = 1,
            price = price,
            image = pack.charSprite[index],
            id = position * CatalogueRules.CharacterCount + index + 1,
            parentId = pack.id,
        })];
    }

    private static ShopProduct Product(ProductTypeEnum type, int id, Price price, string image)
        => new() { type = type, quantity = 1, price = price, image = image, id = id };
}
