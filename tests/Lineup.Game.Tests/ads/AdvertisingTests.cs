/*
 * Exercises AdsController inside a headless game whose advertisements are fakes that each test
 * watches, closes or starves of fills by hand. A test starts its own game with
 * FakeAdvertising.StartGame, makes requests through Step or InGame, and moves the clock with
 * Advance. Step and InGame run no frames, so whatever a test asserts within one of them has
 * happened without any game time passing. Rewarded results are gathered from the RewardedOutcome
 * event, which the controller's poll raises, so tests advance by multiples of PollSeconds before
 * reading them.
 */
using Lineup.Game.Ads;
using Lineup.Game.Ui;
namespace Lineup.Game.Tests.Ads;

public sealed class AdvertisingTests
{
    /// <summary>
    /// The flag is changed after the game has started, so the online unit exists in both cases and
    /// Single finds it; what differs is whether the request leads to a show.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_interstitial_shows_after_its_delay_and_not_at_all_with_advertising_off(bool show)
    {
        var (game, ads) = FakeAdvertising.StartGame();
        game.InGame(() => AdsController.instance.show = show);
        var online = ads.Interstitials.Single(ad => ad.UnitId == "live-online");
        game.Step("ask for an online-match interstitial in 1.5 s", () => AdsController.instance.ShowInterstitial(InterstitialType.GameplayOnline, 1.5f));
        // 1.4 s stops short of the 1.5 s delay and the further 0.2 s reaches 1.6 s, leaving about
        // six frames of margin on either side.
        game.Advance(1.4);
        game.Step("not yet shown", () => Assert.Equal(0, online.Shows));
        game.Advance(0.2);
        game.Step("shown once after the delay, when on; never and unrecorded when off", () =>
        {
            Assert.Equal(show ? 1 : 0, online.Shows);
            Assert.Equal(show ? InterstitialType.GameplayOnline : InterstitialType.None, AdsController.instance.lastInterstitial);
            // Checks that the request reached only the unit for its own type, since a show on
            // another unit would leave the online count correct.
            Assert.All(ads.Interstitials.Where(ad => ad != online), ad => Assert.Equal(0, ad.Shows));
        });
    }

    [Theory]
    [InlineData("watched to its end, then closed", true, true)]
    [InlineData("closed early", false, false)]
    public void A_rewarded_advertisement_gives_one_outcome_at_the_next_poll(string story, bool watchToTheEnd, bool earned)
    {
        var (game, ads) = FakeAdvertising.StartGame();
        var outcomes = new List<(RewardedType, bool)>();
        game.InGame(() => AdsController.instance.RewardedOutcome += (type, result) => outcomes.Add((type, result)));
        game.Advance(AdsController.PollSeconds + 0.1);
        game.Step("ask for free coins", () => AdsController.instance.ShowRewarded(RewardedType.FreeCoins));
        game.Step(story + " before the next poll", () =>
        {
            var ad = ads.Showing("live-coins");
            if (watchToTheEnd) ad.WatchToTheEnd();
            ad.Close();
            // Neither watching nor closing raises the event directly: no frame has run since the
            // advertisement was closed, so the list must still be empty.
            Assert.Empty(outcomes);
        });
        // Three intervals rather than one give later polls the chance to repeat the outcome; the
        // exact one-element comparison below would then fail.
        game.Advance(3 * AdsController.PollSeconds);
        game.Step("one outcome, handed over by the poll", () =>
        {
            Assert.Equal([(RewardedType.FreeCoins, earned)], outcomes);
            Assert.Equal(RewardedStatus.None, AdsController.instance.lastRewardedStatus);
        });
    }

