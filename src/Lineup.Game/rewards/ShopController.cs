/*
 * Fills the shop panel and applies what the player picks in its bars. ChangeTab is the full
 * rebuild: it empties both grids, fetches the tab's goods, makes the tiles and ends in
 * RefreshElements. RefreshElements is the light update of the pack bar and the emoji slots, and
 * redraws the tiles too when asked; the tiles call it after a purchase or a use. Ownership and
 * choices are read through short-lived rule objects over the current player, while this class
 * holds just the open tab, the pack index and the tiles.
 */
using System.Globalization;
using Lineup.Engine;
using Lineup.Game.Presentation;

namespace Lineup.Game.Rewards;

/// <summary>
/// The shop panel: five tabs of goods in a grid of two tiles a row, the character-pack bar of the
/// characters tab and the emoji-slot bar of the emojis tab, with the chooser of an emoji for a slot.
/// </summary>
public sealed class ShopController : Singleton<ShopController>
{
    /// <summary>The main menu beneath this panel; set by the scene.</summary>
    public IMainMenu? mainMenu;

    public GameObject? productContainer;
    public GameObject? productContainerXS;
    public Template? productRowTemplate;
    public Template? productTemplate;
    public Label? shopTabHeader;
    /// <summary>
    /// Indexed by the ProductTypeEnum value, so the order must follow that enum.
    /// </summary>
    public List<Image> tabs = [];
    public Color activeColor = Palette.Accent;
    public GameObject? emojisBar;
    public List<Image> emojis = [];
    public GameObject? panelMyEmojis;
    public GameObject? myEmojisList;
    public Template? myEmojiChoserTemplate;
    public GameObject? charSetsBar;
    public Label? setNumber;
    public Label? setNeedsAll;
    public Label? setProgress;
    public Button? setUseButton;
    public GameObject? setInUseMark;
    public List<ShopProduct> currentProducts = [];
    /// <summary>
    /// The tiles of the open tab, in the order of currentProducts.
    /// </summary>
    public List<ShopProductController> productControllers = [];
    /// <summary>
    /// The character pack being viewed, which need not be the one in use. It survives a change of
    /// tab.
    /// </summary>
    public int CharSetIndex = ShopProducts.FirstCharSetIndex;
    public ProductTypeEnum tabType;

    private static Catalogue Catalogue => Inputs.instance.catalogue!;

    protected override void Start() => ChangeTab((int)ShopProducts.FirstTab);

    /// <summary>
    /// Runs on closing: the menu and the scenario are redrawn so that they show what was bought or
    /// chosen here.
    /// </summary>
    protected override void OnDisable()
    {
        mainMenu?.RefreshHeavyStuff();
        if (ScenarioController.HasInstance) ScenarioController.instance.RefreshScene(false);
    }

    /// <summary>
    /// Opens the tab whose ProductTypeEnum value is index and rebuilds its goods, even if it is
    /// open already; ChangeCharSet relies on that.
    /// </summary>
    public void ChangeTab(int index)
    {
        for (var tab = 0; tab < tabs.Count; tab++) tabs[tab].Tint = tab == index ? activeColor : Color.White;
        if (shopTabHeader is not null) shopTabHeader.Text = GameMultiLang.GetTraduction(ShopProducts.TabHeaderKey((ProductTypeEnum)index)) ?? "";
        // Both grids are cleared and their views hidden whichever was in use; the view that is
        // needed is shown again below.
        foreach (var container in new[] { productContainer, productContainerXS })
        {
            if (container is null) continue;
            foreach (var child in container.Children.ToList()) GameObject.Destroy(child);
            // The destroyed rows go at the end of the frame; hidden now, they neither draw nor take up room.
            foreach (var child in container.Children) child.SetActive(false);
            View(container)?.SetActive(false);
        }
        tabType = (ProductTypeEnum)index;
        emojisBar?.SetActive(tabType == ProductTypeEnum.Emoji);
        charSetsBar?.SetActive(tabType == ProductTypeEnum.Character);
        currentProducts = new ShopProducts(Catalogue).ForTab(tabType, CharSetIndex);

        // The two tabs that have a bar use the XS container, the others the normal one.
        var small = tabType is ProductTypeEnum.Character or ProductTypeEnum.Emoji;
        var target = small ? productContainerXS : productContainer;
        if (target is not null) View(target)?.SetActive(true);
        productControllers = [];
        GameObject? row = null;
        foreach (var product in currentProducts)
        {
            // With a container or template missing the tab stays empty but the bars are still
            // refreshed.
            if (target is null || productRowTemplate is null || productTemplate is null) break;
            // The tile count picks the row: tiles 0 and 1 go to row 0, tiles 2 and 3 to row 1.
            // Five products make three rows, the last with one tile.
            if (row is null || productControllers.Count % 2 == 0)
            {
                row = GameObject.Instantiate(productRowTemplate, target);
                row.Name = productRowTemplate.Name + productControllers.Count / 2;
            }
            var tile = GameObject.Instantiate(productTemplate, row).GetComponent<ShopProductController>()!;
            // Named by the product, so a tile can be found by what it sells.
            tile.GameObject.Name = productTemplate.Name + product.id;
            // Must be set before the tile's Start runs, because the tile draws nothing without a
            // product.
            tile.product = product;
            productControllers.Add(tile);
        }
        if (target is not null) View(target)?.GetComponent<ScrollView>()?.ScrollTo(0);
        // False is enough here, as each new tile draws itself in its own Start.
        RefreshElements(false);
    }

