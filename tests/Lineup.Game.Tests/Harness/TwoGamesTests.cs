/*
 * Runs two harness games in one process and checks that neither sees the other's host, clock,
 * profile, match or coins. Static members such as Core.player resolve to whichever game the
 * harness has entered, so each read goes through InGame or Step of the game it means.
 */
using Lineup.Game.Match;
using Lineup.Game.Ui;

namespace Lineup.Game.Tests;

public sealed class TwoGamesTests
{
    [Fact]
    public void Two_games_run_side_by_side_each_with_its_own_host_clock_profile_and_match()
    {
        var first = new GameHarness(seed: 1);
        var second = new GameHarness(seed: 2);

        first.Step("the first game starts a match against the computer", () => InterfaceController.instance.PlayMode1Player());
        first.Advance(3);
        second.Advance(1);

        Assert.NotSame(first.Host, second.Host);
        // The harness constructor already ran one frame, so 3 s of advancing reads as 3 + 1/60,
        // about 3.016667.
        Assert.Equal(3 + GameHarness.FrameSeconds, first.InGame(() => first.Host.Time.Time), 6);
        Assert.Equal(1 + GameHarness.FrameSeconds, second.InGame(() => second.Host.Time.Time), 6);
        Assert.NotEqual(first.InGame(() => Core.player.id), second.InGame(() => Core.player.id));
        Assert.NotNull(first.InGame(() => GameController.instance.currentGame));
        Assert.Null(second.InGame(() => GameController.instance.currentGame));
        Assert.True(first.IsShown("Canvas/Lobby"));
        Assert.True(second.IsShown("Canvas/Menu"));

        second.Step("a change of the second game's economy stays in it", () => Core.AddCost(new Price(Exchange.Coin, 5)));
        Assert.Equal((0, 5), (first.Balance(Exchange.Coin), second.Balance(Exchange.Coin)));
    }

}
