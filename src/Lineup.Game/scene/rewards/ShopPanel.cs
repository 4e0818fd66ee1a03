/*
 * Builds the shop's object tree and fills the fields of one ShopController, whose methods the
 * tabs, arrows and emoji slots call when pressed. Goods are not created here: Build stores a row
 * template and a tile template, plus two scrolling containers, one for large tiles and one for
 * small. The pack bar and the emoji bar share the strip above the small container, and the emoji
 * chooser is a blocker of its own under the same root. The root, both views, both bars and the
 * chooser all start inactive. The coin and gem labels go to the hub, not to the shop.
 */
using System.Numerics;
using Lineup.Engine;
using Lineup.Game.Presentation;
using Lineup.Game.Rewards;
using Lineup.Game.Ui;

namespace Lineup.Game.Scene;

/// <summary>
/// Builds the shop: the tabs down the left, the goods in a scrolling grid of two tiles a row, the
/// pack bar of the characters tab, the emoji-slot bar of the emojis tab and its chooser.
/// </summary>
public static class ShopPanel
{
    /// <summary>
    /// Its width also sets the cell width of the rows in both containers, so SmallTile must keep
    /// the same width.
    /// </summary>
    public static readonly Vector2 LargeTile = new(600, 250);
    /// <summary>
    /// The height is tight: the missing-amount line ends at 66 + 40 = 106 and the price pill starts
    /// at 200 - 16 - 70 = 114.
    /// </summary>
    public static readonly Vector2 SmallTile = new(600, 200);
    /// <summary>
    /// Slots are 130 apart from 380, so the sixth ends at 380 + 5 * 130 + 84 = 1114, inside the
    /// bar's 1260.
    /// </summary>
    public const int EmojiSlotImages = 6;
    /// <summary>
    /// Clears the tabs, which end at 40 + 300 = 340.
    /// </summary>
    public const float ContentLeft = 380;
    /// <summary>
    /// Holds a row of two tiles, 2 * 600 + 30 = 1230, with 60 to spare.
    /// </summary>
    public const float ContentWidth = 1290;

    public static GameObject Build(InterfaceController hub, GameObject screens)
    {
        var root = Ui.Blocker(screens, "Shop");
        root.SetActive(false);
        var window = RewardsScene.Window(root, "SHOP_TITLE");
        // Created before the controls so that their callbacks can refer to it, but added to the
        // root only at the end, when the fields set here are filled.
        var shop = new ShopController { activeColor = Palette.Accent };
        shop.shopTabHeader = Ui.Text(window, "TabHeader", "", 44, rect => rect.At(0, 0, 600, 70, ContentLeft, 40), Palette.Text, TextAlign.Left, bold: true);
        hub.shopUserCoins = RewardsScene.Balance(window, "Coins", "icon/coin", rect => rect.At(1, 0, 220, 76, -390, 30));
        hub.shopUserGems = RewardsScene.Balance(window, "Gems", "icon/gem", rect => rect.At(1, 0, 220, 76, -150, 30));
        root.AddComponent(new WindowKeys { closeButton = RewardsScene.CloseButton(window, shop.ClosePanel) });

        var tabs = Ui.Object(window, "Tabs", rect => rect.At(0, 0, 300, 800, 40, 150));
        for (var tab = 1; tab <= 5; tab++)
        {
            // The loop variable is shared by the callbacks, so without this copy each tab would
            // pass 6, its value after the loop. Tab 3 keeps 3 and sits at (3 - 1) * 140 = 280.
            var index = tab;
            var button = LocalisedUi.Button(tabs, $"Tab{tab}", ShopProducts.TabHeaderKey((ProductTypeEnum)tab), rect => rect.At(0, 0, 300, 120, 0, (index - 1) * 140), () => shop.ChangeTab(index), Palette.PanelLight, 36);
            shop.tabs.Add(button.GetComponent<Image>()!);
            // Tabs are tinted white or the active colour, so their captions are dark on both.
            button.GameObject.Find("Text")!.GetComponent<Label>()!.Tint = Palette.TextDark;
        }
        // The list is indexed by tab number; position 0 stands for no tab.
        shop.tabs.Insert(0, new Image());

        shop.productContainer = Grid(window, "Large", 150, 820, LargeTile);
        // Starts 120 lower than the large grid to leave room for a bar at 150 to 250; both grids
        // end at 970.
        shop.productContainerXS = Grid(window, "Small", 270, 700, SmallTile);
        shop.productRowTemplate = new Template("Row", row =>
        {
            // A row's tiles are as tall as the rows of the container it is made in.
            var height = row.Parent?.GetComponent<GridLayout>()?.CellSize.Y ?? LargeTile.Y;
            // Two cells and the gap make 600 + 30 + 600 = 1230, the cell width Grid gives its
            // column; keep the two in step.
            row.AddComponent(new GridLayout { Columns = 2, CellSize = new Vector2(LargeTile.X, height), Spacing = new Vector2(30, 0), CenterRows = false });
        });
        shop.productTemplate = new Template("Product", Tile);
        BuildPackBar(window, shop);
        BuildEmojiBar(window, shop);
        BuildChooser(root, shop);
        // The scene builder fetches this component from the returned root to set its menu, so it
        // must be attached before Build returns.
        root.AddComponent(shop);
        return root;
    }

