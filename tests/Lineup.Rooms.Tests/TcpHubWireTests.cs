/*
 * Drives a running backend over real TCP sockets with raw bytes, so the tests decide how the
 * frames are cut up and see each reply as it comes. A test starts its own SignalRBackend, connects
 * a RawHubSocket and completes the handshake before it reads any hub message. Joins of a room
 * nobody made serve as the probe request, since each is answered by a JoinRoomFailed report. The
 * backend's log and its adjustable clock show what the socket alone can't.
 */
using System.Text;
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Tests.Support;
using Microsoft.AspNetCore.SignalR.Protocol;

namespace Lineup.Rooms.Tests;

/// <summary>The TCP endpoint's hub layer reads SignalR's wire however the bytes arrive, and answers as SignalR's does.</summary>
public sealed class TcpHubWireTests
{
    /// <summary>
    /// The handshake is JSON text ended by the byte 0x1e, not a length-prefixed frame like all that
    /// follows it.
    /// </summary>
    private static readonly byte[] Handshake = Encoding.ASCII.GetBytes("{\"protocol\":\"messagepack\",\"version\":1}\u001e");
    /// <summary>
    /// Without an invocation id the client asks for no completion, so the JoinRoomFailed report is
    /// the reply to look for.
    /// </summary>
    private static readonly byte[] JoinUnknown = RawHubSocket.Frame(new InvocationMessage(nameof(IRoomHub.JoinRoom), ["ZZZ"]));
    // A name long enough that the frame's length takes two bytes.
    private static readonly byte[] JoinLongName = RawHubSocket.Frame(new InvocationMessage(nameof(IRoomHub.JoinRoom), [new string('Z', 200)]));

    /// <summary>
    /// The last number counts the joins in the row, pings left out. For "a request and half the
    /// next", the second send holds one whole join and 3 bytes of another, and the third send
    /// brings the rest, which makes 2.
    /// </summary>
    public static TheoryData<string, byte[][], int> Arrivals => new()
    {
        // how the bytes arrive, the sends after connecting, how many refused joins come back
        { "the handshake and a request in one send", [[.. Handshake, .. JoinUnknown]], 1 },
        { "a request split in the middle", [Handshake, JoinUnknown[..4], JoinUnknown[4..]], 1 },
        { "a request split inside its length", [Handshake, JoinLongName[..1], JoinLongName[1..]], 1 },
        { "a request a byte at a time", [Handshake, .. JoinUnknown.Select(part => new[] { part })], 1 },
        { "several requests in one send", [Handshake, [.. JoinUnknown, .. JoinLongName, .. JoinUnknown]], 3 },
        { "a request and half the next, then the rest", [Handshake, [.. JoinUnknown, .. JoinUnknown[..3]], JoinUnknown[3..]], 2 },
        { "pings among requests", [Handshake, [.. RawHubSocket.Frame(PingMessage.Instance), .. JoinUnknown, .. RawHubSocket.Frame(PingMessage.Instance)], JoinUnknown], 2 },
        { "a method named in other letters", [Handshake, RawHubSocket.Frame(new InvocationMessage("joinROOM", ["ZZZ"]))], 1 },
    };

