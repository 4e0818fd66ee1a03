/*
 * Interrupts a match against the computer at chosen moments and checks that its delayed routines
 * do nothing afterwards. Each test starts play through ComputerMatch, moves the clock to a point
 * inside a running turn, then leaves, starts a new match or asks for a rematch. It then advances
 * past the time at which the old routines would have acted and inspects bubbles, fallen tiles,
 * panels and match data. The moment returned by StartPlay is the zero point for AdvanceTo, so play
 * has to be started first.
 */
using Lineup.Game.Match;
using Lineup.Game.Ui;
using Microsoft.Extensions.Logging;

namespace Lineup.Game.Tests;

/// <summary>
/// A computer or question routine started for one match must never act on another match or on none:
/// leaving, or starting a rematch, while the computer is in the middle of its turn leaves nothing behind.
/// </summary>
public sealed class StrayRoutineTests
{
    /// <summary>
    /// Seconds after play starts with the computer on turn. Several moments are tried because the
    /// turn is made of successive waits, and a routine left over from any of them could act later.
    /// </summary>
    public static TheoryData<double> MomentsInsideAComputerTurn() => [0.5, 2.2, 5.0, 7.5];

    [Theory]
    [MemberData(nameof(MomentsInsideAComputerTurn))]
    public void Leaving_during_the_computers_turn_leaves_no_bubble_discard_turn_switch_or_result(double leaveAt)
    {
        var match = new ComputerMatch();
        var start = match.StartPlay(localFirst: false, mySecret: 7, rivalSecret: 12);
        match.AdvanceTo(start, leaveAt);

        match.Harness.Step("leave the match", () => InterfaceController.instance.ExitGame());
        // Long enough for the rest of the abandoned turn to have played out, so something left
        // running would show in the checks below.
        match.Harness.Advance(20);

        // With no current match, a late routine that still reached for one would fail; the check
        // for error lines at the end covers that.
        Assert.Null(match.Harness.InGame(() => GameController.instance.currentGame));
        Assert.False(match.BubbleShown(hub => hub.bubbleP1));
        Assert.False(match.BubbleShown(hub => hub.bubbleP2));
        Assert.Empty(match.TilesDown(scenario => scenario.boardP2));
        Assert.Empty(match.TilesDown(scenario => scenario.boardP1));
        Assert.False(match.Harness.InGame(() => InterfaceController.instance.panelGameResult!.GameObject.ActiveInHierarchy));
        Assert.False(match.Harness.InGame(() => InterfaceController.instance.panelCharacters!.GameObject.ActiveInHierarchy));
        Assert.DoesNotContain(match.Harness.Log.Lines, line => line.Level >= LogLevel.Error);
    }

    [Theory]
    [MemberData(nameof(MomentsInsideAComputerTurn))]
    public void A_new_match_started_during_the_old_computer_turn_is_left_alone_by_it(double leaveAt)
    {
        var match = new ComputerMatch();
        var start = match.StartPlay(localFirst: false, mySecret: 7, rivalSecret: 12);
        match.AdvanceTo(start, leaveAt);

        match.Harness.Step("leave and start again at once", () =>
        {
            InterfaceController.instance.ExitGame();
            InterfaceController.instance.PlayMode1Player();
        });
        // Past every moment of the old turn, and still before the new lobby's hand countdown runs out.
        match.Harness.Advance(9.5 - leaveAt + 0.5);
        // Read only after the restart, so the checks look at the new match and not at the one that
        // was left.
        var game = match.Game;

        // The old turn would have changed this value by switching; the bubbles, discards and
        // question list below cover its other effects.
        Assert.Equal(1, game.turn);
        Assert.Empty(game.rival.discards);
        Assert.Empty(game.rival.questionsDone);
        Assert.Equal("", game.winner);
        Assert.False(match.BubbleShown(hub => hub.bubbleP1));
        Assert.False(match.BubbleShown(hub => hub.bubbleP2));
        Assert.Empty(match.TilesDown(scenario => scenario.boardP2));
        Assert.True(match.Harness.InGame(() => InterfaceController.instance.panelLobby!.ActiveInHierarchy));
    }

    [Theory]
    [MemberData(nameof(MomentsInsideAComputerTurn))]
    public void A_rematch_started_during_the_computers_turn_opens_a_clean_lobby_that_the_old_turn_never_touches(double rematchAt)
    {
        var match = new ComputerMatch();
        var start = match.StartPlay(localFirst: false, mySecret: 7, rivalSecret: 12);
        match.AdvanceTo(start, rematchAt);

        // Unlike leaving and starting again, a rematch goes straight to the lobby with the match
        // data cleared, so the old routine would find a current match to act on.
        match.Harness.Step("start a rematch", () => InterfaceController.instance.RepeatGame());
        // Ends 10 s after the old turn began, whatever the moment of the rematch: for 2.2 it
        // advances 7.8 s, for 7.5 it advances 2.5 s.
        match.Harness.Advance(9.5 - rematchAt + 0.5);
        var game = match.Game;

        // A cleared match has turn -1 until the lobby has decided who starts; a switch from the
        // old turn would overwrite it.
        Assert.Equal(-1, game.turn);
        Assert.Empty(game.rival.discards);
        Assert.Empty(game.rival.questionsDone);
        Assert.Empty(game.me.questionsDone);
        Assert.Equal("", game.winner);
        Assert.False(match.BubbleShown(hub => hub.bubbleP1));
        Assert.False(match.BubbleShown(hub => hub.bubbleP2));
        Assert.Empty(match.TilesDown(scenario => scenario.boardP2));
        Assert.True(match.Harness.InGame(() => InterfaceController.instance.panelLobby!.ActiveInHierarchy));
    }

    [Fact]
    public void Leaving_while_the_players_own_question_plays_out_opens_no_discard_list_afterwards()
    {
        var match = new ComputerMatch();
        var start = match.StartPlay(localFirst: true, mySecret: 7, rivalSecret: 12);
        match.Harness.Step("ask about glasses", () => AIController.instance.ReplyToQuestion(AttributeType.Glasses));
        // One second in, the computer's reply is still under way, so the discard list and the
        // end-turn button that follow an answer are yet to come.
        match.AdvanceTo(start, 1);

        match.Harness.Step("leave the match", () => InterfaceController.instance.ExitGame());
        match.Harness.Advance(10);

        Assert.False(match.Harness.InGame(() => InterfaceController.instance.panelCharacters!.GameObject.ActiveInHierarchy));
        Assert.False(match.BubbleShown(hub => hub.bubbleP2));
        Assert.False(match.Harness.InGame(() => InterfaceController.instance.buttonEndTurn!.GameObject.ActiveInHierarchy));
    }
}
