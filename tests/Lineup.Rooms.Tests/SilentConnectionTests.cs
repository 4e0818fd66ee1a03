/*
 * Opens raw connections to a server with time-outs of a second, lets them fall silent at different
 * stages, and checks that the server closes them and logs one refusal naming the reason.
 * RawHubSocket covers the TCP and HTTP endpoints, and a ClientWebSocket covers a message left
 * unfinished inside a WebSocket. Each test first sees the connection closed and then polls the
 * log, since the line may come a little later. The counter-case keeps pinging and must stay
 * connected with nothing refused.
 */
using System.Net.WebSockets;
using Lineup.Rooms.Tests.Support;

namespace Lineup.Rooms.Tests;

/// <summary>Holding a connection open costs a client something: one that goes quiet is closed after a time-out, with a line saying why.</summary>
public sealed class SilentConnectionTests : IAsyncLifetime
{
    // Time-outs of a second, so that the server's one-second heartbeat closes the connection within a few.
    private static readonly TimeSpan ClosedWithin = TimeSpan.FromSeconds(5);

    private SignalRBackend? _backend;

    private SignalRBackend Backend => _backend!;

    /// <summary>
    /// The server's own pings, sent each half second, do not save a quiet client: its time-out runs
    /// on what the client sends.
    /// </summary>
    public async Task InitializeAsync() => _backend = await SignalRBackend.StartAsync(settings: new Dictionary<string, string?>
    {
        ["RoomServer:HandshakeTimeout"] = "00:00:01",
        ["RoomServer:KeepAliveInterval"] = "00:00:00.500",
        ["RoomServer:ClientTimeout"] = "00:00:01",
    });

    public async Task DisposeAsync() => await Backend.DisposeAsync();

    /// <summary>
    /// The descriptions steer the test, which searches them for HTTP, half, completes, joins and
    /// middle. Rewording one changes what the client does.
    /// </summary>
    public static TheoryData<string, string> Silences => new()
    {
        // what the client does before falling silent, the line the server writes
        { "opens the TCP endpoint and sends nothing", "Refused HandshakeTimeout" },
        { "opens the HTTP endpoint and sends nothing", "Refused HandshakeTimeout" },
        { "sends half a handshake", "Refused Handshake" },
        { "completes the handshake and sends nothing more", "Refused Silent" },
        { "joins a room and sends nothing more", "Refused Silent" },
        { "completes the handshake and stops in the middle of a message", "Refused Silent" },
    };

