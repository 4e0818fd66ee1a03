using System.Globalization;
using Lineup.Game.Presentation;

namespace Lineup.Game.Rewards;

/// <summary>The shop's words for a good and for what a player still lacks, from the language file.</summary>
public static class ShopItemNames
{
    public static string Text(ShopItemName name)
        => name.OwnName ?? Format("SHOP_ITEM_" + ((int)name.Type).ToString(CultureInfo.InvariantCulture), name.Number);

    public static string Missing(int shortfall) => shortfall > 0 ? Format("SHOP_MISSING", shortfall) : "";

    public static string SetNeedsAll() => Format("SHOP_SET_NEEDS_ALL", CatalogueRules.CharacterCount);

    private static string Format(string key, int number)
        => string.Format(CultureInfo.InvariantCulture, GameMultiLang.GetTraduction(key) ?? "{0}", number);
}