    /// <summary>
    /// Updates the pack bar and the emoji slots from the player's current state. Pass true when a
    /// purchase or a use may have changed what the tiles show.
    /// </summary>
    public void RefreshElements(bool refreshElements)
    {
        charSetsBar?.SetActive(tabType == ProductTypeEnum.Character);
        var bar = new CharacterPackBar(CoreEconomy.Instance, Core.player).View(CharSetIndex);
        if (setNumber is not null) setNumber.Text = string.Format(CultureInfo.InvariantCulture, GameMultiLang.GetTraduction("SHOP_SET_NUMBER") ?? "{0}", bar.SetNumber);
        if (setProgress is not null) setProgress.Text = bar.SetProgress;
        setInUseMark?.SetActive(bar.InUseMark);
        if (setUseButton is not null)
        {
            // Of the use button and the needs-all notice at most one is visible: the button when
            // the pack can be used, the notice when it is offered but cannot be used yet, neither
            // when ShowUseButton is false.
            setUseButton.GameObject.SetActive(bar.ShowUseButton && bar.UseInteractable);
            setUseButton.Interactable = bar.UseInteractable;
        }
        if (setNeedsAll is not null)
        {
            setNeedsAll.Text = ShopItemNames.SetNeedsAll();
            // The notice is switched through its parent, so whatever surrounds the label goes with
            // it.
            setNeedsAll.GameObject.Parent?.SetActive(bar.ShowUseButton && !bar.UseInteractable);
        }
        var pictures = new EmojiSlots(CoreEconomy.Instance, Core.player, Catalogue).SlotPictures(emojis.Count);
        for (var slot = 0; slot < emojis.Count; slot++) emojis[slot].Picture = pictures[slot];
        if (refreshElements) foreach (var tile in productControllers) tile.RefreshData();
    }

    /// <summary>
    /// Opens the chooser for the emoji slot at index and fills it with the emojis the player may
    /// pick from.
    /// </summary>
    public void ChangeEmoji(int index)
    {
        if (panelMyEmojis is null || myEmojisList is null || myEmojiChoserTemplate is null) return;
        panelMyEmojis.SetActive(true);
        // Entries of an earlier opening are removed and, as in ChangeTab, hidden at once because
        // they last until the end of the frame.
        foreach (var child in myEmojisList.Children.ToList()) GameObject.Destroy(child);
        foreach (var child in myEmojisList.Children) child.SetActive(false);
        var slots = new EmojiSlots(CoreEconomy.Instance, Core.player, Catalogue);
        foreach (var emoji in slots.ChooserEmojis())
        {
            var entry = GameObject.Instantiate(myEmojiChoserTemplate, myEmojisList);
            entry.Name = "Emoji" + emoji.id;
            // The entry's picture is its "Icon" child; the entry's own image is its round back.
            if ((entry.Find("Icon") ?? entry).GetComponent<Image>() is { } picture) picture.Picture = emoji.image;
            var id = emoji.id;
            // A click stores the emoji in the slot the chooser was opened for, redraws the slots
            // and closes the chooser. The rules are made anew, so they use the player at the time
            // of the click.
            entry.GetComponentInChildren<Button>()?.AddListener(() =>
            {
                new EmojiSlots(CoreEconomy.Instance, Core.player, Catalogue).ChangeEmoji(index, id);
                RefreshElements(false);
                panelMyEmojis.SetActive(false);
            });
        }
    }

    /// <summary>
    /// Moves the viewed pack by change; ShopProducts decides the resulting index. The tab is then
    /// rebuilt, since its goods depend on the pack.
    /// </summary>
    public void ChangeCharSet(int change)
    {
        CharSetIndex = new ShopProducts(Catalogue).ChangeCharSet(CharSetIndex, change);
        ChangeTab((int)ProductTypeEnum.Character);
    }

    public void UseCharSet()
    {
        new CharacterPackBar(CoreEconomy.Instance, Core.player).UseCharSet(CharSetIndex);
        RefreshElements(false);
    }

    public void HideMainPanel() => mainMenu?.ShowMainMenu(false);

    public void ShowMainPanel() => mainMenu?.ShowMainMenu(true);

    /// <summary>
    /// Deactivating the panel also triggers OnDisable, which refreshes the menu and the scenario.
    /// </summary>
    public void ClosePanel()
    {
        mainMenu?.AllowMainMenuClicks();
        GameObject.SetActive(false);
    }

    // A container's grandparent is the scrolling view that holds it.
    private static GameObject? View(GameObject container) => container.Parent?.Parent;
}
