/*
 * Fills a real server to a limit of three connections, counted over the node or over one address,
 * and checks who is turned away. Two players in a room and one raw socket take the three places;
 * then a game client, a raw TCP socket and a raw HTTP socket try to get in. Each must learn of the
 * refusal in its own way while the pair's calls still pass. The last step frees a place and waits
 * until a new player gets it. A second test starts the host directly and checks the limit per
 * address there.
 */
using System.Net;
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Service;
using Lineup.Rooms.Tests.Support;

namespace Lineup.Rooms.Tests;

/// <summary>A node full of connections, or an address holding its share, refuses newcomers and goes on serving those it holds.</summary>
public sealed class ConnectionLimitTests
{
    public static TheoryData<string, bool, string> Limits => new()
    {
        // which limit, over plain TCP or WebSockets, the refusal line
        { "node", true, "Refused NodeFull" },
        { "node", false, "Refused NodeFull" },
        { "address", true, "Refused AddressFull" },
        { "address", false, "Refused AddressFull" },
    };

    [Theory]
    [MemberData(nameof(Limits))]
    public async Task A_newcomer_past_the_limit_is_refused_clearly_while_a_pair_already_connected_plays_on(string limit, bool overTcp, string refusal)
    {
        // The limit not under test is set to 100, out of reach of the handful of connections made
        // here, so a refusal can come only from the other one.
        await using var backend = await SignalRBackend.StartAsync(overTcp, new Dictionary<string, string?>
        {
            ["RoomServer:MaxConnections"] = limit == "node" ? "3" : "100",
            ["RoomServer:MaxConnectionsPerAddress"] = limit == "address" ? "3" : "100",
        });
        var (master, client) = await Pair(backend);
        await using var third = await RawHubSocket.ConnectAsync(backend.Host.TcpAddress!);
        // The answered handshake shows that the third place is taken before a newcomer tries; a
        // socket merely opened might not be counted yet.
        Assert.Equal("{}", await third.HandshakeAsync());

        var newcomer = new TestPlayer(backend.CreateService(), "Cid");
        Assert.True(newcomer.Service.Connect(new("Cid")));
        await newcomer.Until(() => newcomer.Reports.Count > 0, "an answer to connecting");
        var refusedOverTcp = await RawHubSocket.ConnectAsync(backend.Host.TcpAddress!);
        var refusedOverHttp = await RawHubSocket.ConnectAsync(backend.Host.Address);
        await refusedOverHttp.SendTextAsync("GET /rooms HTTP/1.1\r\nHost: 127.0.0.1\r\n\r\n");

        Assert.Equal(["Disconnected ConnectFailed"], newcomer.Reports);
        Assert.StartsWith("{\"error\":\"Refused: ", await refusedOverTcp.HandshakeAsync(), StringComparison.Ordinal);
        Assert.StartsWith("HTTP/1.1 503 Service Unavailable", await refusedOverHttp.ReadUntilAsync((byte)'\n'), StringComparison.Ordinal);
        await Exchange(master, client);
        // One refusal line for each of the three turned away: Cid, the raw TCP socket and the raw
        // HTTP socket.
        Assert.Equal(3, backend.Log.Refusals.Count(line => line.Contains(refusal, StringComparison.Ordinal)));

        // Another address has a share of its own, but no room on a full node.
        await using var fromElsewhere = await RawHubSocket.ConnectAsync(backend.Host.TcpAddress!, IPAddress.Parse("127.0.0.2"));
        var answer = await fromElsewhere.HandshakeAsync();
        Assert.Equal(limit == "address", answer == "{}");

        // A place given up is a place for the next one.
        await third.DisposeAsync();
        if (limit == "node")
            await fromElsewhere.DisposeAsync();
        var later = new TestPlayer(backend.CreateService(), "Dee");
        // The server hears of the closed socket a moment later; until then the newcomer is refused and tries again.
        await later.Until(
            () => later.Service.IsConnected || (later.Service.State == RoomConnectionState.Disconnected && later.Service.Connect(new("Dee")) && false),
            "a place once one was given up");
    }

    [Fact]
    public async Task A_server_started_inside_another_process_without_settings_has_the_limits_too()
    {
        // As the desktop game starts it: its own address only, no settings files, no TCP endpoint.
        await using var host = await RoomServer.RoomServerHost.StartAsync("http://127.0.0.1:0", new Dictionary<string, string?>
        {
            ["RoomServer:MaxConnectionsPerAddress"] = "1",
        });
        await using var first = await RawHubSocket.ConnectAsync(host.Address);
        await first.SendTextAsync("GET /health HTTP/1.1\r\nHost: 127.0.0.1\r\n\r\n");
        // Reading the status line proves that the only place is taken before the second socket
        // opens, and an HTTP/1.1 connection stays open after its answer by default.
        Assert.Equal("HTTP/1.1 200 OK\r", await first.ReadUntilAsync((byte)'\n'));

        await using var second = await RawHubSocket.ConnectAsync(host.Address);
        await second.SendTextAsync("GET /health HTTP/1.1\r\nHost: 127.0.0.1\r\n\r\n");

        Assert.StartsWith("HTTP/1.1 503 Service Unavailable", await second.ReadUntilAsync((byte)'\n'), StringComparison.Ordinal);
    }

    private static async Task<(TestPlayer Master, TestPlayer Client)> Pair(SignalRBackend backend)
    {
        var master = new TestPlayer(backend.CreateService(), "Ann");
        var client = new TestPlayer(backend.CreateService(), "Bob");
        await master.ConnectAsync();
        await client.ConnectAsync();
        await master.CreateRoomAsync("qu1ll0ck1111111", new RoomOptions());
        await client.JoinRoomAsync("qu1ll0ck1111111");
        await master.Until(() => master.Service.CurrentRoom!.PlayerCount == 2, "the second player");
        return (master, client);
    }

    private static async Task Exchange(TestPlayer master, TestPlayer client)
    {
        master.Service.Call(MatchMessages.NotifyTurnSwitching, CallTarget.All, 2);
        client.Service.Call(MatchMessages.FinishTurnManually, CallTarget.MasterClient);
        await client.UntilCall(MatchMessages.NotifyTurnSwitching);
        await master.UntilCall(MatchMessages.FinishTurnManually);
    }
}
