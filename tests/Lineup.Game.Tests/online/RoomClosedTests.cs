/*
 * Checks what a player sees when the room service closes the room, and that a leave the player
 * asked for is not treated that way. Both tests run on an in-memory pair, use only its first game,
 * and wait until that game is in a room. One then brings in a bare room client that sends the
 * player's own id, and the other cancels the search. Pop-up texts read from the game decide both
 * outcomes.
 */
using Lineup.Game.Online;
using Lineup.Game.Ui;
using Lineup.Rooms.InMemory;
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Service;

namespace Lineup.Game.Tests;

/// <summary>A room the service closes on a device, never a leave the device asked for, ends what the device had on screen there.</summary>
public sealed class RoomClosedTests
{
    private const string Closed = "The room service closed the room, so the match ended. Nothing was paid.";

    private static List<string> PopUps(GameHarness game) => game.InGame(() => game.Host.FindAll<PopUpController>().Select(popUp => popUp.messageText!.Text).ToList());

    /// <summary>
    /// The pair made by InMemory carries a MatchGuard, which the pair without match checks lacks;
    /// this test depends on that, because the room must be closed by the service.
    /// </summary>
    [Fact]
    public async Task A_rival_that_claims_this_players_id_gets_the_room_closed_and_the_player_is_told_and_can_search_again()
    {
        await using var pair = OnlinePair.InMemory();
        var a = pair.A;
        pair.PressMode(a, "VsRandom");
        pair.Until("the search waits in a room of its own", () => pair.Service(a).InRoom && pair.IsMaster(a), 5);
        var ownId = a.InGame(() => Core.player.id);

        // This client has no GameHarness and no frame pump, so the pair's frames never dispatch
        // for it. Each DispatchPending by hand lets it handle what the service reported before its
        // next step.
        var thief = new InMemoryRoomService(pair.Memory!);
        thief.Connect(new RoomConnectSettings("Thief"));
        thief.DispatchPending();
        Assert.True(thief.JoinRandomRoom());
        thief.DispatchPending();
        pair.Advance(0.5);
        Assert.True(thief.Call(MatchMessages.SendPlayerData, CallTarget.Others, ownId, 1, 1, "Thief"));
        thief.DispatchPending();
        pair.Until("the room is closed on the honest player", () => !pair.Service(a).InRoom, 5);

        a.Step("the player is told the room was closed, has no match, and stays connected", () =>
        {
            Assert.Contains(Closed, PopUps(a));
            Assert.False(pair.HasMatch(a));
            Assert.True(pair.Service(a).IsConnected);
        });
        // Running one second past MeetingBound gives a wait for the rival that outlived the room
        // the time to expire and show its own notice.
        pair.Advance(NetworkController.MeetingBound + 1);
        a.Step("the wait for a rival ended with the room: no second notice and no match", () =>
        {
            Assert.DoesNotContain("Your rival never arrived; the room was left.", PopUps(a));
            Assert.False(pair.HasMatch(a));
        });

        // The thief leaves first, so the new search cannot end up beside it again. The game modes
        // are still open from the first press, so the mode is pressed directly.
        thief.Disconnect();
        thief.DispatchPending();
        a.Press("Canvas/Menu/GameModes/VsRandom");
        pair.Until("a new search starts", () => pair.Service(a).InRoom, 5);
    }

    [Fact]
    public async Task A_room_left_because_the_player_asked_is_no_closed_room()
    {
        await using var pair = OnlinePair.InMemory();
        var a = pair.A;
        var service = pair.Service(a);
        var closed = 0;
        // The counter listens to the service itself, so a RoomClosed event would be caught even if
        // the game showed no pop-up for it.
        a.InGame(() => service.RoomClosed += () => closed++);
        pair.PressMode(a, "VsRandom");
        pair.Until("the search waits in a room of its own", () => service.InRoom, 5);
        a.Step("the player cancels the search", () => InterfaceController.instance.CancelSearch());
        pair.Until("the room is left", () => !service.InRoom, 5);
        a.Step("nothing says the room was closed", () =>
        {
            Assert.Equal(0, closed);
            Assert.DoesNotContain(Closed, PopUps(a));
        });
    }
}
