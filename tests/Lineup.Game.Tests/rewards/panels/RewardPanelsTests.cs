/*
 * Plays the reward panel, daily reward, casino and cup ladder inside a whole running game,
 * pressing scene buttons by their path and moving the game's clock by hand. Each test starts its
 * own game with InterfaceGame.Start, then alternates Press, Advance and Step; checks on live state
 * run within Step or InGame, while timing comes from Advance and Until. Earned rewards meet in the
 * queue of ShowRewardController, so several tests read its Pending list to learn what a panel
 * paid. The waits are part of what is tested: they place a check before or after a pause, so
 * changing one can make a test pass for the wrong reason.
 */
using Lineup.Engine;
using Lineup.Game.Ads;
using Lineup.Game.Rewards;
using Lineup.Game.Ui;

namespace Lineup.Game.Tests.Rewards;

/// <summary>The meta-game's panels played in the whole game: the menu's entries, the reward panel, the daily reward, the casino and the ladder.</summary>
public sealed class RewardPanelsTests
{
    /// <summary>
    /// Looks the instance up inside the game at each call, so no test holds on to a panel from an
    /// earlier moment.
    /// </summary>
    private static ShowRewardController RewardPanel(GameHarness game) => game.InGame(() => ShowRewardController.instance);

    [Fact]
    public void A_queued_reward_is_granted_only_when_its_panel_is_on_screen_and_an_item_never_shows_a_quantity()
    {
        var game = InterfaceGame.Start();
        game.Step("queue coins and an avatar", () =>
        {
            // The coins go in first and the avatar right behind them in the same step, so the
            // avatar has to wait for the coin panel. The avatar asks for a quantity of 3 with its
            // label on, which the end of the test expects to be ignored.
            ShowRewardController.instance.GetReward(new RewardInfo { type = RewardTypeEnum.Coins, quantity = 50, image = "icon/coin", showQuantity = true });
            ShowRewardController.instance.GetReward(new RewardInfo { type = RewardTypeEnum.Avatar, quantity = 3, image = "reward/avatar", showQuantity = true });
        });
        // The balance starts at 0, so the 50 read later can come from the reward alone.
        game.Step("nothing is granted while queued", () => Assert.Equal(0, Core.GetEconomy(Exchange.Coin)));
        game.Until("the coin panel is on screen", () => RewardPanel(game).Queue.showing);
        game.Step("the coins are granted with their label, the avatar still waits", () =>
        {
            Assert.True(game.IsShown("Rewards/RewardPanel/Window"));
            Assert.Equal(50, Core.GetEconomy(Exchange.Coin));
            Assert.Equal("x50", game.Text("Rewards/RewardPanel/Window/Card/Quantity"));
            Assert.True(game.IsShown("Rewards/RewardPanel/Window/Card/Quantity"));
            Assert.Equal([1], Core.player.unlockedAvatars);
        });
        // Three seconds pass without a press on Ok: the avatar must wait for the button, not for
        // time to run out.
        game.Advance(3);
        game.Step("the avatar waits for the first panel to go", () => Assert.Equal([1], Core.player.unlockedAvatars));
        game.Press("Rewards/RewardPanel/Window/Card/Ok");
        // Half a second lies inside the one-second pause after the hide; a longer wait here would
        // make the next check fail.
        game.Advance(0.5);
        game.Step("not yet: the next reward comes a second after the hide", () => Assert.Equal([1], Core.player.unlockedAvatars));
        // Pending becomes empty when the avatar leaves the queue for the screen, which has to
        // happen within 3 seconds.
        game.Until("the avatar panel is on screen", () => RewardPanel(game).Queue.Pending.Count == 0, 3);
        game.Step("one avatar is granted, shown by its own picture, with no quantity", () =>
        {
            // Id 1 was unlocked from the start. Single throws on two new ids, so a quantity of 3
            // that unlocked three avatars would fail here. The picture is then checked against
            // whichever id was granted.
            var granted = Core.player.unlockedAvatars.Single(id => id != 1);
            Assert.Equal($"avatar/{granted}", RewardPanel(game).icon!.Picture);
            Assert.False(game.IsShown("Rewards/RewardPanel/Window/Card/Quantity"));
        });
    }

