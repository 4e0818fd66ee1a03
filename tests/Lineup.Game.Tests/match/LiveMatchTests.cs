/*
 * Follows the values that GameController.Live offers to the screens through one match: phase,
 * turn, standing characters of the rival, winner and clock. Callbacks bound before the match
 * collect the phases and turns in lists, and later steps compare those lists and the current
 * values. The steps depend on their order, since the solve needs a match in play and the rematch
 * needs a decided one.
 */
using Lineup.Game.Match;
using Lineup.Game.Ui;

namespace Lineup.Game.Tests;

/// <summary>What the match owner shows of a match, followed through one played against the computer.</summary>
public sealed class LiveMatchTests
{
    [Fact]
    public void The_phase_turn_standing_and_winner_follow_a_match_from_the_lobby_to_a_rematch()
    {
        var match = new ComputerMatch();
        var game = match.Harness;
        var phases = new List<MatchPhase>();
        var turns = new List<int>();
        game.Step("bind to the owner's values", () =>
        {
            var live = GameController.instance.Live;
            // Running the callback at once puts MatchPhase.None at the head of the list; the turn
            // binding does not, so its list starts with the first real change.
            live.Phase.BindValueChanged(change => phases.Add(change.NewValue), runOnceImmediately: true);
            live.Turn.BindValueChanged(change => turns.Add(change.NewValue));
        });
        match.StartPlay(localFirst: true, mySecret: 1, rivalSecret: 2);
        game.Advance(0.1);
        game.Step("play runs on the local turn", () =>
        {
            var live = GameController.instance.Live;
            Assert.Equal([MatchPhase.None, MatchPhase.Lobby, MatchPhase.Choice, MatchPhase.Play], phases);
            Assert.Equal([1], turns);
            Assert.Equal(CatalogueRules.CharacterCount, live.RivalStanding.Value);
        });
        game.Step("the rival's discards arrive", () => GameController.instance.ManagePlayerDiscards(match.Game.rival.id, [3, 4, 5]));
        // Three discards leave the catalogue's count less 3 standing.
        game.Step("the rival's board counts them", () => Assert.Equal(CatalogueRules.CharacterCount - 3, GameController.instance.Live.RivalStanding.Value));
        game.Solve(right: true);
        game.Step("decided, with the local player as winner", () =>
        {
            Assert.Equal(MatchPhase.Decided, phases[^1]);
            Assert.Equal(match.Game.me.id, GameController.instance.Live.Winner.Value);
        });
        game.Step("a rematch", () => InterfaceController.instance.RepeatGame());
        game.Step("back in the lobby with every board standing and no winner", () =>
        {
            var live = GameController.instance.Live;
            Assert.Equal(MatchPhase.Lobby, phases[^1]);
            // A turn of -1 means that play has not started, as opposed to the 1 or 2 of a side on
            // turn.
            Assert.Equal(-1, live.Turn.Value);
            Assert.Equal("", live.Winner.Value);
            Assert.Equal(CatalogueRules.CharacterCount, live.RivalStanding.Value);
            Assert.False(live.Clock.IsRunning);
        });
    }
}
