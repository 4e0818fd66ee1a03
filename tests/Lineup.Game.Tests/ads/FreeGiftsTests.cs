/*
 * Checks the free coins and power gifts on two levels: the cooldown arithmetic by calling
 * FreeGiftCooldown directly, and the claim itself by pressing buttons in a whole game served by
 * FakeAdvertising. In the claim tests a press starts the advertisement, a Step ends it the way the
 * test wants, and Advance lets the game run before the next Step looks at balances and buttons.
 * The coins test handles two kinds of time: the fake UTC clock decides how much cooldown is left,
 * while Advance runs the game so that the panel catches up.
 */
using Lineup.Engine;
using Lineup.Game.Tests.Rewards;
using Lineup.Game.Ads;
using Lineup.Game.Platform;
using Lineup.Game.Ui;

namespace Lineup.Game.Tests.Ads;

public sealed class FreeGiftsTests
{
    private const string Panel = "Overlay/FreeGifts/Window";

    [Theory]
    [InlineData(15, 15 * 60, "15:00")]
    [InlineData(15, 9 * 60 + 5.7, "09:05")]
    [InlineData(90, 75 * 60, "15:00")]
    [InlineData(15, 0.4, "00:00")]
    public void The_countdown_shows_two_digit_minutes_and_whole_seconds_of_the_time_left(int minutesBetween, double secondsLeft, string shown)
    {
        var now = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        // Works back from the time left to the moment of granting: with 90 minutes between gifts
        // and 75 left, the gift was granted 15 minutes before now. Those 75 minutes show as
        // "15:00" because whole hours are not part of the text, and 9 minutes 5.7 seconds show as
        // "09:05" because fractions are dropped, not rounded.
        var granted = now.AddSeconds(secondsLeft).AddMinutes(-minutesBetween);
        var remaining = FreeGiftCooldown.Remaining(ProfileDates.Write(granted), minutesBetween, now);
        // Null means the gift can be claimed, so 0.4 seconds left must still give a value,
        // although it shows as "00:00".
        Assert.NotNull(remaining);
        Assert.Equal(shown, FreeGiftCooldown.Countdown(remaining.Value));
    }

    [Theory]
    [InlineData(20, true)]
    [InlineData(15, true)]
    [InlineData(14.9, false)]
    public void A_gift_granted_long_enough_ago_can_be_claimed(double minutesAgo, bool available)
    {
        var now = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        // The limit itself counts as over: exactly 15 minutes gives null, while 14.9 minutes
        // leaves 6 seconds to wait.
        Assert.Equal(available, FreeGiftCooldown.Remaining(ProfileDates.Write(now.AddMinutes(-minutesAgo)), 15, now) is null);
    }

