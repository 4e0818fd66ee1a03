/*
 * Plays whole matches against fake advertisements to check when full-window ones may open and what
 * happens when one fails to load or show. Each test starts its own game through
 * FakeAdvertising.StartGame, moves it on with Advance, Press and Solve, and settles the
 * advertisements itself by closing, earning or failing them. The expectations then read the fakes'
 * counters, the turn in GameController and the waits AdsController reports. The order matters
 * throughout: a match's first turn waits for its start advertisement to be closed, and Fills must
 * be switched before the advertisement it should affect is created.
 */
using Lineup.Game.Ads;
using Lineup.Game.Match;
using Lineup.Game.Platform;
using Lineup.Game.Scene;
using Lineup.Game.Ui;

namespace Lineup.Game.Tests.Ads;

/// <summary>Full-window advertisements never cost a turn and come seldom; a rewarded one that fails is asked for again.</summary>
public sealed class FairAdvertisingTests
{
    private const string Gifts = "Overlay/FreeGifts/Window";

    /// <summary>
    /// Takes the newest one, because another advertisement of the same unit is asked for after a
    /// close. The same call can therefore return a different object before and after Close.
    /// </summary>
    private static FakeInterstitial MatchStart(FakeAdvertising ads) => ads.Interstitials.Last(ad => ad.UnitId == "live-start");

    /// <summary>
    /// Checks both ends of the first turn: it must not begin under the advertisement, and it must
    /// then last its full length counted from the close.
    /// </summary>
    [Fact]
    public void The_first_turn_starts_with_its_whole_time_once_the_match_start_advertisement_is_closed()
    {
        var (game, ads) = FakeAdvertising.StartGame();
        game.StartPlaying();
        game.Step("the match-start advertisement is on and no turn has begun", () =>
        {
            Assert.Equal(1, MatchStart(ads).Shows);
            // Turn 0 means nobody's turn has begun; afterwards the value equals the turn of either
            // me or rival.
            Assert.Equal(0, GameController.instance.currentGame!.turn);
        });
        // Waits 20 s longer than a whole turn, so a clock that had started under the advertisement
        // would have run out by now.
        game.Advance(GameController.DefaultTurnDuration + 20);
        game.Step("a player who waits loses nothing: still no turn, no time up", () =>
        {
            Assert.Equal(0, GameController.instance.currentGame!.turn);
            Assert.False(InterfaceController.instance.panelGamePointsWin!.GameObject.ActiveInHierarchy);
        });
        // Closes and reads the clock within one call, so closedAt is the moment from which the
        // turn's time counts.
        var closedAt = game.InGame(() =>
        {
            MatchStart(ads).Close();
            return game.Host.Time.Time;
        });
        game.Step("closing it begins the first turn", () =>
        {
            var match = GameController.instance.currentGame!;
            Assert.Equal(match.me.turn, match.turn);
        });
        // Stops one second short of the full turn, where the player must still be the one to move.
        game.Advance(GameController.DefaultTurnDuration - 1);
        game.Step("the turn still has its last second", () =>
        {
            var match = GameController.instance.currentGame!;
            Assert.Equal(match.me.turn, match.turn);
            // Confirms that less than a full turn has really passed since the close, so the check
            // above was not made too late to mean anything.
            Assert.True(game.Host.Time.Time - closedAt < GameController.DefaultTurnDuration);
        });
        // Covers the last second, the time-up display and a 0.2 s margin, after which the turn has
        // to belong to the rival.
        game.Advance(1 + GameController.TimeUpSeconds + 0.2);
        game.Step("and then it passes to the computer", () =>
        {
            var match = GameController.instance.currentGame!;
            Assert.Equal(match.rival.turn, match.turn);
        });
    }

