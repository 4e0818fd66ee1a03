/*
 * Checks the queue that hands rewards to the reward panel and grants them. GetReward only queues;
 * QueueCheck, called with the game time, tells whether the panel should come up; StatusShowing
 * grants the reward and returns what to show; HidingFinished frees the panel for the next one.
 * Currency rewards add their quantity to a balance, while character, avatar and emoji rewards
 * unlock one item and show that item's picture. The tests call these steps by hand on a temporary
 * RewardsProfile and read the balances and unlocked lists from it.
 */
using Lineup.Game.Rewards;

namespace Lineup.Game.Tests.Rewards;

public sealed class RewardQueueTests
{
    [Theory]
    [InlineData(RewardTypeEnum.Coins, 50, 50, 0, 0)]
    [InlineData(RewardTypeEnum.Gems, 3, 0, 3, 0)]
    [InlineData(RewardTypeEnum.Power, 7, 0, 0, 7)]
    [InlineData(RewardTypeEnum.Nothing, 9, 0, 0, 0)]
    public void A_currency_reward_adds_its_quantity_to_its_own_balance_and_nothing_adds_nothing(RewardTypeEnum type, int quantity, int coins, int gems, int power)
    {
        using var profile = new RewardsProfile();
        var queue = profile.Queue();
        queue.GetReward(new RewardInfo { type = type, quantity = quantity, image = "picture", showQuantity = true });

        var shown = queue.StatusShowing()!.Value;

        Assert.Equal("picture", shown.Image);
        // Compares the three balances together, so a reward that also reached a wrong balance
        // would fail. The Nothing row has a quantity of 9 to show that it is ignored, though its
        // picture still appears.
        Assert.Equal((coins, gems, power), (profile.Coins, profile.Gems, profile.Power));
    }

    [Fact]
    public void A_reward_is_granted_when_its_panel_comes_on_screen_and_not_when_it_is_queued()
    {
        using var profile = new RewardsProfile();
        var queue = profile.Queue();

        queue.GetReward(new RewardInfo { type = RewardTypeEnum.Coins, quantity = 50 });
        queue.GetReward(new RewardInfo { type = RewardTypeEnum.Gems, quantity = 2 });
        // Queuing must leave the balances alone; the coins arrive only with StatusShowing below.
        Assert.Equal((0, 0), (profile.Coins, profile.Gems));

        Assert.True(queue.QueueCheck(0));
        queue.StatusShowing();
        Assert.Equal((50, 0), (profile.Coins, profile.Gems));

        // While the first is on screen the checks do not call the panel again, and a second
        // on-screen event grants nothing more.
        Assert.False(queue.QueueCheck(0.5));
        // The repeated call returns the reward already on screen and does not move on to the gems
        // waiting behind it.
        Assert.Equal(50, queue.StatusShowing()!.Value.Reward.quantity);
        Assert.Equal((50, 0), (profile.Coins, profile.Gems));

        // Until the panel reports that it has hidden, QueueCheck answers false even though a
        // reward is waiting.
        queue.HidingFinished();
        Assert.True(queue.QueueCheck(1.0));
        queue.StatusShowing();
        Assert.Equal((50, 2), (profile.Coins, profile.Gems));
        // The last reward has left the queue although its panel has not yet been hidden.
        Assert.Empty(queue.Pending);
    }

    [Theory]
    [InlineData(0.0, true)]
    [InlineData(0.3, false)]
    [InlineData(0.5, true)]
    [InlineData(0.9, false)]
    [InlineData(1.0, true)]
    public void The_queue_is_checked_every_half_second_of_the_game_clock(double second, bool asks)
    {
        using var profile = new RewardsProfile();
        var queue = profile.Queue();
        queue.GetReward(new RewardInfo { type = RewardTypeEnum.Coins, quantity = 1 });
        var checks = new List<bool>();
        // Replays the checks up to the row's moment, because each answer depends on the time of
        // the last accepted one: 0.9 is only 0.4 after 0.5 and is refused, while 1.0 is a full
        // half second later. StatusShowing is not called, so the reward stays queued and can be
        // asked for again.
        foreach (var moment in new[] { 0.0, 0.3, 0.5, 0.9, 1.0 }.Where(moment => moment <= second)) checks.Add(queue.QueueCheck(moment));

        Assert.Equal(asks, checks[^1]);
    }

