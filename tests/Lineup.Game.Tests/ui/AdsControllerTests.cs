/*
 * Wins a match with advertising switched off and checks that the points screen neither asks for an
 * interstitial nor offers to double the coins. It then asks for the doubling directly, past the
 * hidden button, to show that the refusal does not rest on the button alone.
 */
using Lineup.Game.Ads;
using Lineup.Game.Scene;
using Lineup.Game.Ui;

namespace Lineup.Game.Tests;

public sealed class AdsControllerTests
{
    [Fact]
    public void With_advertising_off_no_interstitial_is_asked_for_and_no_doubling_is_offered_or_paid()
    {
        var game = InterfaceGame.Start();
        game.StartPlaying();
        game.Step("advertising is off", () => Assert.False(AdsController.instance.show));
        game.Solve(right: true);
        // Waits out the result animation and two seconds more, so the points screen is open when
        // it is checked.
        game.Advance(InterfaceAnimations.ResultSeconds + 2);
        game.Step("opening the points screen asked for no interstitial and offers no doubling", () =>
        {
            Assert.Equal(InterstitialType.None, AdsController.instance.lastInterstitial);
            Assert.False(InterfaceController.instance.panelGamePointsWin!.x2Button!.GameObject.ActiveSelf);
            Assert.False(InterfaceController.instance.panelGamePointsWin!.x2Wait!.ActiveSelf);
        });
        // Taken after the win has paid, so a later difference could only come from the doubling.
        var coins = game.Balance(Exchange.Coin);
        game.InGame(() => AdsController.instance.ShowRewarded(RewardedType.GameX2));
        // Just over one polling interval, long enough for the answer to the request to be picked
        // up.
        game.Advance(AdsController.PollSeconds + 0.1);
        game.Step("a doubling asked for anyway is answered as not watched and pays nothing", () =>
        {
            Assert.Equal(coins, Core.GetEconomy(Exchange.Coin));
            Assert.Equal(RewardedStatus.None, AdsController.instance.lastRewardedStatus);
            Assert.False(InterfaceController.instance.panelGamePointsWin!.x2Button!.GameObject.ActiveSelf);
        });
    }
}
