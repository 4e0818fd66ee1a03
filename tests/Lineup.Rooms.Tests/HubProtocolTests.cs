/*
 * Performs SignalR's handshake with a chosen protocol and compares the server's answer, over raw
 * TCP for messagepack and json and over a WebSocket for json. An accepted handshake is answered
 * with an empty object, a refused one with the error text that both tests share. Each test starts
 * a server of its own.
 */
using System.Net.WebSockets;
using System.Text;
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Tests.Support;

namespace Lineup.Rooms.Tests;

/// <summary>The hub offers only the protocol it speaks in full: a JSON client is told so at its handshake, on either endpoint.</summary>
public sealed class HubProtocolTests
{
    private const string JsonRefusal = "{\"error\":\"The protocol 'json' is not supported.\"}";

    [Theory]
    [InlineData("messagepack", "{}")]
    [InlineData("json", JsonRefusal)]
    public async Task A_handshake_over_tcp_is_answered_for_its_protocol(string protocol, string answer)
    {
        await using var backend = await SignalRBackend.StartAsync();
        await using var socket = await RawHubSocket.ConnectAsync(backend.Host.TcpAddress!);

        Assert.Equal(answer, await socket.HandshakeAsync(protocol));
    }

    [Fact]
    public async Task A_json_handshake_over_websockets_is_refused_with_the_reason()
    {
        await using var backend = await SignalRBackend.StartAsync();
        using var socket = new ClientWebSocket();
        using var patience = new CancellationTokenSource(TestPlayer.PatienceForOneStep);
        var hub = new UriBuilder(new Uri(backend.Host.Address, RoomHubRoute.Path)) { Scheme = "ws" }.Uri;
        await socket.ConnectAsync(hub, patience.Token);

        // The character U+001E ends a handshake message in SignalR's protocol; without it the
        // server would go on waiting for the rest.
        await socket.SendAsync("{\"protocol\":\"json\",\"version\":1}\u001e"u8.ToArray(), WebSocketMessageType.Text, true, patience.Token);
        var buffer = new byte[1024];
        var received = await socket.ReceiveAsync(buffer, patience.Token);

        // The WebSocket message still carries the ending character, which the raw socket's
        // HandshakeAsync leaves out of its answer.
        Assert.Equal(JsonRefusal + "\u001e", Encoding.UTF8.GetString(buffer, 0, received.Count));
    }
}
