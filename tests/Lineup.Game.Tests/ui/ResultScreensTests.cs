/*
 * Follows a decided match from the solve through the result sequence to the points screen, and on
 * to doubling, rematch or exit. Solve sets the sequence going, and advancing by ResultSeconds
 * brings up the points screen, which pays the match. Most checks compare game.Wallet() with a
 * snapshot taken earlier, so when a snapshot is taken decides which payments it includes. Tests of
 * the doubling start from FakeAdvertising.StartGame, which also returns the advertising they
 * control.
 */
using Lineup.Engine;
using Lineup.Game.Ads;
using Lineup.Game.Tests.Ads;
using Lineup.Game.Match;
using Lineup.Game.Presentation;
using Lineup.Game.Scene;
using Lineup.Game.Ui;

namespace Lineup.Game.Tests;

public sealed class ResultScreensTests
{
    [Theory]
    [InlineData(true, "PointsWin")]
    [InlineData(false, "PointsLose")]
    public void A_solve_plays_the_result_sequence_then_the_points_screen_pays_once(bool right, string screen)
    {
        // The expected pay depends on the outcome: a wrong guess pays the amounts for a loss.
        var (coins, power, cups) = ShippedPay.Of(right);
        var game = InterfaceGame.Start();
        var match = game.StartPlaying();
        // Taken before the solve, so the later comparison measures exactly what this match paid.
        var before = game.Wallet();
        game.Solve(right);
        game.Step("the result sequence names the guess on the local side", () =>
        {
            var result = InterfaceController.instance.panelGameResult!;
            Assert.True(result.GameObject.ActiveInHierarchy);
            Assert.Equal("SolveP1", result.anim!.CurrentState);
            Assert.Equal(Core.GetCharacterSprite(match.solveCharId), result.P1SupposalCharacter!.Picture);
            Assert.Equal(Core.GetCharacterSprite(match.rival.character!.id), result.P2RealCharacter!.Picture);
            // Neither mark may show yet, or the outcome would be given away before the reveal.
            Assert.False(result.P1SupposalCorrect!.ActiveSelf || result.P1SupposalWrong!.ActiveSelf);
        });
        game.Advance(InterfaceAnimations.RevealAt + 0.1);
        game.Step("the guess is revealed with the local outcome's sound", () =>
        {
            var result = InterfaceController.instance.panelGameResult!;
            Assert.Equal((right, !right), (result.P1SupposalCorrect!.ActiveSelf, result.P1SupposalWrong!.ActiveSelf));
            Assert.Contains(game.Host.Audio.Played, sound => sound.Clip == (right ? GameSounds.Win : GameSounds.Lose).Name);
        });
        // The clock already stands 0.1 past the reveal, so this lands 0.1 past the end of the
        // sequence.
        game.Advance(InterfaceAnimations.ResultSeconds - InterfaceAnimations.RevealAt);
        game.Step("the points screen took over and paid", () =>
        {
            Assert.False(InterfaceController.instance.panelGameResult!.GameObject.ActiveSelf);
            Assert.True(game.IsShown($"Overlay/{screen}"));
            Assert.Equal($"+{coins}", game.Text($"Overlay/{screen}/Window/Coins/Amount"));
            Assert.Equal($"+{power}", game.Text($"Overlay/{screen}/Window/Power/Amount"));
            Assert.Equal($"+{cups}", game.Text($"Overlay/{screen}/Window/Cups/Amount"));
            Assert.True(game.IsShown($"Overlay/{screen}/Window/Cups/CupIcon"));
            Assert.Equal((before.Coins + coins, before.Power + power, before.Cups + cups), game.Wallet());
        });
        // Leaves the points screen open for another ten seconds to show that staying on it does
        // not pay again.
        game.Advance(10);
        Assert.Equal((before.Coins + coins, before.Power + power, before.Cups + cups), game.Wallet());
    }

    [Fact]
    public void A_decided_match_takes_down_the_notices_still_showing()
    {
        var game = InterfaceGame.Start();
        game.StartPlaying();
        // With a duration of 0 the notice does not time out, so its absence later must come from
        // the result sequence.
        game.Step("a notice that waits to be closed is up", () => InterfaceController.instance.CreatePopUp("The rival left", PopUpTypeEnum.Alert, 0));
        game.Solve(true);
        game.Advance(1);
        game.Step("the result sequence closed it", () =>
        {
            Assert.True(InterfaceController.instance.panelGameResult!.GameObject.ActiveInHierarchy);
            Assert.Empty(game.InGame(() => game.Host.FindAll<PopUpController>().ToList()));
        });
    }

