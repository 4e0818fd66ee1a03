/*
 * Checks the shop and the screens around it: listing goods per tab, buying and using them, the
 * look of a tile, the character pack bar and the emoji slots. ShopProducts turns the catalogue
 * into products, and ProductOf picks one of them to hand to ShopRules, which charges the balance
 * and changes the player's owned and in-use values. CharacterPackBar and EmojiSlots work on the
 * same Player, so a purchase made through ShopRules shows up there without rebuilding them. Tests
 * set coins and gems on the profile before buying, as the outcome depends on them.
 */
using Lineup.Engine;
using Lineup.Game.Presentation;
using Lineup.Game.Rewards;

namespace Lineup.Game.Tests.Rewards;

public sealed class ShopTests
{
    /// <summary>
    /// Single throws when the id is missing from the tab or listed twice. For characters the pack
    /// must match the id, since ForTab lists one pack only: ids 25 to 48 need charSetIndex 2.
    /// </summary>
    private static ShopProduct ProductOf(RewardsProfile profile, ProductTypeEnum tab, int id, int charSetIndex = 1)
        => new ShopProducts(profile.Catalogue).ForTab(tab, charSetIndex).Single(product => product.id == id);

    /// <summary>
    /// Pairs sit on either side of a price. Avatar 2 costs 25 coins, so 24 coins fail even with 100
    /// gems, and 25 coins succeed with no gems. Board 7 costs 5 gems, so 1000 coins do not help
    /// when there are only 4.
    /// </summary>
    public static TheoryData<ProductTypeEnum, int, int, int, bool> Balances => new()
    {
        // tab, id, coins, gems, bought
        { ProductTypeEnum.Avatar, 2, 24, 100, false },
        { ProductTypeEnum.Avatar, 2, 25, 0, true },
        { ProductTypeEnum.Board, 7, 1000, 4, false },
        { ProductTypeEnum.Board, 7, 0, 5, true },
        { ProductTypeEnum.Emoji, 4, 14, 0, false },
        { ProductTypeEnum.Scenario, 9, 500, 1, false },
        { ProductTypeEnum.Character, 25, 49, 9, false },
        { ProductTypeEnum.Character, 25, 50, 0, true },
    };

    [Theory]
    [MemberData(nameof(Balances))]
    public void A_buy_the_balance_does_not_cover_changes_nothing_and_one_it_covers_pays_in_the_price_currency(ProductTypeEnum tab, int id, int coins, int gems, bool bought)
    {
        using var profile = new RewardsProfile();
        profile.Coins = coins;
        profile.Gems = gems;
        var shop = new ShopRules(CoreEconomy.Instance, profile.Player, profile.Catalogue);
        // Character 25 is the first of pack 2; the other tabs are looked up with pack 1.
        var product = ProductOf(profile, tab, id, charSetIndex: tab == ProductTypeEnum.Character ? 2 : 1);

        Assert.Equal(bought, shop.RequestBuy(product));

        Assert.Equal(bought, shop.PlayerHasThis(product));
        // Nothing is paid on a refusal. Otherwise the cost comes off the balance of the price's
        // currency alone, and the two checks below also prove that the other balance stays put.
        var paid = bought ? product.price.cost : 0;
        Assert.Equal(coins - (product.price.exchange == Exchange.Coin ? paid : 0), profile.Coins);
        Assert.Equal(gems - (product.price.exchange == Exchange.Gem ? paid : 0), profile.Gems);
    }

    /// <summary>
    /// The second buy is refused although 75 coins would cover it. One payment of 25 is taken, and
    /// avatar 3 is listed once beside avatar 1, which a new profile owns.
    /// </summary>
    [Fact]
    public void A_second_buy_of_an_owned_good_takes_no_more_money()
    {
        using var profile = new RewardsProfile();
        profile.Coins = 100;
        var shop = new ShopRules(CoreEconomy.Instance, profile.Player, profile.Catalogue);
        var avatar = ProductOf(profile, ProductTypeEnum.Avatar, 3);

        Assert.True(shop.RequestBuy(avatar));
        Assert.False(shop.RequestBuy(avatar));

        Assert.Equal(75, profile.Coins);
        Assert.Equal([1, 3], profile.Player.unlockedAvatars);
    }

