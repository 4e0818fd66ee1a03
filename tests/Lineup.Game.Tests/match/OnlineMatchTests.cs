/*
 * Tests how GameController and the character choice behave online, by looking at the messages left
 * in a RecordingRoomService. Lobby builds a harness in the wanted role and starts a match with a
 * rival, and each test then drives it through controller calls or a button press. Starting the
 * match already makes the master send a message, so tests interested in later messages clear the
 * recorder first.
 */
using Lineup.Game.Match;
using Lineup.Game.Ui;
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Service;

namespace Lineup.Game.Tests;

/// <summary>The match controller's side of an online match, with the room service reduced to a recorder.</summary>
public sealed class OnlineMatchTests
{
    /// <summary>
    /// The role must be set before InitializeNewGame, because the preselected characters go out
    /// during that call and only from the master.
    /// </summary>
    private static (GameHarness Harness, RecordingRoomService Room) Lobby(bool master)
    {
        var room = new RecordingRoomService { IsMasterClient = master };
        var harness = new GameHarness(registerServices: host => host.Services.Register<IRoomService>(room));
        harness.Step("the rival's identity arrives", () => GameController.instance.InitializeNewGame("RIVAL", 3, 4, "Ann", true, GameTypeEnum.Online));
        return (harness, room);
    }

    [Fact]
    public void The_master_sends_both_preselected_characters_and_the_client_sends_none()
    {
        var (master, masterRoom) = Lobby(master: true);
        var (_, clientRoom) = Lobby(master: false);

        var game = master.InGame(() => GameController.instance.currentGame!);
        // The master's own character comes first, then the rival's. Nothing was cleared, so this
        // must be the only message sent while the match was set up.
        Assert.Equal([(MatchMessages.ForceClientCharacters, $"{game.me.character!.id} {game.rival.character!.id}")], masterRoom.Sent.Select(call => (call.Message, call.Arguments)));
        Assert.Empty(clientRoom.Sent);
    }

    /// <summary>
    /// The 50 s wait is longer than the 45 s a turn may last, so a turn timer running on the client
    /// would have had time to act.
    /// </summary>
    [Fact]
    public void On_a_client_play_waits_at_turn_0_for_the_master_and_runs_no_turn_timer()
    {
        var (harness, room) = Lobby(master: false);
        harness.Step("start play", () => GameController.instance.StartGame());

        harness.Advance(50);

        Assert.Equal(0, harness.InGame(() => GameController.instance.currentGame!.turn));
        Assert.Empty(room.Sent);
    }

    [Fact]
    public void On_the_master_play_starts_by_sending_turn_1_to_both()
    {
        var (harness, room) = Lobby(master: true);
        // Removes the character message sent during set-up, leaving only what StartGame sends.
        room.Sent.Clear();

        harness.Step("start play", () => GameController.instance.StartGame());

        Assert.Equal([(MatchMessages.NotifyTurnSwitching, CallTarget.All, "1")], room.Sent.Select(call => (call.Message, call.Target, call.Arguments)));
    }

    /// <summary>
    /// The announcement goes out in each row and must come first; the start follows only on the
    /// master with the rival done.
    /// </summary>
    [Theory]
    [InlineData(true, true, new[] { MatchMessages.NotifyManualCharacter, MatchMessages.NotifyGameStart })]
    [InlineData(true, false, new[] { MatchMessages.NotifyManualCharacter })]
    [InlineData(false, true, new[] { MatchMessages.NotifyManualCharacter })]
    public void Confirming_the_character_announces_it_and_the_master_starts_once_both_are_in(bool master, bool rivalDone, string[] expected)
    {
        var (harness, room) = Lobby(master);
        // Sets the outcome directly, so the character choice opens without playing hands.
        harness.Step("settle the hand game", () => LobbyController.instance.SetTurns(true));
        harness.Until("the choice opens", () => InterfaceController.instance.panelCharacters!.choosingCharacter, 5);
        // Must precede the press, since confirming is what checks whether both sides are done.
        harness.Step("the rival's choice", () => GameController.instance.currentGame!.rival.characterSelectionDone = rivalDone);
        room.Sent.Clear();

        harness.Press("Canvas/CharacterList/Card/Confirm");

        Assert.Equal(expected, room.Names);
        var chosen = harness.InGame(() => GameController.instance.currentGame!.me.character!.id);
        Assert.Equal($"{chosen}", room.Sent[0].Arguments);
        // Holds in each row, even where the master has just sent the start.
        Assert.True(harness.IsShown("Canvas/WaitingPlayer"));
    }
}
