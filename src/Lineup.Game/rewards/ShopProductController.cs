using Lineup.Engine;
using Lineup.Game.Presentation;

namespace Lineup.Game.Rewards;

/// <summary>One tile of the shop: the product's picture and price, and its buy and use buttons.</summary>
public sealed class ShopProductController : Component
{
    public Image? image;
    public GameObject? priceHolder;
    public Label? price;
    public Image? priceTypeIcon;
    public Button? buyButton;
    public Button? useButton;
    public GameObject? lockedIcon;
    public GameObject? checkmarkIcon;
    public AudioClip? buySound;
    public ShopProduct? product;

    private static ShopRules Rules => new(CoreEconomy.Instance, Core.player, Inputs.instance.catalogue!);

    protected override void Start() => RefreshData();

    public bool PlayerHasThis() => Rules.PlayerHasThis(product);

    public bool PlayerCanPay() => product is not null && Rules.PlayerCanPay(product);

    public bool PlayerUsingProduct() => Rules.PlayerUsingProduct(product);

    public void RefreshData()
    {
        if (product is null) return;
        var tile = Rules.Tile(product);
        if (image is not null)
        {
            image.Picture = tile.Image;
            image.OutlineColor = tile.Outline ? Palette.Outline : null;
        }
        priceHolder?.SetActive(tile.ShowPrice);
        if (price is not null) price.Text = tile.PriceText;
        if (priceTypeIcon is not null) priceTypeIcon.Picture = tile.PriceIcon;
        if (buyButton is not null)
        {
            buyButton.GameObject.SetActive(tile.ShowBuy);
            buyButton.Interactable = tile.BuyInteractable;
        }
        if (useButton is not null)
        {
            useButton.GameObject.SetActive(tile.ShowUse);
            useButton.Interactable = tile.UseInteractable;
        }
        lockedIcon?.SetActive(tile.Locked);
        checkmarkIcon?.SetActive(tile.Checkmark);
    }

    public void RequestBuy()
    {
        if (product is null || !PlayerCanPay()) return;
        if (buySound is not null && Speaker.HasInstance) Speaker.instance.PlayAudio(buySound);
        Rules.RequestBuy(product);
        if (ShopController.HasInstance) ShopController.instance.RefreshElements(true);
    }

    public void RequestUse()
    {
        if (product is null) return;
        Rules.RequestUse(product);
        if (ShopController.HasInstance) ShopController.instance.RefreshElements(true);
    }
}