    /// <summary>
    /// Here polls run between earning the reward and closing the advertisement, unlike the case
    /// where both happen before a poll. The outcome (GameX2, true) goes out while the advertisement
    /// is open, so the later close must not add (GameX2, false), whether or not its replacement
    /// loads.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_reward_handed_over_before_the_close_is_not_answered_again_by_the_close_or_a_failed_reload(bool reloadFills)
    {
        var (game, ads) = FakeAdvertising.StartGame();
        var outcomes = new List<(RewardedType, bool)>();
        game.InGame(() => AdsController.instance.RewardedOutcome += (type, result) => outcomes.Add((type, result)));
        game.Step("watch a doubling advertisement to its end", () =>
        {
            AdsController.instance.ShowRewarded(RewardedType.GameX2);
            ads.Showing("live-x2").WatchToTheEnd();
        });
        game.Advance(2 * AdsController.PollSeconds);
        game.Step("the reward is handed over while the advertisement is still open", () => Assert.Equal([(RewardedType.GameX2, true)], outcomes));
        game.Step("close it; the fresh one " + (reloadFills ? "loads" : "fails to load"), () =>
        {
            // Must be set before Close, because closing immediately starts loading the
            // replacement, and that load is the one meant to succeed or fail.
            ads.Fills = reloadFills;
            ads.Showing("live-x2").Close();
        });
        game.Advance(3 * AdsController.PollSeconds);
        game.Step("still the one outcome", () =>
        {
            Assert.Equal([(RewardedType.GameX2, true)], outcomes);
            Assert.Equal(RewardedStatus.None, AdsController.instance.lastRewardedStatus);
        });
    }

    [Fact]
    public void A_request_with_nothing_loaded_is_answered_not_earned_when_a_load_fails()
    {
        var (game, ads) = FakeAdvertising.StartGame();
        var outcomes = new List<(RewardedType, bool)>();
        game.InGame(() => AdsController.instance.RewardedOutcome += (type, result) => outcomes.Add((type, result)));
        game.Step("the power advertisement is watched and closed while the next one cannot load", () =>
        {
            AdsController.instance.ShowRewarded(RewardedType.FreePower);
            // Turned off only after the show, so the first advertisement still appears and it is
            // its replacement that finds no fill.
            ads.Fills = false;
            ads.Showing("live-power").Close();
        });
        game.Advance(2 * AdsController.PollSeconds);
        // Drops the outcome of the first advertisement, which was closed early, so that what
        // follows belongs to the second request alone.
        outcomes.Clear();
        game.Step("ask again with nothing loaded: no outcome yet", () => AdsController.instance.ShowRewarded(RewardedType.FreePower));
        game.Advance(2 * AdsController.PollSeconds);
        Assert.Empty(outcomes);
        // Fills is still false, so this load fails. The failure is what answers the waiting
        // request with false; the two polls before it, with nothing loaded, left it unanswered.
        game.Step("its reload fails", () => AdsController.instance.rewardeds.Single(entry => entry.type == RewardedType.FreePower).ad!.Load());
        game.Advance(2 * AdsController.PollSeconds);
        Assert.Equal([(RewardedType.FreePower, false)], outcomes);
    }

    [Fact]
    public void A_doubling_advertisement_with_both_points_screens_inactive_is_consumed_without_effect()
    {
        var (game, ads) = FakeAdvertising.StartGame();
        var coins = game.Balance(Exchange.Coin);
        // The precondition of the case: with neither points screen active, the earned doubling has
        // no screen to act on. The status returning to None then shows that it was still consumed
        // rather than kept for a screen opened later.
        game.Step("both points screens are inactive", () =>
        {
            Assert.False(InterfaceController.instance.panelGamePointsWin!.GameObject.ActiveInHierarchy);
            Assert.False(InterfaceController.instance.panelGamePointsLose!.GameObject.ActiveInHierarchy);
        });
        game.Step("a doubling advertisement is watched to its end", () =>
        {
            AdsController.instance.ShowRewarded(RewardedType.GameX2);
            var ad = ads.Showing("live-x2");
            ad.WatchToTheEnd();
            ad.Close();
        });
        game.Advance(2 * AdsController.PollSeconds);
        game.Step("consumed, nothing paid", () =>
        {
            Assert.Equal(RewardedStatus.None, AdsController.instance.lastRewardedStatus);
            Assert.Equal(coins, Core.GetEconomy(Exchange.Coin));
        });
    }