    [Fact]
    public void A_coins_claim_pays_once_cools_down_15_minutes_from_granting_and_leaves_the_power_gift_alone()
    {
        var clock = new FakeUtcClock(CoreTestGame.ClockStart);
        var (game, ads) = FakeAdvertising.StartGame(registerServices: host => host.Services.Register<IUtcClock>(clock));
        // Balances are compared with these starting values, so the test does not depend on what a
        // new profile owns.
        var coins = game.Balance(Exchange.Coin);
        var power = game.Balance(Exchange.Power);
        game.Press("Canvas/Menu/FreeGiftsButton");
        game.Step("both gifts of a new profile can be claimed", () =>
        {
            Assert.True(game.IsShown(Panel + "/Coins/Claim"));
            Assert.True(game.IsShown(Panel + "/Power/Claim"));
        });
        game.Press(Panel + "/Coins/Claim");
        game.Step("waiting for the advertisement, the button cannot be pressed again", () =>
            Assert.False(game.Object(Panel + "/Coins/Claim").GetComponent<Button>()!.Interactable));
        game.Step("the advertisement is watched to its end", () =>
        {
            var ad = ads.Showing("live-coins");
            // The reward has to be earned before the close; a close alone pays nothing, as the
            // test of unwatched advertisements shows.
            ad.WatchToTheEnd();
            ad.Close();
        });
        // The outcome is picked up while the game runs, so two polling intervals pass before
        // anything is checked.
        game.Advance(2 * AdsController.PollSeconds);
        game.Step("15 coins, no power; the coins count down, the power stays claimable", () =>
        {
            Assert.Equal(coins + FreeStuffRequestController.FreeCoinsAmount, Core.GetEconomy(Exchange.Coin));
            Assert.Equal(power, Core.GetEconomy(Exchange.Power));
            Assert.False(game.IsShown(Panel + "/Coins/Claim"));
            // Fractions are dropped, so "15:00" holds only at the very moment of granting and any
            // time gone since then already gives "14:59".
            Assert.Contains(game.Text(Panel + "/Coins/Cooldown/Time"), new[] { "15:00", "14:59" });
            Assert.True(game.IsShown(Panel + "/Power/Claim"));
        });
        // Answers the claim directly, without an advertisement; the balance must still be up by
        // one gift only.
        game.Step("a second answer for the same claim pays nothing", () => FreeStuffRequestController.instance.FreeCoinsResponse(true));
        Assert.Equal(coins + FreeStuffRequestController.FreeCoinsAmount, game.Balance(Exchange.Coin));

        // Leaves 1 second of the 15 minutes. The 1.1 seconds the game then runs must not finish
        // the cooldown, because it is measured on the registered clock and not in game time.
        clock.Advance(TimeSpan.FromMinutes(14) + TimeSpan.FromSeconds(59));
        game.Advance(1.1);
        game.Step("a second before the 15 minutes are up it still counts down", () => Assert.Equal("00:01", game.Text(Panel + "/Coins/Cooldown/Time")));
        clock.Advance(TimeSpan.FromSeconds(1));
        game.Advance(1.1);
        game.Step("15 minutes after granting the claim button is back, usable", () =>
        {
            Assert.True(game.IsShown(Panel + "/Coins/Claim"));
            Assert.False(game.IsShown(Panel + "/Coins/Cooldown"));
            Assert.True(game.Object(Panel + "/Coins/Claim").GetComponent<Button>()!.CanBeClicked);
        });
    }

    [Theory]
    [InlineData("closed early", false)]
    [InlineData("failing to show", true)]
    public void An_advertisement_not_watched_to_its_end_pays_nothing_and_gives_the_button_back(string story, bool failToShow)
    {
        var (game, ads) = FakeAdvertising.StartGame();
        var power = game.Balance(Exchange.Power);
        game.Press("Canvas/Menu/FreeGiftsButton");
        game.Press(Panel + "/Power/Claim");
        game.Step("the advertisement ends " + story, () =>
        {
            var ad = ads.Showing("live-power");
            // Neither ending raises UserEarnedReward, which is what separates these cases from a
            // paid claim.
            if (failToShow) ad.FailToShow();
            else ad.Close();
        });
        game.Advance(2 * AdsController.PollSeconds);
        game.Step("nothing paid, the time not kept, the button usable again", () =>
        {
            Assert.Equal(power, Core.GetEconomy(Exchange.Power));
            Assert.True(game.Object(Panel + "/Power/Claim").GetComponent<Button>()!.CanBeClicked);
            // A cooldown showing here would mean that an unpaid claim had used up the gift.
            Assert.False(game.IsShown(Panel + "/Power/Cooldown"));
        });
    }

    [Fact]
    public void Closing_the_panel_gives_the_menu_its_clicks_back()
    {
        var (game, _) = FakeAdvertising.StartGame();
        game.Press("Canvas/Menu/FreeGiftsButton");
        game.Step("the menu takes no clicks under the panel", () => Assert.False(InterfaceController.instance.mainMenuCanvas!.Interactable));
        game.Press(Panel + "/Close");
        game.Step("panel closed, menu clickable", () =>
        {
            Assert.False(game.IsShown("Overlay/FreeGifts"));
            Assert.True(InterfaceController.instance.mainMenuCanvas!.Interactable);
        });
    }
}
