/*
 * Wins a game with advertising off and presses the doubling button, checking that the extra coins
 * arrive without an advertisement.
 */
using Lineup.Game.Ads;
using Lineup.Game.Scene;
using Lineup.Game.Ui;

namespace Lineup.Game.Tests;

public sealed class AdsControllerTests
{
    [Fact]
    public void With_advertising_off_no_interstitial_is_asked_for_and_the_doubling_is_granted_at_the_next_poll()
    {
        var game = InterfaceGame.Start();
        game.StartPlaying();
        game.Step("advertising is off", () => Assert.False(AdsController.instance.show));
        game.Solve(right: true);
        game.Advance(InterfaceAnimations.ResultSeconds + 2);
        game.Step("opening the points screen asked for no interstitial", () => Assert.Equal(InterstitialType.None, AdsController.instance.lastInterstitial));
        // Read after the win has been paid, so any later difference is the doubling alone.
        var coins = game.Balance(Exchange.Coin);
        game.Press("Overlay/PointsWin/Window/X2");
        // The grant comes with the controller's poll, so the test waits just past one interval.
        game.Advance(AdsController.PollSeconds + 0.1);
        game.Step("paid once more, the button stays used", () =>
        {
            Assert.Equal(coins + ShippedPay.Won.coinsToGivePlayer, Core.GetEconomy(Exchange.Coin));
            Assert.False(InterfaceController.instance.panelGamePointsWin!.x2Button!.Interactable);
            Assert.Equal(RewardedStatus.None, AdsController.instance.lastRewardedStatus);
        });
        // Lets more time pass to show that later polls do not pay again.
        game.Advance(3);
        Assert.Equal(coins + ShippedPay.Won.coinsToGivePlayer, game.Balance(Exchange.Coin));
    }
}
