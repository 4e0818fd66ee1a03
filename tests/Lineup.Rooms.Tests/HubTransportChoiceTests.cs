using Lineup.Rooms.Client;
using Lineup.Rooms.Tests.Support;
using Lineup.RoomServer;
using Microsoft.Extensions.DependencyInjection;

namespace Lineup.Rooms.Tests;

/// <summary>Given the server's http address, the game's client takes the TCP session where the server offers one it can reach, else the WebSocket.</summary>
public sealed class HubTransportChoiceTests
{
    public static TheoryData<string, Dictionary<string, string?>, bool> Servers => new()
    {
        // what the server offers, its settings, whether the client's connection is a TCP session
        { "its TCP endpoint", new(), true },
        { "nothing, told not to announce it", new() { ["RoomServer:AnnounceTcp"] = "false" }, false },
        { "a TCP endpoint on another address than the client's", new() { ["RoomServer:TcpAddress"] = "tcp://127.0.0.2:0" }, false },
        { "no TCP endpoint", new() { ["RoomServer:TcpAddress"] = "" }, false },
    };

    [Theory]
    [MemberData(nameof(Servers))]
    public async Task The_game_connects_over_tcp_where_the_server_offers_it_and_over_websockets_otherwise(string offered, Dictionary<string, string?> settings, bool overTcp)
    {
        await using var backend = await SignalRBackend.StartAsync(settings: settings);
        var sessions = backend.Host.Services.GetRequiredService<ResumableTcpSessions>();
        var ann = new TestPlayer(new SignalRRoomService(backend.Host.Address), "Ann");

        await ann.ConnectAsync();

        Assert.True(ann.Service.InRoom || ann.Reports.Contains("ConnectedToMaster " + TestRules.Region), $"connected with {offered}");
        Assert.Equal(overTcp ? 1 : 0, sessions.Open);
        ann.Service.Disconnect();
    }
}
