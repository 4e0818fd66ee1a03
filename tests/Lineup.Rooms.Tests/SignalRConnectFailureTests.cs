/*
 * Checks that connecting to a dead address ends in one ConnectFailed report and leaves the service
 * ready for another try.
 */
using Lineup.Rooms.Client;
using Lineup.Rooms.Service;
using Lineup.Rooms.Tests.Support;
using Lineup.RoomServer;

namespace Lineup.Rooms.Tests;

public sealed class SignalRConnectFailureTests
{
    [Fact]
    public async Task Connecting_where_nothing_answers_is_reported_as_a_failed_connection_and_may_be_tried_again()
    {
        // Starting a host on port 0 and disposing it yields a real address where nothing listens
        // any more.
        var host = await RoomServerHost.StartAsync("http://127.0.0.1:0");
        var address = host.Address;
        await host.DisposeAsync();
        var player = new TestPlayer(new SignalRRoomService(address), "Ann");

        Assert.True(player.Service.Connect(new RoomConnectSettings("Ann")));
        await player.Until(() => player.Reports.Count > 0, "an answer to connecting");

        Assert.Equal(["Disconnected ConnectFailed"], player.Reports);
        Assert.Equal(RoomConnectionState.Disconnected, player.Service.State);
        // True here shows that the failed attempt left no connection half open to block the next.
        Assert.True(player.Service.Connect(new RoomConnectSettings("Ann")));
        player.Service.Disconnect();
    }
}