    /// <summary>A scrolling view (the container's grandparent) holding a column of rows.</summary>
    private static GameObject Grid(GameObject window, string name, float top, float height, Vector2 tile)
    {
        var view = Ui.Object(window, name, rect => rect.At(0, 0, ContentWidth, height, ContentLeft, top));
        var viewport = Ui.Object(view, "Viewport");
        var content = Ui.Object(viewport, "Content");
        // The width is that of a whole row, not of a tile: two tiles plus the 30 gap that the row
        // template puts between them.
        content.AddComponent(new GridLayout { Columns = 1, CellSize = new Vector2(2 * tile.X + 30, tile.Y), Spacing = new Vector2(0, 24), CenterRows = false });
        view.AddComponent(new ScrollView { Content = content, WheelStep = 120 });
        // The view is switched off but its content is returned, so showing the grid means
        // activating the content's grandparent.
        view.SetActive(false);
        return content;
    }

    /// <summary>
    /// Builds one product tile with its empty texts and picture, and hands the changing parts to a
    /// ShopProductController on the same object.
    /// </summary>
    private static void Tile(GameObject tile)
    {
        tile.AddComponent(new Image { Tint = Palette.PanelLight, CornerRadius = 28, OutlineColor = Palette.PanelEdge });
        var pictureBack = Ui.Panel(tile, "PictureBack", rect => rect.At(0, 0.5f, 180, 180, 18, 0), Palette.Card, 24);
        var image = Ui.Icon(pictureBack, "Picture", "", rect => rect.Stretch(8));
        // The positive offset lets the lock stick out 10 beyond the picture's lower right corner.
        var locked = Ui.Icon(pictureBack, "Locked", "reward/lock", rect => rect.At(1, 1, 64, 64, 10, 10));
        // Starts at 600 - 16 - 64 = 520, just right of the name, which ends at 216 + 300 = 516.
        var check = Ui.Icon(tile, "Checkmark", "reward/check", rect => rect.At(1, 0, 64, 64, -16, 16));

        // The name on top, the amount still missing under it, the price and the button along the bottom.
        var name = Ui.Text(tile, "Name", "", 38, rect => rect.At(0, 0, 300, 50, 216, 16), align: TextAlign.Left, bold: true);
        var missing = Ui.Text(tile, "Missing", "", 28, rect => rect.At(0, 0, 360, 40, 216, 66), Palette.Negative, TextAlign.Left, bold: true);
        var priceHolder = Ui.Panel(tile, "Price", rect => rect.At(0, 1, 170, 70, 216, -16), Palette.Panel, 999);
        var priceIcon = Ui.Icon(priceHolder, "Icon", "icon/coin", rect => rect.At(0, 0.5f, 56, 56, 8, 0));
        var price = Ui.Text(priceHolder, "Amount", "0", 36, rect => rect.At(1, 0.5f, 100, 60, -14, 0), align: TextAlign.Right, bold: true);

        var product = new ShopProductController
        {
            image = image,
            itemName = name,
            missing = missing,
            priceHolder = priceHolder,
            price = price,
            priceTypeIcon = priceIcon,
            lockedIcon = locked.GameObject,
            checkmarkIcon = check.GameObject,
            buySound = GameSounds.Buy,
        };
        // Buy, Use and the in-use plate take the same rectangle, being alternatives for one place.
        // It starts at 600 - 16 - 180 = 404, clear of the price pill that ends at 386.
        product.buyButton = LocalisedUi.Button(tile, "Buy", "SHOP_BUY", rect => rect.At(1, 1, 180, 70, -16, -16), product.RequestBuy, Palette.Positive, 34);
        product.useButton = LocalisedUi.Button(tile, "Use", "SHOP_USE", rect => rect.At(1, 1, 180, 70, -16, -16), product.RequestUse, Palette.Info, 34);
        var inUse = Ui.Panel(tile, "InUse", rect => rect.At(1, 1, 180, 70, -16, -16), Palette.Positive, 999);
        LocalisedUi.Text(inUse, "Text", "SHOP_IN_USE", 30, rect => rect.Stretch(6), bold: true);
        inUse.SetActive(false);
        product.inUseMark = inUse;
        tile.AddComponent(product);
    }