    [Theory]
    [MemberData(nameof(Silences))]
    public async Task A_connection_that_falls_silent_is_closed_after_the_time_out_with_one_line(string what, string line)
    {
        await using var socket = await RawHubSocket.ConnectAsync(what.Contains("HTTP", StringComparison.Ordinal) ? Backend.Host.Address : Backend.Host.TcpAddress!);
        if (what.Contains("half", StringComparison.Ordinal))
            await socket.SendTextAsync("{\"protocol\":\"messa");
        // Joining a room needs a finished handshake too, though that description does not say so.
        if (what.Contains("completes", StringComparison.Ordinal) || what.Contains("joins", StringComparison.Ordinal))
            Assert.Equal("{}", await socket.HandshakeAsync());
        if (what.Contains("middle", StringComparison.Ordinal))
            await socket.SendAsync(new byte[] { 0x10, 0x96, 0x01 });
        if (what.Contains("joins", StringComparison.Ordinal))
        {
            await socket.InvokeAsync("CreateRoom", "qu1ll0ck2222222", new Protocol.RoomOptions());
            // Waits for the room to be joined, so that the silence starts inside a room and not
            // while the request is under way.
            await socket.ReadInvocationAsync("RoomJoined");
        }

        Assert.True(await socket.IsClosedWithinAsync(ClosedWithin), $"a client that {what} is still connected after {ClosedWithin.TotalSeconds} s");

        await WaitForLine(line);
        // The added space tells the reasons apart: "Refused Handshake " does not match a line with
        // "Refused HandshakeTimeout", which WaitForLine would have let pass.
        Assert.Contains(line + " ", Assert.Single(Backend.Log.AllRefusals), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_websocket_that_stops_in_the_middle_of_a_message_is_closed_as_silent()
    {
        using var socket = new ClientWebSocket();
        await socket.ConnectAsync(new Uri(Backend.Host.HubAddress.ToString().Replace("http://", "ws://", StringComparison.Ordinal)), CancellationToken.None);
        await socket.SendAsync("{\"protocol\":\"messagepack\",\"version\":1}\u001e"u8.ToArray(), WebSocketMessageType.Text, endOfMessage: true, CancellationToken.None);
        // The handshake's answer; the first report may come in the same WebSocket message.
        var answer = new byte[256];
        var received = await socket.ReceiveAsync(answer, CancellationToken.None);
        // Compares three bytes at most, the two braces and the separator, because a report may
        // follow in the same buffer.
        Assert.Equal("{}\u001e", System.Text.Encoding.UTF8.GetString(answer, 0, Math.Min(3, received.Count)));

        // The first bytes of a binary message whose end never comes.
        await socket.SendAsync(new byte[] { 0x10, 0x96, 0x01 }, WebSocketMessageType.Binary, endOfMessage: false, CancellationToken.None);

        Assert.True(await IsClosedWithinAsync(socket, ClosedWithin), $"still connected after {ClosedWithin.TotalSeconds} s");
        await WaitForLine("Refused Silent");
        Assert.Contains("Refused Silent ", Assert.Single(Backend.Log.AllRefusals), StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_connection_that_pings_more_often_than_the_time_out_stays_open()
    {
        await using var socket = await RawHubSocket.ConnectAsync(Backend.Host.TcpAddress!);
        Assert.Equal("{}", await socket.HandshakeAsync());

        // Eight pings 300 ms apart last about 2.4 seconds, over twice the client time-out. The
        // check for closing is also the pause between pings.
        for (var ping = 0; ping < 8; ping++)
        {
            await socket.SendAsync(RawHubSocket.Frame(Microsoft.AspNetCore.SignalR.Protocol.PingMessage.Instance));
            Assert.False(await socket.IsClosedWithinAsync(TimeSpan.FromMilliseconds(300)), $"closed after {ping} pings");
        }
        Assert.Empty(Backend.Log.AllRefusals);
    }

    /// <summary>Whether the server closes or drops the WebSocket within <paramref name="patience"/>; reads and drops what comes.</summary>
    internal static async Task<bool> IsClosedWithinAsync(ClientWebSocket socket, TimeSpan patience)
    {
        // One deadline for all the receives together, so messages that keep coming from the server
        // do not stretch the patience.
        using var deadline = new CancellationTokenSource(patience);
        var scratch = new byte[256];
        try
        {
            while ((await socket.ReceiveAsync(scratch, deadline.Token)).MessageType != WebSocketMessageType.Close)
            {
            }
            return true;
        }
        catch (OperationCanceledException)
        {
            // Time ran out with the connection still up. Cancelling a receive aborts a
            // ClientWebSocket, so the socket is of no use after this answer.
            return false;
        }
        catch (WebSocketException)
        {
            // A connection dropped without a close message counts as closed as well.
            return true;
        }
    }

    private async Task WaitForLine(string line)
    {
        var deadline = DateTime.UtcNow + TestPlayer.PatienceForOneStep;
        // Looks again each 20 ms until a refusal contains the text; past the deadline the
        // assertion fails and prints the lines logged so far.
        while (!Backend.Log.AllRefusals.Any(refusal => refusal.Contains(line, StringComparison.Ordinal)))
        {
            Assert.True(DateTime.UtcNow < deadline, $"no line {line}; lines: {string.Join(" | ", Backend.Log.Lines)}");
            await Task.Delay(TimeSpan.FromMilliseconds(20));
        }
    }
}