    [Fact]
    public void The_daily_reward_reveals_six_covers_them_and_lets_one_glass_only_be_lifted()
    {
        var game = InterfaceGame.Start();
        game.Press("Canvas/Menu/Rewards/Daily");
        game.Step("a new profile can claim at once; the menu no longer takes clicks", () =>
        {
            Assert.True(game.IsShown("Canvas/DailyReward/Window/Claim"));
            Assert.False(InterfaceController.instance.mainMenuCanvas!.Interactable);
        });
        game.Press("Canvas/DailyReward/Window/Claim/ClaimButton");
        var daily = game.InGame(() => InterfaceController.instance.menuRewards!.panelDailyReward!.GetComponent<DailyRewardController>()!);
        // A glass that is not active is a lifted one, so no glass may be active during the reveal.
        game.Step("the glasses are up while the rewards are revealed", () => Assert.DoesNotContain(daily.glasses, glass => glass.ActiveSelf));
        // The opening wait plus one step for each of the six rewards, which ends just as the last
        // one is revealed.
        game.Advance(DailyRewardController.RevealWait + 6 * DailyRewardController.RevealStep);
        // The sequences are compared in order, so image i must show reward i.
        game.Step("the six rewards are shown", () => Assert.Equal(daily.claim!.Revealed.Select(reward => reward.image), daily.rewardImages.Select(image => image.Picture)));
        game.Advance(0.3);
        game.Step("the glasses came down and are moving", () => Assert.All(daily.glasses, glass => Assert.True(glass.ActiveSelf)));
        // Calls the controller directly instead of pressing the glass, so the refusal must come
        // from ChooseReward and not from a button that takes no clicks.
        game.Step("a glass cannot be lifted while they are shuffled", () => daily.ChooseReward(0));
        Assert.Equal(0, daily.claim!.rewardsChosen);
        // Waits out the shuffle; before this a press on a glass would be refused like the call
        // above.
        game.Advance(DailyRewardController.ShuffleWait);
        game.Press("Canvas/DailyReward/Window/Stage/Glasses/Glass2");
        game.Step("the lifted glass shows its reward; the others do nothing", () =>
        {
            Assert.False(daily.glasses[2].ActiveSelf);
            Assert.Equal(1, daily.claim!.rewardsChosen);
        });
        game.Press("Canvas/DailyReward/Window/Stage/Glasses/Glass4");
        game.Step("the second glass stays down", () =>
        {
            Assert.True(daily.glasses[4].ActiveSelf);
            // Six rewards less the one under glass 2 leave 5. A second lift would have left 4.
            Assert.Equal(5, daily.claim!.Remaining.Count);
        });
        game.Advance(DailyRewardController.CloseDelay + 1.5);
        game.Step("the cool-down now runs", () =>
        {
            Assert.True(game.IsShown("Canvas/DailyReward/Window/Cooldown"));
            // Leaves the seconds open: any reading from 11:59:00 to 11:59:59 passes, so the test
            // does not depend on the exact number of frames since the claim.
            Assert.StartsWith("11:59:", game.Text("Canvas/DailyReward/Window/Cooldown/Clock/Time"));
        });
    }

    [Fact]
    public void The_roulette_pays_the_slot_its_pointer_touched_last_as_the_wheel_turned()
    {
        var game = InterfaceGame.Start();
        // A negative price adds to the balance: a cost of -1 gives one power, just enough for the
        // spin, which brings it back to 0.
        game.Step("a little power", () => Core.ApplyCost(new Price(Exchange.Power, -1)));
        game.Press("Canvas/Menu/Rewards/Casino");
        game.Press("Canvas/Casino/Window/Choice/RouletteButton");
        game.Press("Canvas/Casino/Window/Roulette/Spin");
        var roulette = game.InGame(() => game.Object("Canvas/Casino/Window/Roulette").GetComponent<Roulette>()!);
        var touched = new List<int>();
        game.Step("the spin paid one power and locked the buttons", () =>
        {
            Assert.Equal(0, Core.GetEconomy(Exchange.Power));
            Assert.False(roulette.backButton!.Interactable || roulette.closeCasinoButton!.Interactable);
        });
        // -1 is no slot index, so the first slot the pointer touches is recorded as a change.
        var last = -1;
        // At most 720 frames are run, so a wheel that never stops ends the loop and is reported by
        // the check on spinning instead of hanging the test.
        for (var frame = 0; frame < 12 * 60 && roulette.spinning; frame++)
        {
            game.Advance(GameHarness.FrameSeconds);
            // Stepping one frame at a time catches the slots as they pass. Only changes are kept,
            // so readings of 3, 3, 4, 4, 5 are stored as 3, 4, 5, and last ends as the slot
            // touched last.
            if (roulette.lastIndexTouched != last) touched.Add(last = roulette.lastIndexTouched);
        }
        game.Step("the wheel turned under the pointer and stopped", () =>
        {
            Assert.False(roulette.spinning);
            // Four different slots prove a real turn; a wheel that stayed where it was would
            // otherwise still pay a consistent prize.
            Assert.True(touched.Distinct().Count() >= 4, $"the pointer touched only {string.Join(",", touched)}");
        });
        // Maps the slot to an index into prizes; a negative value marks an empty slot.
        var prize = game.InGame(() => roulette.Wheel!.PrizesOnWheel[last]);
        game.Step("the prize of that slot, or none for an empty one, went to the reward panel", () =>
        {
            // Read with no Advance since the wheel stopped, while the prize still waits in
            // Pending.
            var queued = ShowRewardController.instance.Queue.Pending;
            if (prize < 0) Assert.Empty(queued);
            else Assert.Equal(roulette.prizes[prize].image, Assert.Single(queued).image);
        });
    }