    [Fact]
    public void With_nothing_queued_the_panel_grants_nothing_and_is_told_to_hide()
    {
        using var profile = new RewardsProfile();
        var queue = profile.Queue();

        Assert.False(queue.QueueCheck(0));
        // A null result tells the panel that there is nothing to show, and showing must stay false
        // so that a later reward is not held back.
        Assert.Null(queue.StatusShowing());
        Assert.False(queue.showing);
        Assert.Equal((0, 0, 0), (profile.Coins, profile.Gems, profile.Power));
    }

    [Theory]
    [InlineData(RewardTypeEnum.Coins, true, true)]
    [InlineData(RewardTypeEnum.Coins, false, false)]
    [InlineData(RewardTypeEnum.Character, true, false)]
    [InlineData(RewardTypeEnum.Avatar, true, false)]
    [InlineData(RewardTypeEnum.Emoji, true, false)]
    public void Only_a_currency_reward_that_asks_for_it_shows_its_quantity(RewardTypeEnum type, bool showQuantity, bool label)
    {
        using var profile = new RewardsProfile();
        var queue = profile.Queue();
        queue.GetReward(new RewardInfo { type = type, quantity = 50, image = "picture", showQuantity = showQuantity });

        var shown = queue.StatusShowing()!.Value;

        Assert.Equal(label, shown.ShowLabel);
        // The text is built from the quantity even when it is hidden; ShowLabel alone decides
        // whether it is seen. Item rewards hide it because they grant one item whatever the
        // quantity says.
        Assert.Equal("x50", shown.Label);
    }

    [Fact]
    public void A_casino_prize_never_shows_a_quantity()
    {
        using var profile = new RewardsProfile();
        var queue = profile.Queue();
        // A casino prize goes through the same queue as other rewards, and hiding its label must
        // not change the 20 coins it pays.
        queue.GetReward(new CasinoPrize { type = RewardTypeEnum.Coins, quantity = 20, image = "icon/coin", probabilities = 100 });

        var shown = queue.StatusShowing()!.Value;

        Assert.False(shown.ShowLabel);
        Assert.Equal(20, profile.Coins);
    }

    [Theory]
    [InlineData(RewardTypeEnum.Character)]
    [InlineData(RewardTypeEnum.Avatar)]
    [InlineData(RewardTypeEnum.Emoji)]
    public void An_item_reward_grants_exactly_one_item_not_yet_owned_whatever_its_quantity(RewardTypeEnum type)
    {
        for (var seed = 0; seed < 30; seed++)
        {
            using var profile = new RewardsProfile();
            // ToList takes a copy. Owned returns the player's own list, so without the copy an
            // item added in place would also be in before, and nothing would seem gained.
            var before = Owned(profile.Player, type).ToList();
            var queue = profile.Queue(seed);
            queue.GetReward(new RewardInfo { type = type, quantity = 5, image = "reward", showQuantity = true });

            var shown = queue.StatusShowing()!.Value;

            var gained = Owned(profile.Player, type).Except(before).ToList();
            Assert.Single(gained);
            Assert.False(shown.AlreadyOwned);
            // The panel must show the item that was really unlocked, not the general picture the
            // reward was queued with.
            Assert.Equal(PictureOf(profile.Catalogue, type, gained[0]), shown.Image);
            Assert.Equal((0, 0, 0), (profile.Coins, profile.Gems, profile.Power));
        }
    }