    private static void BuildPackBar(GameObject window, ShopController shop)
    {
        var bar = Ui.Panel(window, "PackBar", rect => rect.At(0, 0, ContentWidth - 30, 100, ContentLeft, 150), Palette.PanelLight, 999, Palette.PanelEdge);
        LocalisedUi.SymbolButton(bar, "Previous", "◀", rect => rect.At(0, 0.5f, 80, 80, 12, 0), () => shop.ChangeCharSet(-1), Palette.Panel, 36);
        shop.setNumber = Ui.Text(bar, "SetNumber", "", 40, rect => rect.At(0, 0.5f, 240, 70, 110, 0), align: TextAlign.Left, bold: true);
        shop.setProgress = Ui.Text(bar, "SetProgress", "", 40, rect => rect.At(0, 0.5f, 180, 70, 360, 0), Palette.Accent, TextAlign.Left, bold: true);
        // The offset of -110 leaves room for the Next arrow, which takes 80 + 12 = 92 at the right
        // end. The needs-all and in-use plates share this right edge.
        shop.setUseButton = LocalisedUi.Button(bar, "UseSet", "SHOP_USE_SET", rect => rect.At(1, 0.5f, 320, 76, -110, 0), shop.UseCharSet, Palette.Info, 32);
        // An incomplete pack cannot be used: its place says why instead of a greyed button.
        var needsAll = Ui.Panel(bar, "NeedsAll", rect => rect.At(1, 0.5f, 560, 76, -110, 0), Palette.Panel, 999);
        // The shop receives only the label, so the plate that is switched off below has to be
        // reached as the label's parent.
        shop.setNeedsAll = Ui.Text(needsAll, "Text", "", 28, rect => rect.Stretch(8), Palette.TextDim, bold: true);
        needsAll.SetActive(false);
        var inUse = Ui.Panel(bar, "InUse", rect => rect.At(1, 0.5f, 320, 76, -110, 0), Palette.Positive, 999);
        LocalisedUi.Text(inUse, "Text", "SHOP_IN_USE", 32, rect => rect.Stretch(6), bold: true);
        shop.setInUseMark = inUse;
        LocalisedUi.SymbolButton(bar, "Next", "▶", rect => rect.At(1, 0.5f, 80, 80, -12, 0), () => shop.ChangeCharSet(1), Palette.Panel, 36);
        shop.charSetsBar = bar;
        bar.SetActive(false);
    }

    /// <summary>
    /// Takes the same rectangle as the pack bar, so the two are not meant to be shown together.
    /// </summary>
    private static void BuildEmojiBar(GameObject window, ShopController shop)
    {
        var bar = Ui.Panel(window, "EmojiBar", rect => rect.At(0, 0, ContentWidth - 30, 100, ContentLeft, 150), Palette.PanelLight, 999, Palette.PanelEdge);
        LocalisedUi.Text(bar, "Caption", "SHOP_EMOJI_SLOTS", 34, rect => rect.At(0, 0.5f, 330, 70, 30, 0), align: TextAlign.Left, bold: true);
        for (var slot = 0; slot < EmojiSlotImages; slot++)
        {
            // Copied for the callback as with the tabs; otherwise each slot would pass 6, outside
            // the range 0 to 5.
            var index = slot;
            var button = LocalisedUi.IconButton(bar, $"Slot{slot}", "", rect => rect.At(0, 0.5f, 84, 84, 380 + index * 130, 0), () => shop.ChangeEmoji(index), Palette.Panel);
            // Keeps the icon inside the button rather than the button's own background image. List
            // position equals slot number.
            shop.emojis.Add(button.GameObject.Find("Icon")!.GetComponent<Image>()!);
        }
        shop.emojisBar = bar;
        bar.SetActive(false);
    }

    private static void BuildChooser(GameObject root, ShopController shop)
    {
        var chooser = Ui.Blocker(root, "MyEmojis");
        var card = Ui.Panel(chooser, "Card", rect => rect.At(0.5f, 0.5f, 1100, 640), Palette.Panel, 36, Palette.Accent);
        LocalisedUi.Text(card, "Title", "SHOP_CHOOSE_EMOJI", 44, rect => rect.At(0.5f, 0, 900, 80, 0, 24), Palette.Accent, bold: true);
        // Hides only the chooser and leaves the shop open beneath it; the chooser has its own
        // WindowKeys bound to this button.
        var close = LocalisedUi.SymbolButton(card, "Close", "✕", rect => rect.At(1, 0, 72, 72, -20, 20), () => chooser.SetActive(false), Palette.Negative, 36);
        chooser.AddComponent(new WindowKeys { closeButton = close });
        var list = Ui.Object(card, "List", rect => rect.At(0.5f, 0, 1000, 480, 0, 130));
        // Six columns take 6 * 140 + 5 * 24 = 960 of the list's 1000, and three rows take 468 of
        // its 480.
        list.AddComponent(new GridLayout { Columns = 6, CellSize = new Vector2(140, 140), Spacing = new Vector2(24, 24) });
        shop.myEmojisList = list;
        shop.myEmojiChoserTemplate = new Template("Entry", entry =>
        {
            entry.AddComponent(new Image { Tint = Palette.PanelLight, CornerRadius = 999, OutlineColor = Palette.PanelEdge });
            // The template gives the button no action, so whatever fills an entry must also attach
            // what a press does.
            entry.AddComponent<Button>();
            Ui.Icon(entry, "Icon", "", rect => rect.Stretch(14));
        });
        shop.panelMyEmojis = chooser;
        chooser.SetActive(false);
    }
}
