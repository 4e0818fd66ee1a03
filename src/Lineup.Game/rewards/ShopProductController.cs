/*
 * Draws one product and passes its buy and use requests to ShopRules. ShopController assigns the
 * product, Start draws it, and RefreshData can be called again whenever the player's state
 * changes. After a request the shop is told to refresh all its tiles, this one included, so the
 * tile does not redraw itself.
 */
using Lineup.Engine;
using Lineup.Game.Presentation;

namespace Lineup.Game.Rewards;

/// <summary>One tile of the shop: the product's picture and price, and its buy and use buttons.</summary>
public sealed class ShopProductController : Component
{
    public Image? image;
    public Label? itemName;
    public Label? missing;
    public GameObject? inUseMark;
    public GameObject? priceHolder;
    public Label? price;
    public Image? priceTypeIcon;
    public Button? buyButton;
    public Button? useButton;
    public GameObject? lockedIcon;
    public GameObject? checkmarkIcon;
    public AudioClip? buySound;
    /// <summary>
    /// Set by ShopController right after the tile is made; while it is null, drawing and requests
    /// do nothing.
    /// </summary>
    public ShopProduct? product;

    /// <summary>
    /// Made on each read, so balance and ownership are those of the current player.
    /// </summary>
    private static ShopRules Rules => new(CoreEconomy.Instance, Core.player, Inputs.instance.catalogue!);

    protected override void Start() => RefreshData();

    public bool PlayerHasThis() => Rules.PlayerHasThis(product);

    public bool PlayerCanPay() => product is not null && Rules.PlayerCanPay(product);

    public bool PlayerUsingProduct() => Rules.PlayerUsingProduct(product);

    /// <summary>
    /// Copies the state worked out by the rules into whichever widgets the template has. It changes
    /// nothing in the profile, so it can be repeated freely.
    /// </summary>
    public void RefreshData()
    {
        if (product is null) return;
        var tile = Rules.Tile(product);
        if (image is not null)
        {
            image.Picture = tile.Image;
            image.OutlineColor = tile.Outline ? Palette.Outline : null;
        }
        var rules = Rules;
        if (itemName is not null) itemName.Text = ShopItemNames.Text(rules.Name(product));
        // A price the balance does not cover reads in red, with the amount still missing under the name.
        var shortfall = tile.ShowPrice ? rules.Shortfall(product) : 0;
        // Where no price is shown the shortfall counts as 0, so the price keeps its normal colour
        // and the missing line stays hidden.
        priceHolder?.SetActive(tile.ShowPrice);
        if (price is not null)
        {
            price.Text = tile.PriceText;
            price.Tint = shortfall > 0 ? Palette.Negative : Palette.Text;
        }
        if (missing is not null)
        {
            missing.GameObject.SetActive(shortfall > 0);
            missing.Text = ShopItemNames.Missing(shortfall);
        }
        if (priceTypeIcon is not null) priceTypeIcon.Picture = tile.PriceIcon;
        if (buyButton is not null)
        {
            buyButton.GameObject.SetActive(tile.ShowBuy);
            buyButton.Interactable = tile.BuyInteractable;
        }
        // A good in use says so in the words the pack bar uses, rather than a greyed "Use".
        if (useButton is not null)
        {
            useButton.GameObject.SetActive(tile.ShowUse && tile.UseInteractable);
            useButton.Interactable = tile.UseInteractable;
        }
        // The counterpart of the use button: with ShowUse set, exactly one of the two is visible,
        // and without it neither.
        inUseMark?.SetActive(tile.ShowUse && !tile.UseInteractable);
        lockedIcon?.SetActive(tile.Locked);
        checkmarkIcon?.SetActive(tile.Checkmark);
    }

    /// <summary>
    /// Payment is tested again here, so a press on a tile drawn before the balance fell plays no
    /// sound and buys nothing.
    /// </summary>
    public void RequestBuy()
    {
        if (product is null || !PlayerCanPay()) return;
        if (buySound is not null && Speaker.HasInstance) Speaker.instance.PlayAudio(buySound);
        Rules.RequestBuy(product);
        // All tiles are redrawn, because the spent balance may no longer cover the price of
        // another one.
        if (ShopController.HasInstance) ShopController.instance.RefreshElements(true);
    }

    /// <summary>
    /// All tiles are redrawn here too, so that the good used before loses its in-use mark.
    /// </summary>
    public void RequestUse()
    {
        if (product is null) return;
        Rules.RequestUse(product);
        if (ShopController.HasInstance) ShopController.instance.RefreshElements(true);
    }
}
