/*
 * Plays the shop panel in a running game, from the menu button to the change it leaves on the
 * player. One test buys an avatar and puts it in use, the other fills an emoji slot from the
 * chooser. Tabs and slots are pressed by scene path, while the avatar's tile is called directly;
 * results are read from Core.player and from the widgets, so rules and display must agree.
 */
using Lineup.Game.Rewards;
using Lineup.Game.Ui;
using Lineup.Engine.Widgets;

namespace Lineup.Game.Tests.Rewards;

public sealed class ShopPanelTests
{
    [Fact]
    public void The_shop_opens_on_the_characters_and_a_bought_avatar_can_be_put_in_use()
    {
        var game = InterfaceGame.Start();
        // ApplyCost subtracts, so a cost of -30 gives the player 30 coins.
        game.Step("some coins", () => Core.ApplyCost(new Price(Exchange.Coin, -30)));
        game.Press("Canvas/Menu/Rewards/Shop");
        game.Advance(0.1);
        game.Step("the characters of pack 1, two tiles a row, with the pack bar", () =>
        {
            var shop = ShopController.instance;
            Assert.Equal(ProductTypeEnum.Character, shop.tabType);
            Assert.Equal(24, shop.productControllers.Count);
            // Inactive rows are left out of the count: 24 tiles at two a row fill 12.
            Assert.Equal(12, shop.productContainerXS!.Children.Count(row => row.ActiveSelf));
            Assert.Equal("Set #1", shop.setNumber!.Text);
            Assert.True(shop.charSetsBar!.ActiveSelf);
        });
        game.Press("Canvas/Shop/Window/Tabs/Tab3");
        game.Advance(0.1);
        // Taken after the tab change, because the list then holds the avatar tiles; position 1 is
        // the second avatar. The same tile is kept through buying and using, so its buttons must
        // refresh in place.
        var avatar = game.InGame(() => ShopController.instance.productControllers[1]);
        game.Step("the avatar tab has no computer avatar; the second avatar is for sale", () =>
        {
            Assert.DoesNotContain(ShopController.instance.currentProducts, product => product.id <= 0);
            Assert.True(avatar.buyButton!.GameObject.ActiveSelf && avatar.buyButton.Interactable);
        });
        game.Step("buy it", avatar.RequestBuy);
        game.Step("owned, paid, and offered for use", () =>
        {
            Assert.Contains(avatar.product!.id, Core.player.unlockedAvatars);
            // The price is read from the product, so the check holds for whatever the catalogue
            // charges, provided 30 coins cover it.
            Assert.Equal(30 - avatar.product.price.cost, Core.GetEconomy(Exchange.Coin));
            Assert.True(avatar.useButton!.GameObject.ActiveSelf);
        });
        game.Step("use it", avatar.RequestUse);
        game.Step("in use, with the check mark", () =>
        {
            Assert.Equal(avatar.product!.id, Core.player.currentAvatar);
            Assert.True(avatar.checkmarkIcon!.ActiveSelf);
        });
        game.Press("Canvas/Shop/Window/Close");
        game.Step("closing shows the new avatar on the menu, which takes clicks again", () =>
        {
            // The menu picture is compared after the shop has closed, which is when the new avatar
            // has to appear there.
            Assert.Equal(avatar.product!.image, InterfaceController.instance.userAvatar!.Picture);
            Assert.True(InterfaceController.instance.mainMenuCanvas!.Interactable);
        });
    }

    [Fact]
    public void The_emoji_chooser_lists_owned_emojis_and_fills_the_slot()
    {
        var game = InterfaceGame.Start();
        game.Press("Canvas/Menu/Rewards/Shop");
        game.Press("Canvas/Shop/Window/Tabs/Tab4");
        game.Press("Canvas/Shop/Window/EmojiBar/Slot4");
        game.Step("the three owned emojis, each showing its picture", () =>
        {
            // Inactive children are skipped, so the check covers just the entries a player would
            // see.
            var entries = ShopController.instance.myEmojisList!.Children.Where(entry => entry.ActiveSelf).ToList();
            Assert.Equal(["emoji/1", "emoji/2", "emoji/3"], entries.Select(entry => entry.Find("Icon")!.GetComponent<Image>()!.Picture));
        });
        game.Press("Canvas/Shop/MyEmojis/Card/List/Emoji1");
        game.Step("slot 4 holds the first owned emoji", () =>
        {
            // Slot names count from 0, so Slot4 matches position 4 of the player's list.
            Assert.Equal(1, Core.player.currentEmojis[4]);
            Assert.Equal("emoji/1", ShopController.instance.emojis[4].Picture);
            // Choosing an emoji also closes the chooser, with no further press.
            Assert.False(game.IsShown("Canvas/Shop/MyEmojis"));
        });
    }
}