    [Theory]
    [MemberData(nameof(Arrivals))]
    public async Task Requests_are_answered_however_their_bytes_arrive(string what, byte[][] sends, int answers)
    {
        await using var backend = await SignalRBackend.StartAsync();
        await using var socket = await RawHubSocket.ConnectAsync(backend.Host.TcpAddress!);

        // TCP keeps no boundaries between sends, so the server may still receive neighbouring
        // pieces together; the result must be the same either way.
        foreach (var send in sends)
            await socket.SendAsync(send);

        // The handshake's reply comes before any answer and ends in 0x1e, so it has to be taken
        // off the stream before frames can be read.
        Assert.Equal("{}", await socket.ReadUntilAsync(0x1e));
        for (var answer = 0; answer < answers; answer++)
        {
            // Assert.Single also checks that the report carries exactly one argument.
            var failure = Assert.IsType<RoomFailure>(Assert.Single(await socket.ReadInvocationAsync(nameof(IRoomClient.JoinRoomFailed))));
            Assert.True(failure.Code == RoomFailureCode.RoomNotFound, $"{what}: answer {answer + 1} is {failure}");
        }
        // Each refused join logs a refusal of its own, which is expected here. A refusal of any
        // other kind would mean that some bytes were taken for a different request.
        Assert.DoesNotContain(backend.Log.Refusals, line => !line.Contains("Refused JoinRoom", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_call_that_waits_for_its_end_is_told_of_it_after_its_answers()
    {
        await using var backend = await SignalRBackend.StartAsync();
        await using var socket = await RawHubSocket.ConnectAsync(backend.Host.TcpAddress!);
        Assert.Equal("{}", await socket.HandshakeAsync());

        // The leading "7" is the invocation id, which makes the server owe a completion for this
        // call.
        await socket.SendAsync(RawHubSocket.Frame(new InvocationMessage("7", nameof(IRoomHub.JoinRoom), ["ZZZ"])));
        // The hub has no such method, so this call must end with an error under its own id.
        await socket.SendAsync(RawHubSocket.Frame(new InvocationMessage("8", "DeleteEveryRoom", [])));

        await socket.ReadInvocationAsync(nameof(IRoomClient.JoinRoomFailed));
        var done = await socket.ReadFirstAsync<CompletionMessage>();
        // A refused join still completes without an error, because the refusal has already
        // travelled as JoinRoomFailed.
        Assert.Equal(("7", null), (done.InvocationId, done.Error));
        var refused = await socket.ReadFirstAsync<CompletionMessage>();
        Assert.Equal("8", refused.InvocationId);
        Assert.Contains("DeleteEveryRoom", refused.Error, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_quiet_connection_is_pinged_within_an_interval_and_a_half_of_the_servers_clock()
    {
        await using var backend = await SignalRBackend.StartAsync();
        await using var socket = await RawHubSocket.ConnectAsync(backend.Host.TcpAddress!);
        Assert.Equal("{}", await socket.HandshakeAsync());
        // Waits until the server has greeted the connection, so the clock is not moved while it is
        // still being set up.
        await socket.ReadInvocationAsync(nameof(IRoomClient.ConnectedToMaster));

        // Moves the backend's clock instead of waiting. With an interval of 10 seconds, for
        // instance, this would be a jump of 15.
        backend.Clock.Advance(new Lineup.RoomServer.RoomServerSettings().KeepAliveInterval * 1.5);

        await socket.ReadFirstAsync<PingMessage>();
    }

    [Fact]
    public async Task A_client_that_says_it_closes_is_closed_with_the_line_for_a_client_that_left()
    {
        await using var backend = await SignalRBackend.StartAsync();
        await using var socket = await RawHubSocket.ConnectAsync(backend.Host.TcpAddress!);
        Assert.Equal("{}", await socket.HandshakeAsync());

        await socket.SendAsync(RawHubSocket.Frame(CloseMessage.Empty));

        Assert.True(await socket.IsClosedWithinAsync(TestPlayer.PatienceForOneStep), "still open after its close message");
        var patience = System.Diagnostics.Stopwatch.StartNew();
        // The socket can be seen closed before the server has written its line, so the log is
        // polled, with a time limit of its own, instead of being checked once.
        while (!backend.Log.Lines.Any(line => line.Contains("closed by the client", StringComparison.Ordinal)))
        {
            Assert.True(patience.Elapsed < TestPlayer.PatienceForOneStep, "no closing line: " + string.Join(" | ", backend.Log.Lines));
            await Task.Delay(20);
        }
        // A client that announces its close is not logged as a refusal.
        Assert.Empty(backend.Log.Refusals);
    }
}