    /// <summary>
    /// The entry object stays the same while its ad is replaced, so the ad is read again after each
    /// close. Close and check share one InGame call, which shows the replacement is made and loaded
    /// without waiting for a frame, and a Loads count of 1 means it was requested once.
    /// </summary>
    [Fact]
    public void After_each_close_the_entries_of_that_kind_hold_a_fresh_loading_advertisement()
    {
        var (game, ads) = FakeAdvertising.StartGame();
        game.InGame(() =>
        {
            var rewarded = AdsController.instance.rewardeds.Single(entry => entry.type == RewardedType.GameX2);
            var watched = rewarded.ad;
            AdsController.instance.ShowRewarded(RewardedType.GameX2);
            ads.Showing("live-x2").Close();
            var fresh = Assert.IsType<FakeRewarded>(rewarded.ad);
            Assert.NotSame(watched, fresh);
            Assert.Equal((1, true), (fresh.Loads, fresh.IsLoaded));

            AdsController.instance.ShowInterstitial(InterstitialType.GameplayStart, 0);
        });
        // The interstitial goes through the delayed path even with a delay of 0, so frames are run
        // before its show is checked.
        game.Advance(0.1);
        game.InGame(() =>
        {
            var interstitial = AdsController.instance.interstitials.Single(entry => entry.type == InterstitialType.GameplayStart);
            var shown = Assert.IsType<FakeInterstitial>(interstitial.ad);
            Assert.Equal(1, shown.Shows);
            shown.Close();
            var fresh = Assert.IsType<FakeInterstitial>(interstitial.ad);
            Assert.NotSame(shown, fresh);
            Assert.Equal((1, true), (fresh.Loads, fresh.IsLoaded));
        });
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_test_mode_on_every_unit_in_use_is_a_test_unit(bool testMode)
    {
        var (_, ads) = FakeAdvertising.StartGame(testMode);
        string[] testUnits = [FakeAdvertising.Settings.InterstitialTestId, FakeAdvertising.Settings.RewardedTestId, FakeAdvertising.Settings.BannerTestId];
        // Eight units are in use in either mode. With test mode on they all come from three test
        // ids, so ids repeat and the count is of uses, not of distinct ids.
        Assert.Equal(7 + 1, ads.UnitsInUse.Count());
        if (testMode) Assert.All(ads.UnitsInUse, unit => Assert.Contains(unit, testUnits));
        else Assert.All(ads.UnitsInUse, unit => Assert.StartsWith("live-", unit));
    }

    [Fact]
    public void A_rewarded_advertisement_is_ready_only_when_one_of_its_kind_is_loaded_and_advertising_is_on()
    {
        var (game, ads) = FakeAdvertising.StartGame();
        game.InGame(() =>
        {
            Assert.True(AdsController.instance.IsRewardedReady(RewardedType.GameX2));
            Assert.False(AdsController.instance.IsRewardedReady(RewardedType.RewardX2));
            AdsController.instance.ShowRewarded(RewardedType.GameX2);
            // Showing uses up the loaded advertisement, so the kind is not ready until Close
            // brings a fresh one. The last check switches show off while that fresh one is loaded,
            // proving that loading alone is not enough.
            Assert.False(AdsController.instance.IsRewardedReady(RewardedType.GameX2));
            ads.Showing("live-x2").Close();
            Assert.True(AdsController.instance.IsRewardedReady(RewardedType.GameX2));
            AdsController.instance.show = false;
            Assert.False(AdsController.instance.IsRewardedReady(RewardedType.GameX2));
        });
    }
}