    [Fact]
    public void Two_casino_games_sixty_seconds_apart_ask_for_one_interstitial()
    {
        var game = InterfaceGame.Start();
        game.Step("advertising on, two power", () =>
        {
            AdsController.instance.show = true;
            // Adds two power, so the second game is not held back by an empty balance.
            Core.ApplyCost(new Price(Exchange.Power, -2));
        });
        game.Press("Canvas/Menu/Rewards/Casino");
        game.Press("Canvas/Casino/Window/Choice/SlotsButton");
        game.Press("Canvas/Casino/Window/Slots/Pull");
        game.Advance(6);
        game.Step("the first game asked", () =>
        {
            Assert.Equal(InterstitialType.Casino, AdsController.instance.lastInterstitial);
            // Cleared by hand, so that a second request would show up as a value other than None.
            AdsController.instance.lastInterstitial = InterstitialType.None;
        });
        // With the 6 seconds already run, this makes 60 since the first pull.
        game.Advance(54);
        // Starts the second game straight on the component rather than through the Pull button.
        game.InGame(() => game.Object("Canvas/Casino/Window/Slots").GetComponent<Slots>()!.InitSlots());
        game.Advance(6);
        game.Step("the second did not", () => Assert.Equal(InterstitialType.None, AdsController.instance.lastInterstitial));
    }

    [Theory]
    [InlineData(0, false, "")]
    [InlineData(450, true, "4")]
    [InlineData(3400, true, "30")]
    public void The_menu_badge_counts_the_claimable_rewards_of_both_tracks(int cups, bool shown, string count)
    {
        var game = InterfaceGame.Start();
        game.Step("set the cups", () => Core.player.progressionCups = cups);
        // The badge does not have to follow the cups at once; it gets a little over a second to
        // catch up.
        game.Advance(1.1);
        game.Step("the badge", () =>
        {
            Assert.Equal(shown, game.IsShown("Canvas/Menu/Rewards/Progress/Badge"));
            // The text is compared only for a visible badge, so the empty count of the 0 cups case
            // is never read.
            if (shown) Assert.Equal(count, game.Text("Canvas/Menu/Rewards/Progress/Badge/Count"));
        });
    }

    [Fact]
    public void Claiming_a_level_in_the_panel_marks_it_claimed_and_lowers_the_badge()
    {
        var game = InterfaceGame.Start();
        game.Step("450 cups", () => Core.player.progressionCups = 450);
        game.Press("Canvas/Menu/Rewards/Progress");
        game.Advance(0.1);
        game.Press("Canvas/Progress/Window/Levels/Viewport/Content/Level1/Normal/Claim");
        game.Step("level 1 is claimed on the normal track and its reward is queued", () =>
        {
            // Just the normal track gets the level; the exact list also rules out a second level
            // claimed along with it.
            Assert.Equal([1], Core.player.progressionClaimsNormal);
            Assert.True(game.IsShown("Canvas/Progress/Window/Levels/Viewport/Content/Level1/Normal/Claimed"));
            Assert.Single(ShowRewardController.instance.Queue.Pending);
        });
        game.Press("Canvas/Progress/Window/Close");
        game.Advance(1.1);
        game.Step("the menu takes clicks again and the badge reads 3", () =>
        {
            Assert.True(InterfaceController.instance.mainMenuCanvas!.Interactable);
            // 450 cups give a badge of 4, as in the theory above; one claimed reward leaves 3.
            Assert.Equal("3", game.Text("Canvas/Menu/Rewards/Progress/Badge/Count"));
        });
    }
}