    /// <summary>
    /// The number shown is the total over both matches. Waits of 0 and 60 s fall within the pause,
    /// so only the first match's start counts and the total stays 1; after 200 s the second match's
    /// start opens one too, which makes 2.
    /// </summary>
    [Theory]
    [InlineData("the start, then the points screen within seconds", 0, 1)]
    [InlineData("a rematch within 180 s", 60, 1)]
    [InlineData("a rematch after 180 s", 200, 2)]
    public void Full_window_advertisements_come_at_most_once_a_match_and_never_within_the_pause(string story, double waitBeforeRematch, int shown)
    {
        var (game, ads) = FakeAdvertising.StartGame();
        game.StartPlaying();
        game.InGame(() => MatchStart(ads).Close());
        game.Solve(right: true);
        // Lets the result animation finish and leaves 3 s more, in which a points screen
        // advertisement would have had time to open.
        game.Advance(InterfaceAnimations.ResultSeconds + 3);
        game.Step(story + ": the points screen of a match that had one shows none", () =>
            Assert.Equal(0, ads.Interstitials.Where(ad => ad.UnitId == "live-offline").Sum(ad => ad.Shows)));
        game.Advance(waitBeforeRematch);
        game.Press("Overlay/PointsWin/Window/Rematch");
        game.StartPlaying();
        game.Step(story + ": the next match's start", () =>
        {
            // Sums over all units, so an advertisement of any kind that slipped in would raise the
            // count.
            Assert.Equal(shown, ads.Interstitials.Sum(ad => ad.Shows));
            var match = GameController.instance.currentGame!;
            // Without an advertisement to wait for, the first turn begins at once.
            if (shown == 1) Assert.Equal(match.me.turn, match.turn);
        });
    }

    [Fact]
    public void A_points_screen_advertisement_asked_for_while_a_match_is_in_play_does_not_open()
    {
        var (game, ads) = FakeAdvertising.StartGame();
        // Takes the pause between advertisements out of play. Otherwise the recent match-start one
        // could be what holds the request back, and the test would pass without the match in play
        // having any effect.
        game.InGame(() => AdsController.instance.minSecondsBetweenInterstitials = 0);
        game.StartPlaying();
        game.InGame(() =>
        {
            MatchStart(ads).Close();
            AdsController.instance.ShowInterstitial(InterstitialType.GameplayOffline, 1.5f);
        });
        // Runs past the 1.5 handed to ShowInterstitial, so the request has come due before the
        // count is checked.
        game.Advance(2);
        game.Step("the match's clock runs: nothing opens over it", () =>
            Assert.Equal(0, ads.Interstitials.Where(ad => ad.UnitId == "live-offline").Sum(ad => ad.Shows)));
    }

