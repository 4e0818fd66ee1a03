/*
 * Sends the hub calls whose name, argument count or argument types it cannot bind, and checks the
 * log line that each leaves. The first test writes them on a raw TCP socket and follows each with
 * a valid call, whose answer shows that the connection survived. The second sends two through
 * SignalR's own client over a WebSocket and polls the log for them.
 */
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Tests.Support;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;

namespace Lineup.Rooms.Tests;

/// <summary>Every call the hub cannot bind is dropped with one line of its own, and the connection goes on.</summary>
public sealed class DroppedCallLogTests
{
    /// <summary>
    /// Two rows fail on the name itself; the others name a real hub method and get only the
    /// arguments wrong, in number or in type.
    /// </summary>
    public static TheoryData<string, string, object?[]> UnboundCalls => new()
    {
        // what is wrong, the method, its arguments
        { "an unknown method", "DeleteEveryRoom", [] },
        { "an unknown method with arguments", "JoinRooms", ["K7Q"] },
        { "an argument too many", nameof(IRoomHub.JoinRandomRoom), [1] },
        { "an argument too few", nameof(IRoomHub.JoinRoom), [] },
        { "a number for a text", nameof(IRoomHub.SetNickname), [42] },
        { "a text for a flag", nameof(IRoomHub.SetRoomOpen), ["yes"] },
        { "a text for the room options", nameof(IRoomHub.CreateRoom), ["K7Q", "big"] },
        { "a text for a call's target", nameof(IRoomHub.Call), ["RPC_SendHand", "Others", Array.Empty<object>()] },
        { "a number for a call's arguments", nameof(IRoomHub.Call), ["RPC_SendHand", 1, 7] },
    };

    [Theory]
    [MemberData(nameof(UnboundCalls))]
    public async Task An_unbound_call_writes_one_line_and_the_connection_goes_on(string what, string method, object?[] arguments)
    {
        await using var backend = await SignalRBackend.StartAsync(overTcp: true);
        await using var socket = await RawHubSocket.ConnectAsync(backend.Host.TcpAddress!);
        Assert.Equal("{}", await socket.HandshakeAsync());

        await socket.InvokeAsync(method, arguments);
        // Answered after it, on the same connection: the call was dropped, not the connection.
        await socket.InvokeAsync(nameof(IRoomHub.JoinRoom), "ZZZ");
        Assert.True((await socket.ReadInvocationAsync(nameof(IRoomClient.JoinRoomFailed))).Length == 1, what);

        // Single fails on no line as well as on two, and the quoted name ties the line to the call
        // that was dropped.
        var line = Assert.Single(backend.Log.Refusals, refusal => refusal.Contains("Refused Unbound", StringComparison.Ordinal));
        Assert.Contains($"\"{method}\"", line, StringComparison.Ordinal);
        Assert.DoesNotContain(backend.Log.Lines, written => written.Contains("Malformed", StringComparison.Ordinal));
    }

    [Fact]
    public async Task An_unbound_call_over_a_websocket_is_written_under_the_address_it_came_from()
    {
        await using var backend = await SignalRBackend.StartAsync();
        await using var connection = new HubConnectionBuilder()
            .WithUrl(backend.Host.HubAddress, options =>
            {
                // Negotiation can be skipped only when WebSockets is the sole transport, so these
                // two options go together.
                options.Transports = HttpTransportType.WebSockets;
                options.SkipNegotiation = true;
            })
            .AddMessagePackProtocol()
            .Build();
        await connection.StartAsync();

        // SendAsync returns once the call is sent, without waiting for the hub to handle it, so
        // the log has to be polled afterwards.
        await connection.SendAsync("DeleteEveryRoom", 1, 2);
        await connection.SendAsync(nameof(IRoomHub.SetRoomOpen), "yes");

        await Until(() => backend.Log.Refusals.Count(line => line.Contains("Refused Unbound", StringComparison.Ordinal)) == 2, "a line for each call");
        Assert.All(backend.Log.Refusals, line => Assert.DoesNotContain("from connection ?", line, StringComparison.Ordinal));
    }

    /// <summary>
    /// Looks every 20 ms in real time and fails the test, naming what was awaited, once the
    /// patience for one step is used up. The condition is tried first, so one that already holds
    /// costs no delay.
    /// </summary>
    private static async Task Until(Func<bool> condition, string what)
    {
        var patience = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(patience.Elapsed < TestPlayer.PatienceForOneStep, $"never: {what}");
            await Task.Delay(20);
        }
    }
}