    [Theory]
    [InlineData(RewardTypeEnum.Character)]
    [InlineData(RewardTypeEnum.Avatar)]
    [InlineData(RewardTypeEnum.Emoji)]
    public void With_every_item_owned_a_reward_still_shows_one_and_grants_nothing_new(RewardTypeEnum type)
    {
        using var profile = new RewardsProfile();
        var player = profile.Player;
        // Owns everything that can be won: 72 characters in three packs of 24, 16 avatars and 16
        // emojis.
        player.unlockedCharacters = [.. Enumerable.Range(1, 72)];
        player.unlockedAvatars = [.. Enumerable.Range(1, 16)];
        player.unlockedEmojis = [.. Enumerable.Range(1, 16)];
        var queue = profile.Queue();
        queue.GetReward(new RewardInfo { type = type, quantity = 1, image = "reward" });

        var shown = queue.StatusShowing()!.Value;

        Assert.True(shown.AlreadyOwned);
        Assert.NotEqual("reward", shown.Image);
        Assert.Equal(72, player.unlockedCharacters.Count);
        Assert.Equal(16, player.unlockedAvatars.Count);
        Assert.Equal(16, player.unlockedEmojis.Count);
        // An item already owned is not made good in coins, gems or power.
        Assert.Equal((0, 0, 0), (profile.Coins, profile.Gems, profile.Power));
    }

    [Fact]
    public void An_avatar_reward_never_gives_the_computers_avatar()
    {
        using var profile = new RewardsProfile();
        profile.Player.unlockedAvatars = [.. Enumerable.Range(1, 16)];
        var queue = profile.Queue();
        // Each of these rewards is drawn with the 16 avatars already owned, where the choice can
        // no longer be limited to missing ones. If -1 were one of 17 equal chances, 200 draws
        // would almost surely bring it up.
        for (var reward = 0; reward < 200; reward++) queue.GetReward(new RewardInfo { type = RewardTypeEnum.Avatar, quantity = 1 });

        var shown = RewardsProfile.ShowAll(queue);

        Assert.Equal(200, shown.Count);
        Assert.DoesNotContain(shown, reward => reward.Image == "avatar/-1");
        Assert.DoesNotContain(-1, profile.Player.unlockedAvatars);
    }

    [Theory]
    [InlineData(48, "portrait/2/24")]
    [InlineData(25, "portrait/2/1")]
    [InlineData(72, "portrait/3/24")]
    [InlineData(1, "portrait/1/1")]
    public void A_character_reward_shows_that_character_in_its_own_pack(int missing, string picture)
    {
        using var profile = new RewardsProfile();
        // With just one character missing the draw has a single possible result, so the picture
        // does not depend on the seed.
        profile.Player.unlockedCharacters = [.. Enumerable.Range(1, 72).Where(number => number != missing)];
        var queue = profile.Queue();
        queue.GetReward(new RewardInfo { type = RewardTypeEnum.Character, quantity = 1 });

        Assert.Equal(picture, queue.StatusShowing()!.Value.Image);
        Assert.Contains(missing, profile.Player.unlockedCharacters);
    }

    /// <summary>
    /// Returns the player's own list rather than a copy, so callers that compare before and after
    /// must copy it first. Any type other than Character and Avatar reads the emojis.
    /// </summary>
    private static IEnumerable<int> Owned(Player player, RewardTypeEnum type) => type switch
    {
        RewardTypeEnum.Character => player.unlockedCharacters,
        RewardTypeEnum.Avatar => player.unlockedAvatars,
        _ => player.unlockedEmojis,
    };

    /// <summary>
    /// Character numbers start at 1 and run through the packs, so 1 is subtracted before dividing:
    /// 48 gives 47 / 24 = 1 and 47 % 24 = 23, the last picture of the second pack. Avatars and
    /// emojis are found by id instead, and Single throws if an id is missing or occurs twice.
    /// </summary>
    private static string PictureOf(Catalogue catalogue, RewardTypeEnum type, int id) => type switch
    {
        RewardTypeEnum.Character => catalogue.characterPacks[(id - 1) / 24].charSprite[(id - 1) % 24],
        RewardTypeEnum.Avatar => catalogue.avatars.Single(avatar => avatar.id == id).image,
        _ => catalogue.emojis.Single(emoji => emoji.id == id).image,
    };
}
