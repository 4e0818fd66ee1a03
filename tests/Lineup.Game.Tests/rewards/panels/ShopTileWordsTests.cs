/*
 * Checks the texts, colours and buttons of the shop as the player reads them, on tiles reached by
 * pressing the shop's own tabs and pack bar. The first test sets a coin balance and compares a
 * tile with the shortfall worked out from its price; the second compares the words for a good in
 * use across the pack bar and a board tile. Both read ShopController.instance after the press that
 * fills the tiles, since productControllers shows the tab opened last.
 */
using Lineup.Game.Presentation;
using Lineup.Game.Rewards;

namespace Lineup.Game.Tests.Rewards;

/// <summary>What a shop tile tells the player: the good's name, a price out of reach and by how much, and a good in use.</summary>
public sealed class ShopTileWordsTests
{
    [Theory]
    [InlineData(1, 0, "Marco", true)]      // pack 2's first character, 50 coins, none held
    [InlineData(2, 80, "Board 2", false)] // enough coins for a 75-coin board
    [InlineData(2, 30, "Board 2", true)]
    [InlineData(3, 0, "Avatar 2", true)]
    public void A_tile_names_its_good_and_a_price_out_of_reach_reads_red_with_the_amount_missing(int tab, int coins, string name, bool shortOfCoins)
    {
        var game = InterfaceGame.Start();
        // A negative cost adds coins: a cost of -80 leaves a balance of 80, and 0 leaves the new
        // profile with none.
        game.Step("the coins", () => Core.ApplyCost(new Price(Exchange.Coin, -coins)));
        game.Press("Canvas/Menu/Rewards/Shop");
        // Tab 1 needs no press of its own; Next moves it from pack 1 to pack 2, which the player
        // does not own.
        if (tab == 1) game.Press("Canvas/Shop/Window/PackBar/Next");
        else game.Press($"Canvas/Shop/Window/Tabs/Tab{tab}");
        game.Step("the tile", () =>
        {
            // The first tile of pack 2, but the second on the other tabs, where the first is not
            // for sale to a new player: board 1, for one, is already in use.
            var tile = ShopController.instance.productControllers[tab == 1 ? 0 : 1];
            Assert.Equal(name, tile.itemName!.Text);
            // For the 75-coin board, 30 coins leave 45, so the tile must read "45 more needed".
            // With 80 coins the result is -5 and is not used.
            var shortfall = tile.product!.price.cost - Core.GetEconomy(Exchange.Coin);
            Assert.Equal(shortOfCoins, tile.missing!.GameObject.ActiveSelf);
            Assert.Equal(shortOfCoins ? Palette.Negative : Palette.Text, tile.price!.Tint);
            if (shortOfCoins) Assert.Equal($"{shortfall} more needed", tile.missing.Text);
            Assert.Equal(!shortOfCoins, tile.buyButton!.Interactable);
        });
    }

    [Fact]
    public void A_good_in_use_says_in_use_in_the_pack_bars_words_and_an_incomplete_pack_says_why_it_cannot_be_used()
    {
        var game = InterfaceGame.Start();
        game.Press("Canvas/Menu/Rewards/Shop");
        // Taken from the translation table rather than written out, so the check holds in
        // whichever language the game runs.
        var inUse = game.InGame(() => GameMultiLang.GetTraduction("SHOP_IN_USE"));
        game.Step("pack 1 is in use", () => Assert.True(ShopController.instance.setInUseMark!.ActiveSelf));
        game.Press("Canvas/Shop/Window/PackBar/Next");
        game.Step("pack 2 lacks characters: no greyed button, the reason instead", () =>
        {
            Assert.False(ShopController.instance.setUseButton!.GameObject.ActiveSelf);
            Assert.True(game.IsShown("Canvas/Shop/Window/PackBar/NeedsAll"));
            Assert.Equal("All 24 must be owned to use this set", ShopController.instance.setNeedsAll!.Text);
        });
        game.Press("Canvas/Shop/Window/Tabs/Tab2");
        game.Step("the board in use shows the same words and no use button", () =>
        {
            var board = ShopController.instance.productControllers[0];
            Assert.True(board.inUseMark!.ActiveSelf);
            // The tile must use the same words as the pack bar, so both are tied to the one
            // translation key.
            Assert.Equal(inUse, board.inUseMark.GetComponentInChildren<Lineup.Engine.Widgets.Label>()!.Text);
            Assert.False(board.useButton!.GameObject.ActiveSelf);
        });
    }
}