    [Fact]
    public void Doubling_pays_coins_and_power_once_more_for_an_advertisement_watched_to_its_end_and_a_failed_try_can_be_retried()
    {
        var (game, ads) = FakeAdvertising.StartGame();
        game.StartPlaying();
        game.InGame(ads.CloseInterstitials);
        game.Solve(right: true);
        game.Advance(InterfaceAnimations.ResultSeconds + 0.1);
        // Taken once the points screen has paid, so it already holds the single amounts and the
        // doubling is measured on top of them.
        var paid = game.Wallet();
        // The screen object is kept in a local and read again after each step, so its button and
        // labels show the current state.
        var points = game.Hub().panelGamePointsWin!;
        game.Step("a loaded advertisement offers the doubling", () => Assert.True(points.x2Button!.GameObject.ActiveSelf && points.x2Button.Interactable));

        game.Press("Overlay/PointsWin/Window/X2");
        game.Step("the button locks while the advertisement is on", () => Assert.False(points.x2Button!.Interactable));
        // Closing without watching to the end earns no reward.
        game.InGame(() => ads.Showing("live-x2").Close());
        // Two polling periods give the advertising controller time to notice the close and offer
        // the next advertisement.
        game.Advance(2 * AdsController.PollSeconds);
        game.Step("closed early, it pays nothing and the next advertisement is offered again", () =>
        {
            Assert.Equal(paid, game.Wallet());
            Assert.True(points.x2Button!.GameObject.ActiveSelf && points.x2Button.Interactable);
        });

        game.Press("Overlay/PointsWin/Window/X2");
        game.InGame(() =>
        {
            // The reward is earned by watching to the end and must come before the close, which
            // ends the showing.
            ads.Showing("live-x2").WatchToTheEnd();
            ads.Showing("live-x2").Close();
        });
        game.Advance(2 * AdsController.PollSeconds);
        game.Step("watched to its end: paid double in all, cups once, and no more doubling offered", () =>
        {
            // The wallet gains one more single amount over the snapshot, while the labels show
            // twice the single amount because they give the match's total. Cups are not doubled.
            Assert.Equal((paid.Coins + ShippedPay.Won.coinsToGivePlayer, paid.Power + ShippedPay.Won.powerToGivePlayer, paid.Cups), game.Wallet());
            Assert.Equal($"+{2 * ShippedPay.Won.coinsToGivePlayer}", points.coinsEarned!.Text);
            Assert.Equal($"+{2 * ShippedPay.Won.powerToGivePlayer}", points.powerEarned!.Text);
            Assert.False(points.x2Button!.GameObject.ActiveSelf);
        });
    }

    [Fact]
    public void Each_match_offers_its_own_doubling_after_the_last_one_was_used()
    {
        var (game, ads) = FakeAdvertising.StartGame();
        game.StartPlaying();
        game.InGame(ads.CloseInterstitials);
        game.Solve(right: true);
        game.Advance(InterfaceAnimations.ResultSeconds + 0.1);
        // The same screen object serves both matches, so anything the first doubling left on it,
        // such as a hidden button or doubled labels, would show up in the second.
        var points = game.Hub().panelGamePointsWin!;
        WatchTheDoubling(game, ads);
        game.Press("Overlay/PointsWin/Window/Rematch");

        game.StartPlaying();
        game.InGame(ads.CloseInterstitials);
        // Taken before the second solve, so it includes the first match's doubled pay but nothing
        // from the second.
        var before = game.Wallet();
        game.Solve(right: true);
        game.Advance(InterfaceAnimations.ResultSeconds + 0.1);
        game.Step("the next match's screen offers the doubling and shows the single amounts", () =>
        {
            Assert.True(points.x2Button!.GameObject.ActiveSelf && points.x2Button.Interactable);
            Assert.Equal($"+{ShippedPay.Won.coinsToGivePlayer}", points.coinsEarned!.Text);
        });
        WatchTheDoubling(game, ads);
        // Two single amounts: one paid by the points screen, one by the doubling.
        Assert.Equal(before.Coins + 2 * ShippedPay.Won.coinsToGivePlayer, game.Wallet().Coins);
    }

    /// <summary>
    /// Presses the doubling button, earns the reward, closes the advertisement and waits for the
    /// controller to act on it. The winning points screen must be open with its button unlocked.
    /// </summary>
    private static void WatchTheDoubling(GameHarness game, FakeAdvertising ads)
    {
        game.Press("Overlay/PointsWin/Window/X2");
        game.InGame(() =>
        {
            ads.Showing("live-x2").WatchToTheEnd();
            ads.Showing("live-x2").Close();
        });
        game.Advance(2 * AdsController.PollSeconds);
    }