    [Theory]
    [InlineData(ProductTypeEnum.Character, 30)]
    [InlineData(ProductTypeEnum.Board, 3)]
    [InlineData(ProductTypeEnum.Avatar, 4)]
    [InlineData(ProductTypeEnum.Emoji, 5)]
    [InlineData(ProductTypeEnum.Scenario, 6)]
    public void A_bought_good_goes_into_the_owned_list_of_its_kind_only(ProductTypeEnum tab, int id)
    {
        using var profile = new RewardsProfile();
        profile.Coins = 1000;
        // Counts are taken as numbers beforehand because OwnedLists returns the player's live
        // lists, and a new profile already owns some goods.
        var before = OwnedLists(profile.Player).Select(list => list.Count).ToList();

        // Pack 2 is passed for all kinds because character 30 lies in it.
        Assert.True(new ShopRules(CoreEconomy.Instance, profile.Player, profile.Catalogue).RequestBuy(ProductOf(profile, tab, id, charSetIndex: 2)));

        var lists = OwnedLists(profile.Player);
        // Tab numbers start at 1 and list positions at 0, so the bought kind is at tab minus 1.
        // That list must grow by one and the others not at all.
        for (var kind = 0; kind < lists.Count; kind++)
            Assert.Equal(before[kind] + (kind == (int)tab - 1 ? 1 : 0), lists[kind].Count);
        Assert.Contains(id, lists[(int)tab - 1]);
    }

    /// <summary>
    /// The order has to follow the numbers of ProductTypeEnum, characters first and scenarios last,
    /// because the caller indexes this list by tab number minus 1.
    /// </summary>
    private static List<List<int>> OwnedLists(Player player)
        => [player.unlockedCharacters, player.unlockedBoards, player.unlockedAvatars, player.unlockedEmojis, player.unlockedScenarios];

    /// <summary>
    /// Pack 2 holds characters 25 to 48. Owning 25 to 47 gives 23 of 24, and the 50 coins pay for
    /// exactly the one that is missing.
    /// </summary>
    [Fact]
    public void Buying_the_last_missing_character_of_a_pack_makes_the_pack_usable_at_once()
    {
        using var profile = new RewardsProfile();
        profile.Player.unlockedCharacters.AddRange(Enumerable.Range(25, 23));
        profile.Coins = 50;
        var bar = new CharacterPackBar(CoreEconomy.Instance, profile.Player);
        var shop = new ShopRules(CoreEconomy.Instance, profile.Player, profile.Catalogue);

        // An incomplete pack shows its use button but greys it out; the refused UseCharSet after
        // it proves that the rule holds beyond the button's look.
        Assert.Equal(new CharacterPackBarView(2, "23/24", InUseMark: false, ShowUseButton: true, UseInteractable: false), bar.View(2));
        Assert.False(bar.UseCharSet(2));
        Assert.Equal(1, profile.Player.currentCharPack);

        Assert.True(shop.RequestBuy(ProductOf(profile, ProductTypeEnum.Character, 48, charSetIndex: 2)));

        // The bar was built before the purchase, so this also proves that it reads the player's
        // current state.
        Assert.Equal(new CharacterPackBarView(2, "24/24", InUseMark: false, ShowUseButton: true, UseInteractable: true), bar.View(2));
        Assert.Contains(2, profile.Player.unlockedCharPacks);
        Assert.True(bar.UseCharSet(2));
        Assert.Equal(2, profile.Player.currentCharPack);
        // Once the pack is in use the button gives way to the mark, so the two are not shown
        // together.
        Assert.Equal(new CharacterPackBarView(2, "24/24", InUseMark: true, ShowUseButton: false, UseInteractable: false), bar.View(2));
    }

    [Fact]
    public void A_new_profile_shows_pack_1_complete_and_in_use()
    {
        using var profile = new RewardsProfile();

        Assert.Equal(new CharacterPackBarView(1, "24/24", InUseMark: true, ShowUseButton: false, UseInteractable: false), new CharacterPackBar(CoreEconomy.Instance, profile.Player).View(1));
    }