    /// <summary>
    /// Follows one gift through failure, two waits and recovery, and ends at the balance to show
    /// that a retried advertisement still pays.
    /// </summary>
    [Fact]
    public void A_failed_rewarded_load_is_asked_for_again_after_a_back_off_and_the_gift_then_pays()
    {
        var (game, ads) = FakeAdvertising.StartGame();
        game.Step("no advertisement fills from now on", () =>
        {
            // Fills only affects advertisements created later. The coin advertisement that is
            // already loaded can still be shown, and failing it forces a new request, which will
            // not fill.
            ads.Fills = false;
            AdsController.instance.ShowRewarded(RewardedType.FreeCoins);
            ads.Showing("live-coins").FailToShow();
        });
        var coinsBefore = game.Balance(Exchange.Coin);
        game.Press("Canvas/Menu/FreeGiftsButton");
        // Gives the gift window one refresh to pick up the missing advertisement.
        game.Advance(FreeStuffRequestController.RefreshSeconds + 0.1);
        game.Step("no claim is offered; the card says when an advertisement is asked for", () =>
        {
            Assert.False(game.IsShown(Gifts + "/Coins/Claim"));
            Assert.True(game.IsShown(Gifts + "/Coins/AdWait"));
            Assert.Matches(@"^Advertisement in [1-5] s$", game.Text(Gifts + "/Coins/AdWait/Text"));
            // The power advertisement loaded before Fills was switched off, so its claim remains:
            // a failure of one unit does not take away the other gift.
            Assert.True(game.IsShown(Gifts + "/Power/Claim"));
        });
        var loadsBefore = ads.Rewardeds.Count(ad => ad.UnitId == "live-coins");
        // Passes the first wait, so exactly one more coin advertisement must have been created,
        // and it fails as well.
        game.Advance(AdsController.RetryFirstSeconds + 0.1);
        game.Step("the retry fails too, and the next waits twice as long", () =>
        {
            Assert.Equal(loadsBefore + 1, ads.Rewardeds.Count(ad => ad.UnitId == "live-coins"));
            var wait = AdsController.instance.RewardedReadyIn(RewardedType.FreeCoins);
            // With a first wait of 5 s the range is 6 to 10 s. A wait that had not doubled could
            // be at most 5 s and would fall below it.
            Assert.InRange(wait!.Value, AdsController.RetryFirstSeconds + 1, 2 * AdsController.RetryFirstSeconds);
        });
        game.Step("advertisements fill again", () => ads.Fills = true);
        // Allows for the whole doubled wait and then one more refresh of the window, since the
        // claim returns only when the card is redrawn.
        game.Advance(2 * AdsController.RetryFirstSeconds + FreeStuffRequestController.RefreshSeconds + 0.1);
        game.Step("the claim is offered again", () =>
        {
            Assert.True(game.IsShown(Gifts + "/Coins/Claim"));
            Assert.False(game.IsShown(Gifts + "/Coins/AdWait"));
        });
        game.Press(Gifts + "/Coins/Claim");
        // Earns the reward before closing, as the player does who watches to the end.
        game.InGame(() =>
        {
            ads.Showing("live-coins").WatchToTheEnd();
            ads.Showing("live-coins").Close();
        });
        // Leaves two polls for the reward to reach the balance, which must then have grown by
        // exactly one gift.
        game.Advance(2 * AdsController.PollSeconds);
        Assert.Equal(coinsBefore + FreeStuffRequestController.FreeCoinsAmount, game.Balance(Exchange.Coin));
    }

    [Fact]
    public void The_back_off_stops_doubling_at_its_ceiling()
    {
        var (game, ads) = FakeAdvertising.StartGame();
        game.InGame(() => ads.Fills = false);
        game.InGame(() =>
        {
            AdsController.instance.ShowRewarded(RewardedType.FreePower);
            ads.Showing("live-power").FailToShow();
        });
        // A wait of 0 means the request is due now; the back-off starts only when that request
        // fails to load.
        game.Step("a failed show asks for the next advertisement at once, and it fails to load", () =>
            Assert.Equal(0, AdsController.instance.RewardedReadyIn(RewardedType.FreePower)));
        // Lets the immediate request go out and fail, so the first wait read in the loop is the 5
        // s one.
        game.Advance(0.1);
        var waits = new List<double>();
        for (var failure = 0; failure < 6; failure++)
        {
            // Reads the wait now running and steps just past it, so that the next load fails and
            // sets the following wait. Six rounds give 5, 10, 20, 40 and 80 s, and then 80 again
            // where doubling would give 160. Rounding absorbs the small part of each wait that has
            // already elapsed.
            var wait = game.InGame(() => AdsController.instance.RewardedReadyIn(RewardedType.FreePower))!.Value;
            waits.Add(Math.Round(wait));
            game.Advance(wait + 0.1);
        }
        Assert.Equal([5, 10, 20, 40, 80, 80], waits);
    }

