/*
 * Interrupts a reward on its way to the player and checks that it still arrives, once. The
 * interruptions are a reload of the main scene with rewards queued, a restart in the middle of a
 * daily claim, and a casino section switched off during play. A restart is played by building a
 * new GameHarness on the same InMemoryPreferenceStore, so whatever survives has to have gone
 * through the preferences. The controllers are read through their static instance after each
 * interruption, because a reload rebuilds them.
 */
using Lineup.Engine.Storage;
using Lineup.Game.Rewards;
using Lineup.Game.Scene;

namespace Lineup.Game.Tests.Rewards;

/// <summary>A reward once earned reaches the player whatever happens meanwhile: a scene load, a quit mid-claim, a casino section closed mid-play.</summary>
public sealed class RewardsNeverLostTests
{
    private static RewardInfo Coins(int quantity) => new() { type = RewardTypeEnum.Coins, quantity = quantity, image = "icon/coin", showQuantity = true };

    [Theory]
    [InlineData("queued just before", false)]
    [InlineData("queued behind one on screen", true)]
    public void Rewards_queued_when_the_scene_loads_again_are_shown_and_granted_by_the_rebuilt_panel(string story, bool oneOnScreen)
    {
        var game = InterfaceGame.Start();
        // With a reward on screen the reload hits two states at once: one reward already granted
        // and one still waiting.
        if (oneOnScreen)
        {
            game.InGame(() => ShowRewardController.instance.GetReward(Coins(10)));
            game.Until("the first reward is on screen", () => ShowRewardController.instance.Queue.showing, 5);
        }
        game.Step(story + ": 50 coins are queued and the first scene loads again (a change of language)", () =>
        {
            // Queued and reloaded within one step, so the old panel gets no chance to show the 50
            // coins first.
            ShowRewardController.instance.GetReward(Coins(50));
            game.Host.Scenes.LoadSceneNow(LineupGame.MainSceneIndex);
        });
        // Showing alone could still mean an earlier reward; with Pending empty as well, the last
        // queued one has reached the screen.
        game.Until("the rebuilt panel shows the queued reward", () => ShowRewardController.instance.Queue.showing && ShowRewardController.instance.Queue.Pending.Count == 0, 10);
        game.Step("and grants it", () =>
        {
            // 10 + 50 = 60 when one was on screen: the first reward must be neither lost nor
            // granted again by the rebuilt panel. Otherwise the balance is 50.
            Assert.Equal((oneOnScreen ? 10 : 0) + 50, Core.GetEconomy(Exchange.Coin));
            Assert.True(game.IsShown("Rewards/RewardPanel/Window"));
        });
    }

    [Fact]
    public void A_daily_claim_left_before_a_glass_was_lifted_is_finished_at_the_next_start()
    {
        // Shared by the three harnesses below, this store is what carries the claim from one start
        // to the next.
        var preferences = new InMemoryPreferenceStore();
        var game = new GameHarness(1, preferences);
        game.Press("Canvas/Menu/Rewards/Daily");
        game.Press("Canvas/DailyReward/Window/Claim/ClaimButton");
        // ToList copies the six rewards now, since the claim's own list shrinks once one is
        // chosen.
        var rewards = game.InGame(() => InterfaceController().menuRewards!.panelDailyReward!.GetComponent<DailyRewardController>()!.claim!.Remaining.ToList());
        // Stops during the reveal, with no glass pressed, so the claim is left open.
        game.Advance(DailyRewardController.RevealWait + 1);
        var claimedAt = game.InGame(() => Core.player.lastReward);

        var restarted = new GameHarness(2, preferences);
        // An unchanged time shows that the restart finished the old claim and did not begin a new
        // one.
        restarted.Step("the claim's cool-down still runs after the restart", () => Assert.Equal(claimedAt, Core.player.lastReward));
        restarted.Until("one of the claim's rewards comes to the reward panel", () => ShowRewardController.instance.Queue.showing, 5);
        restarted.Step("it is one of the six, alone, and the claim is done", () =>
        {
            var shown = ShowRewardController.instance.Queue.Current!.Value.Reward;
            // Compared by type, quantity and image, because the restarted game builds its own
            // reward objects.
            Assert.Contains(rewards, reward => reward.type == shown.type && reward.quantity == shown.quantity && reward.image == shown.image);
            Assert.Empty(ShowRewardController.instance.Queue.Pending);
            // The key has to be gone, or the next start would pay the same claim again; the third
            // harness checks that this does not happen.
            Assert.False(preferences.HasKey(UnfinishedDailyClaim.PreferenceKey));
        });
        var again = new GameHarness(3, preferences);
        again.Advance(3);
        again.Step("a further start finishes nothing more", () =>
        {
            Assert.False(ShowRewardController.instance.Queue.showing);
            Assert.Empty(ShowRewardController.instance.Queue.Pending);
        });
    }

    [Theory]
    [InlineData("Roulette", "Spin")]
    [InlineData("Slots", "Pull")]
    public void A_casino_game_whose_section_closes_mid_play_is_free_again_when_it_opens(string section, string play)
    {
        var game = InterfaceGame.Start();
        game.Step("two power", () => Core.ApplyCost(new Price(Exchange.Power, -2)));
        game.Press("Canvas/Menu/Rewards/Casino");
        game.Press($"Canvas/Casino/Window/Choice/{section}Button");
        game.Press($"Canvas/Casino/Window/{section}/{play}");
        // Two seconds in, the game is still running when its section is switched off.
        game.Advance(2);
        game.Step("the section closes mid-play", () => game.Object($"Canvas/Casino/Window/{section}").SetActive(false));
        game.Step("it opens again", () => game.Object($"Canvas/Casino/Window/{section}").SetActive(true));
        // One frame lets the reopened section settle before its state is read.
        game.Advance(GameHarness.FrameSeconds);
        game.Step("nothing is in play and its buttons answer", () =>
        {
            var root = game.Object($"Canvas/Casino/Window/{section}");
            // One expression serves both cases: a section without a Roulette gives null on the
            // left, so the value is read from Slots.
            Assert.False(root.GetComponent<Roulette>()?.spinning ?? root.GetComponent<Slots>()!.playing);
            Assert.True(game.Object($"Canvas/Casino/Window/{section}/{play}").GetComponent<Lineup.Engine.Widgets.Button>()!.CanBeClicked);
            Assert.True(game.Object($"Canvas/Casino/Window/{section}/Back").GetComponent<Lineup.Engine.Widgets.Button>()!.CanBeClicked);
        });
    }

    /// <summary>
    /// Shares its name with the type, hence the Ui prefix, which makes the name mean the class and
    /// not this method.
    /// </summary>
    private static Ui.InterfaceController InterfaceController() => Ui.InterfaceController.instance;
}
