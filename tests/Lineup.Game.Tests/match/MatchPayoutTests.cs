/*
 * Checks that coins, power and cups reach the wallet when a match is solved, and that a doubling
 * is paid once at most. The tests play through InterfaceGame and compare the wallet before and
 * after a payment. Expected amounts come from ShippedPay, so they follow the shipped values.
 */
using Lineup.Game.Match;
using Lineup.Game.Ui;

namespace Lineup.Game.Tests;

/// <summary>The match owner pays a decided match once, whatever the screens do after.</summary>
public sealed class MatchPayoutTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_match_is_paid_when_it_is_decided_and_leaving_before_the_points_screen_changes_nothing(bool right)
    {
        var (coins, power, cups) = ShippedPay.Of(right);
        var game = InterfaceGame.Start();
        game.StartPlaying();
        // Read once play has started, so that only changes from the solve onwards are measured.
        var before = game.Wallet();
        game.Solve(right);
        game.Step("paid at the solve, before any points screen", () =>
        {
            Assert.False(InterfaceController.instance.panelGamePointsWin!.GameObject.ActiveSelf || InterfaceController.instance.panelGamePointsLose!.GameObject.ActiveSelf);
            Assert.Equal((before.Coins + coins, before.Power + power, before.Cups + cups), game.Wallet());
        });
        game.Step("back to the menu during the result sequence", () => InterfaceController.instance.ExitGame());
        // Twenty seconds give anything left of the result sequence time to run, so a late second
        // payment would show.
        game.Advance(20);
        Assert.Equal((before.Coins + coins, before.Power + power, before.Cups + cups), game.Wallet());
    }

    [Fact]
    public void A_doubling_is_refused_without_a_decided_match_and_pays_once_with_one()
    {
        var game = InterfaceGame.Start();
        game.StartPlaying();
        Assert.False(game.InGame(() => GameController.instance.PayDoubling()));
        game.Solve(right: true);
        var paid = game.Wallet();
        Assert.True(game.InGame(() => GameController.instance.PayDoubling()));
        Assert.False(game.InGame(() => GameController.instance.PayDoubling()));
        // The doubling adds the coins and power of a win once more and leaves the cups alone.
        Assert.Equal((paid.Coins + ShippedPay.Won.coinsToGivePlayer, paid.Power + ShippedPay.Won.powerToGivePlayer, paid.Cups), game.Wallet());
    }
}