    [Fact]
    public void A_match_start_advertisement_that_failed_to_load_is_asked_for_again_with_the_same_back_off_and_the_next_match_shows_it()
    {
        var (game, ads) = FakeAdvertising.StartGame();
        int Created() => ads.Interstitials.Count(ad => ad.UnitId == "live-start");
        game.StartPlaying();
        game.InGame(() =>
        {
            // Must come before Close, because closing leads to the creation of the next
            // advertisement, and that one has to be the first to fail.
            ads.Fills = false;
            MatchStart(ads).Close();
        });
        game.Step("the one asked for after the close fails to load", () => Assert.False(MatchStart(ads).IsLoaded));
        // Counted after the first failure, so that only the retries are measured below.
        var created = Created();
        var asked = new List<double>();
        var waited = 0.0;
        // Three asks after 5, 10 and 20 s; a game that never asks again runs out of the minutes given.
        for (var step = 0; step < 4 * 60 * 2 && asked.Count < 3; step++)
        {
            // Steps of a quarter second locate each request closely enough to round to whole
            // seconds. The limit of 480 steps is 120 s, while the three waits together need 5 + 10
            // + 20 = 35 s.
            game.Advance(0.25);
            waited += 0.25;
            // Equality means no advertisement beyond those already noted has been created, so the
            // current wait is still running.
            if (Created() == created + asked.Count) continue;
            asked.Add(Math.Round(waited));
            waited = 0;
        }
        Assert.Equal([AdsController.RetryFirstSeconds, 2 * AdsController.RetryFirstSeconds, 4 * AdsController.RetryFirstSeconds], asked);

        game.InGame(() => ads.Fills = true);
        // The fourth wait is 8 times the first, 40 s, so 41 s reaches the request that is allowed
        // to fill.
        game.Advance(8 * AdsController.RetryFirstSeconds + 1);
        game.Step("the next ask fills", () => Assert.True(MatchStart(ads).IsLoaded));
        game.Solve(right: true);
        // Lets the minimum pause since the last full-window advertisement pass, so that only a
        // missing advertisement could keep the next match from showing one.
        game.Advance(AdvertisingSettings.DefaultMinSecondsBetweenInterstitials);
        game.Press("Overlay/PointsWin/Window/Rematch");
        game.StartPlaying();
        game.Step("the next match opens with it, its first turn waiting", () =>
        {
            Assert.Equal(1, MatchStart(ads).Shows);
            Assert.Equal(0, GameController.instance.currentGame!.turn);
        });
    }

    [Fact]
    public void The_doubling_says_when_its_advertisement_will_be_ready_and_is_offered_once_one_is()
    {
        var (game, ads) = FakeAdvertising.StartGame();
        game.StartPlaying();
        game.InGame(() =>
        {
            MatchStart(ads).Close();
            // Switched off before the loaded doubling advertisement is used up, so its replacement
            // fails and the points screen is reached without one.
            ads.Fills = false;
            AdsController.instance.ShowRewarded(RewardedType.GameX2);
            ads.Showing("live-x2").FailToShow();
        });
        game.Advance(2 * AdsController.PollSeconds);
        game.Solve(right: true);
        game.Advance(InterfaceAnimations.ResultSeconds + 0.1);
        // Read once the points screen is up, so the difference at the end is what the doubling
        // alone adds.
        var coins = game.Balance(Exchange.Coin);
        game.Step("no doubling is offered; its place says when an advertisement is asked for", () =>
        {
            Assert.False(game.IsShown("Overlay/PointsWin/Window/X2"));
            Assert.True(game.IsShown("Overlay/PointsWin/Window/X2Wait"));
            // Accepts any number of seconds, because the match has already used up part of the
            // wait.
            Assert.Matches(@"^Advertisement in \d+ s$", game.Text("Overlay/PointsWin/Window/X2Wait/Text"));
        });
        var wait = game.InGame(() => AdsController.instance.RewardedReadyIn(RewardedType.GameX2))!.Value;
        game.InGame(() => ads.Fills = true);
        // The request at the end of this wait is created with Fills on again, so the button must
        // replace the waiting text while the screen stays open.
        game.Advance(wait + 0.1);
        game.Step("once one has loaded the doubling is offered in its place", () =>
        {
            Assert.True(game.IsShown("Overlay/PointsWin/Window/X2"));
            Assert.False(game.IsShown("Overlay/PointsWin/Window/X2Wait"));
        });
        game.Press("Overlay/PointsWin/Window/X2");
        game.InGame(() =>
        {
            ads.Showing("live-x2").WatchToTheEnd();
            ads.Showing("live-x2").Close();
        });
        game.Advance(2 * AdsController.PollSeconds);
        Assert.Equal(coins + ShippedPay.Won.coinsToGivePlayer, game.Balance(Exchange.Coin));
        // After the doubling has paid, the waiting text must not come back in its place.
        Assert.False(game.IsShown("Overlay/PointsWin/Window/X2Wait"));
    }
}
