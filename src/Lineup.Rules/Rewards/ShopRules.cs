using System.Globalization;

namespace Lineup.Rules;

/// <summary>
/// Owning, paying for and using the goods of the shop. <paramref name="profile"/> is the profile
/// that <paramref name="economy"/> writes; every change goes through it.
/// </summary>
public sealed class ShopRules(IEconomy economy, Player profile, Catalogue catalogue)
{
    public bool PlayerHasThis(ShopProduct? product) => product is not null && Owned(product.type).Contains(product.id);

    public bool PlayerCanPay(ShopProduct product)
    {
        var balance = profile.economy.FirstOrDefault(entry => entry.exchange == product.price.exchange);
        return balance is not null && balance.cost >= product.price.cost;
    }

    /// <summary>How much of the price's currency the player still lacks; 0 when the balance covers it.</summary>
    public int Shortfall(ShopProduct product)
    {
        var balance = profile.economy.FirstOrDefault(entry => entry.exchange == product.price.exchange)?.cost ?? 0;
        return Math.Max(0, product.price.cost - balance);
    }

    /// <summary>The good's name: a character's own name, otherwise its number in the tab's catalogue order.</summary>
    public ShopItemName Name(ShopProduct product)
    {
        if (product.type == ProductTypeEnum.Character)
        {
            var index = (product.id - 1) % CatalogueRules.CharacterCount;
            return new ShopItemName(product.type, catalogue.characters.ElementAtOrDefault(index)?.name, 0);
        }
        var ids = new ShopProducts(catalogue).ForTab(product.type, ShopProducts.FirstCharSetIndex).Select(good => good.id).ToList();
        return new ShopItemName(product.type, null, ids.IndexOf(product.id) + 1);
    }

    public bool PlayerUsingProduct(ShopProduct? product) => product?.type switch
    {
        null => false,
        ProductTypeEnum.Board => profile.currentBoard == product.id,
        ProductTypeEnum.Avatar => profile.currentAvatar == product.id,
        ProductTypeEnum.Scenario => profile.currentScenario == product.id,
        _ => PlayerHasThis(product),
    };

    public ShopTileView Tile(ShopProduct product)
    {
        var has = PlayerHasThis(product);
        var inUse = PlayerUsingProduct(product);
        var isItem = product.type is ProductTypeEnum.Character or ProductTypeEnum.Emoji;
        return new ShopTileView(
            Image: product.image,
            ShowPrice: !has,
            PriceText: product.price.cost.ToString(CultureInfo.InvariantCulture),
            PriceIcon: catalogue.priceTypesIcon[(int)product.price.exchange],
            ShowBuy: !has,
            BuyInteractable: PlayerCanPay(product),
            ShowUse: has && !isItem,
            UseInteractable: !inUse,
            Locked: !has,
            Checkmark: inUse,
            Outline: !isItem);
    }

    /// <summary>Pays for the product and records it as owned; does nothing when the balance falls short or it is owned already.</summary>
    public bool RequestBuy(ShopProduct product)
    {
        if (!PlayerCanPay(product) || PlayerHasThis(product)) return false;
        economy.ApplyCost(product.price);
        economy.OwnGood(product.type, product.id);
        return true;
    }

    /// <summary>Puts an owned board, avatar or scenario in use.</summary>
    public bool RequestUse(ShopProduct product)
    {
        if (product.type is not (ProductTypeEnum.Board or ProductTypeEnum.Avatar or ProductTypeEnum.Scenario) || !PlayerHasThis(product)) return false;
        economy.EquipGood(product.type, product.id);
        return true;
    }

    private List<int> Owned(ProductTypeEnum type) => type switch
    {
        ProductTypeEnum.Character => profile.unlockedCharacters,
        ProductTypeEnum.Board => profile.unlockedBoards,
        ProductTypeEnum.Avatar => profile.unlockedAvatars,
        ProductTypeEnum.Emoji => profile.unlockedEmojis,
        ProductTypeEnum.Scenario => profile.unlockedScenarios,
        _ => [],
    };
}