    /// <summary>
    /// Packs hold 24 characters each and number them on without a gap: pack n runs from (n - 1) *
    /// 24 + 1 to n * 24, so pack 3 covers 49 to 72.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 24)]
    [InlineData(2, 25, 48)]
    [InlineData(3, 49, 72)]
    public void A_packs_characters_carry_its_collectible_numbers_and_pictures_and_the_first_two_packs_sell_at_the_first_price(int pack, int first, int last)
    {
        using var profile = new RewardsProfile();

        var products = new ShopProducts(profile.Catalogue).ForTab(ProductTypeEnum.Character, pack);

        Assert.Equal(Enumerable.Range(first, last - first + 1), products.Select(product => product.id));
        Assert.All(products, product => Assert.Equal(pack, product.parentId));
        // Compares whole sequences, so the pictures must also come in the pack's order; a shifted
        // picture would put the wrong face on an id.
        Assert.Equal(profile.Catalogue.characterPacks[pack - 1].charSprite, products.Select(product => product.image));
        // Packs 1 and 2 use the first price and pack 3 the second. The check is for the same
        // catalogue object, not merely an equal amount.
        var expected = pack <= 2 ? profile.Catalogue.eachCharacterPrice1 : profile.Catalogue.eachCharacterPrice2;
        Assert.All(products, product => Assert.Same(expected, product.price));
    }

    /// <summary>
    /// The two extra entries go between valid avatars, not at the end, so the filter has to skip
    /// them and keep the order of ids 1 to 16 around them.
    /// </summary>
    [Fact]
    public void Avatars_with_an_id_of_0_or_less_never_appear_in_the_shop()
    {
        using var profile = new RewardsProfile();
        profile.Catalogue.avatars.Insert(1, new Avatar { id = 0, image = "avatar/0" });
        profile.Catalogue.avatars.Insert(2, new Avatar { id = -7, image = "avatar/-7" });

        var ids = new ShopProducts(profile.Catalogue).ForTab(ProductTypeEnum.Avatar, 1).Select(product => product.id);

        Assert.Equal(Enumerable.Range(1, 16), ids);
    }

    /// <summary>
    /// With three packs numbered from 1, going up from 3 wraps to 1 and going down from 1 wraps to
    /// 3.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 2)]
    [InlineData(3, 1, 1)]
    [InlineData(1, -1, 3)]
    [InlineData(2, -1, 1)]
    [InlineData(2, 1, 3)]
    public void Moving_past_the_last_pack_shows_pack_1_and_below_pack_1_the_last(int shown, int change, int expected)
    {
        using var profile = new RewardsProfile();

        Assert.Equal(expected, new ShopProducts(profile.Catalogue).ChangeCharSet(shown, change));
    }

    /// <summary>
    /// Emoji 2 and character 3 carry the check mark without having been put in use by the test: a
    /// new profile has emoji 2 in a slot, and character 3 belongs to pack 1, the pack in use.
    /// </summary>
    public static TheoryData<ProductTypeEnum, int, ShopTileView> Tiles => new()
    {
        // Coins 30: board 2 (75 coins) not affordable, avatar 2 (25 coins) affordable.
        { ProductTypeEnum.Board, 2, new("board/2", true, "75", "icon/coin", true, false, false, true, true, false, true) },
        { ProductTypeEnum.Board, 1, new("board/1", false, "75", "icon/coin", false, false, true, false, false, true, true) },
        { ProductTypeEnum.Board, 7, new("board/7", true, "5", "icon/gem", true, false, false, true, true, false, true) },
        { ProductTypeEnum.Avatar, 2, new("avatar/2", true, "25", "icon/coin", true, true, false, true, true, false, true) },
        { ProductTypeEnum.Avatar, 5, new("avatar/5", false, "25", "icon/coin", false, true, true, true, false, false, true) },
        { ProductTypeEnum.Emoji, 2, new("emoji/2", false, "15", "icon/coin", false, true, false, false, false, true, false) },
        { ProductTypeEnum.Emoji, 9, new("emoji/9", true, "15", "icon/coin", true, true, false, true, true, false, false) },
        { ProductTypeEnum.Character, 3, new("portrait/1/3", false, "50", "icon/coin", false, false, false, false, false, true, false) },
    };

    [Theory]
    [MemberData(nameof(Tiles))]
    public void A_tile_shows_price_and_buy_on_unowned_goods_use_on_owned_boards_avatars_and_scenarios_and_a_check_mark_on_goods_in_use(ProductTypeEnum tab, int id, ShopTileView expected)
    {
        using var profile = new RewardsProfile();
        // 30 coins lie between the avatar price of 25 and the board price of 75, so both
        // affordable and unaffordable tiles occur.
        profile.Coins = 30;
        // Adds an avatar that is owned but not in use, the case in which a tile offers use instead
        // of buy.
        profile.Player.unlockedAvatars.Add(5);

        Assert.Equal(expected, new ShopRules(CoreEconomy.Instance, profile.Player, profile.Catalogue).Tile(ProductOf(profile, tab, id)));
    }