    [Fact]
    public void A_decided_match_is_paid_once_whatever_the_screens_do()
    {
        var game = InterfaceGame.Start();
        game.StartPlaying();
        var before = game.Wallet();
        game.Solve(right: true);
        game.Advance(InterfaceAnimations.ResultSeconds + 0.1);
        // The balances after exactly one payment. The tuple's items are unnamed, so later steps
        // add to Item1 and Item2 for the doubling and leave the cups in Item3 alone.
        var once = (before.Coins + ShippedPay.Won.coinsToGivePlayer, before.Power + ShippedPay.Won.powerToGivePlayer, before.Cups + ShippedPay.Won.cupsToGivePlayer);
        game.Step("the points screen paid the match", () => Assert.Equal(once, game.Wallet()));

        var points = game.Hub().panelGamePointsWin!;
        game.Step("closing the points screen and opening it again pays nothing more", () =>
        {
            // Deactivating and activating again makes the screen open anew, which is where a
            // second payment could slip in; it is done twice in a row.
            points.GameObject.SetActive(false);
            points.GameObject.SetActive(true);
            points.GameObject.SetActive(false);
            points.GameObject.SetActive(true);
            Assert.Equal(once, game.Wallet());
        });
        game.Step("a doubling answered twice pays once", () =>
        {
            // Calls the response directly, past the button that would be locked or hidden by now,
            // so the guard has to lie in the payment itself.
            points.X2Response(true);
            points.X2Response(true);
            Assert.Equal((once.Item1 + ShippedPay.Won.coinsToGivePlayer, once.Item2 + ShippedPay.Won.powerToGivePlayer, once.Item3), game.Wallet());
        });
        game.Step("and a screen opened again after the doubling does not double again", () =>
        {
            points.GameObject.SetActive(false);
            points.GameObject.SetActive(true);
            // Reopening the screen must not clear the memory that this match's doubling was used.
            points.X2Response(true);
            Assert.Equal((once.Item1 + ShippedPay.Won.coinsToGivePlayer, once.Item2 + ShippedPay.Won.powerToGivePlayer, once.Item3), game.Wallet());
        });
        // The log entry shows that a repeated payment was attempted and refused, so the balances
        // did not hold merely because nothing tried to pay.
        Assert.True(game.Log.Contains("was paid already"));
    }

    [Fact]
    public void A_rematch_against_the_computer_returns_to_the_lobby_and_the_next_points_screen_pays_again()
    {
        var game = InterfaceGame.Start();
        // Kept to show below that a rematch reuses the same match object and clears its turn,
        // winner and solver instead of creating another.
        var first = game.StartPlaying();
        game.Solve(right: false);
        game.Advance(InterfaceAnimations.ResultSeconds + 0.1);
        var paid = game.Wallet();
        game.Press("Overlay/PointsLose/Window/Rematch");
        game.Step("the lobby opens with cleared match data", () =>
        {
            var hub = InterfaceController.instance;
            Assert.True(hub.panelLobby!.ActiveInHierarchy);
            Assert.False(hub.panelGameplay!.ActiveSelf);
            Assert.False(hub.panelGamePointsLose!.GameObject.ActiveSelf);
            Assert.Same(first, GameController.instance.currentGame);
            Assert.Equal((-1, "", ""), (first.turn, first.winner, first.solver));
        });
        game.StartPlaying();
        game.Solve(right: false);
        game.Advance(InterfaceAnimations.ResultSeconds + 0.1);
        // The second loss is paid in full on top of the first, so the guard against paying twice
        // has to be reset for a rematch.
        Assert.Equal((paid.Coins + ShippedPay.Lost.coinsToGivePlayer, paid.Power + ShippedPay.Lost.powerToGivePlayer, paid.Cups + ShippedPay.Lost.cupsToGivePlayer), game.Wallet());
    }

    [Fact]
    public void The_exit_of_the_points_screen_returns_to_the_menu()
    {
        var game = InterfaceGame.Start();
        game.StartPlaying();
        game.Solve(right: true);
        game.Advance(InterfaceAnimations.ResultSeconds + 0.1);
        game.Press("Overlay/PointsWin/Window/Exit");
        game.Step("menu", () =>
        {
            Assert.True(game.IsShown("Canvas/Menu"));
            Assert.False(game.IsShown("Overlay/PointsWin"));
            // Leaving drops the match altogether, whereas a rematch keeps it.
            Assert.Null(GameController.instance.currentGame);
        });
    }

    [Fact]
    public void An_unanswered_rematch_request_fills_its_countdown_and_declines_itself_after_fifteen_seconds()
    {
        var game = InterfaceGame.Start();
        game.StartPlaying();
        game.Solve(right: true);
        game.Advance(InterfaceAnimations.ResultSeconds + 0.1);
        var points = game.Hub().panelGamePointsWin!;
        // Raises the request by a direct call, since the computer never sends one by itself in
        // this test.
        game.InGame(() => points.InitRepeatGameRequest());
        game.Step("the request shows the rival's name", () =>
        {
            Assert.True(points.playAgainPanel!.ActiveSelf);
            Assert.StartsWith("Bot", points.playAgainAlert!.Text);
            // The player's own repeat button is locked while the rival's request waits for an
            // answer.
            Assert.False(points.buttonRepeatGame!.Interactable);
        });
        // Half of the fifteen seconds fills the countdown to about 0.5; the further 7.6 brings the
        // total to 15.1, just past the limit.
        game.Advance(7.5);
        Assert.InRange(points.playAgainCountdown!.FillAmount, 0.47f, 0.53f);
        game.Advance(7.6);
        game.Step("declined, countdown stopped", () =>
        {
            // A waiting time of 0 marks the countdown as stopped; without that reset the refusal
            // could be sent again.
            Assert.Equal(0, points.playAgainWaitUntil);
            // Single demands exactly one logged response, so a missing refusal and a repeated one
            // both fail.
            Assert.Single(game.Log.Texts, text => text.Contains("RPC_ResponseRepeatGame"));
        });
    }
}