    /// <summary>
    /// The test makes number 4 owned in four kinds. Board 5 is refused because it is not owned, and
    /// emoji 4 although it is, since emojis are put in use through slots.
    /// </summary>
    [Theory]
    [InlineData(ProductTypeEnum.Board, 4, true)]
    [InlineData(ProductTypeEnum.Avatar, 4, true)]
    [InlineData(ProductTypeEnum.Scenario, 4, true)]
    [InlineData(ProductTypeEnum.Board, 5, false)]
    [InlineData(ProductTypeEnum.Emoji, 4, false)]
    public void Only_an_owned_board_avatar_or_scenario_can_be_put_in_use(ProductTypeEnum tab, int id, bool used)
    {
        using var profile = new RewardsProfile();
        var player = profile.Player;
        player.unlockedBoards.Add(4);
        player.unlockedAvatars.Add(4);
        player.unlockedScenarios.Add(4);
        player.unlockedEmojis.Add(4);
        var shop = new ShopRules(CoreEconomy.Instance, player, profile.Catalogue);
        var product = ProductOf(profile, tab, id);

        Assert.Equal(used, shop.RequestUse(product));

        // For emojis the tab check makes the right side false whatever PlayerUsingProduct returns;
        // for the other kinds it must agree with the result of RequestUse.
        Assert.Equal(used, shop.PlayerUsingProduct(product) && tab != ProductTypeEnum.Emoji);
        int[] inUse = [player.currentBoard, player.currentAvatar, player.currentScenario];
        // Exactly one of the three fields may become 4, which shows that using a board leaves
        // avatar and scenario alone. A refusal leaves all three as they were.
        Assert.Equal(used ? 1 : 0, inUse.Count(value => value == 4));
    }

    [Fact]
    public void Every_tab_heading_is_keyed_by_its_tab_number()
    {
        var english = new Dictionary<string, string>();
        // A null result means the language text was read without an error.
        Assert.Null(LanguageFile.ReadInto(EmbeddedTextResources.Shared.Load("Languages/en")!, english));

        // GetValues returns the tabs in the order of their numbers, and a missing key gives null,
        // which fails the comparison below.
        var headings = Enum.GetValues<ProductTypeEnum>().Select(tab => english.GetValueOrDefault(ShopProducts.TabHeaderKey(tab)));

        Assert.Equal(["Characters", "Boards", "Avatars", "Emojis", "Scenarios"], headings);
        Assert.False(english.ContainsKey("SHOP_TAB_0"));
    }

    /// <summary>
    /// Only five slots are stored while six pictures are asked for, so the sixth also falls back to
    /// the empty picture. The same emoji may fill two slots.
    /// </summary>
    [Fact]
    public void The_emoji_bar_shows_each_slots_emoji_and_the_empty_picture_for_a_slot_below_1()
    {
        using var profile = new RewardsProfile();
        profile.Player.currentEmojis = [2, 0, -1, 3, 3];

        Assert.Equal(["emoji/2", "emoji/empty", "emoji/empty", "emoji/3", "emoji/3", "emoji/empty"], new EmojiSlots(CoreEconomy.Instance, profile.Player, profile.Catalogue).SlotPictures(6));
    }

    [Fact]
    public void The_emoji_chooser_lists_owned_emojis_in_catalogue_order_and_puts_only_those_in_a_slot()
    {
        using var profile = new RewardsProfile();
        // Replaces the owned list in a jumbled order, to show that the chooser follows the
        // catalogue and not the order of unlocking. It also takes emoji 2 away while it still sits
        // in slot 1.
        profile.Player.unlockedEmojis = [9, 1, 4];
        var slots = new EmojiSlots(CoreEconomy.Instance, profile.Player, profile.Catalogue);

        Assert.Equal([1, 4, 9], slots.ChooserEmojis().Select(emoji => emoji.id));
        Assert.True(slots.ChangeEmoji(5, 9));
        Assert.True(slots.ChangeEmoji(0, 9));
        // Refused because emoji 2 is no longer owned, even though that slot already holds it. The
        // next call fails on the slot, as valid ones run from 0 to 5.
        Assert.False(slots.ChangeEmoji(1, 2));
        Assert.False(slots.ChangeEmoji(6, 1));

        Assert.Equal([9, 2, 3, 0, 0, 9], profile.Player.currentEmojis);
    }
}
