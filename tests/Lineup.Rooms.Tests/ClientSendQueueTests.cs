using System.Buffers;
using System.Net;
using System.Net.Sockets;
using Lineup.Rooms.Client;
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Tests.Support;
using Lineup.Rooms.Transport;
using Microsoft.AspNetCore.SignalR.Protocol;

namespace Lineup.Rooms.Tests;

/// <summary>
/// The game's client sends its requests in the order made, those made while one is on its way kept in a bounded
/// queue: a server that stops reading costs it a disconnection, not its memory.
/// </summary>
public sealed class ClientSendQueueTests
{
    [Fact]
    public async Task Requests_piling_up_for_a_server_that_stopped_reading_end_in_a_disconnection_with_its_cause()
    {
        using var listener = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { ReceiveBufferSize = 4096 };
        listener.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        listener.Listen();
        var port = ((IPEndPoint)listener.LocalEndPoint!).Port;
        var player = new TestPlayer(new SignalRRoomService(new Uri($"tcp://127.0.0.1:{port}")), "Ann");
        Assert.True(player.Service.Connect(new("Ann")));
        using var server = await StallAfterGreeting(listener);
        await player.Until(() => player.Service.IsConnected, "the greeting");

        // Each request is about a page; the server reads none, so they wait in the socket and then in the queue.
        var page = new string('n', 3000);
        for (var request = 0; request < 200_000 && player.Reports.Count == 1; request++)
        {
            player.Service.Nickname = page;
            if (request % 256 == 0)
                player.Service.DispatchPending();
        }
        await player.Until(() => player.Reports.Count > 1, "a disconnection");

        Assert.Equal(["ConnectedToMaster test-region", "Disconnected SendQueueFull"], player.Reports);
        Assert.False(player.Service.IsConnected);
    }

    [Fact]
    public async Task Requests_made_before_the_connection_is_up_and_from_many_threads_at_once_arrive_once_each_in_the_order_each_was_made()
    {
        const int Threads = 4;
        const int CallsEach = 25;
        await using var backend = await SignalRBackend.StartAsync(overTcp: true);
        var annReports = new RecordingRoomClient();
        await using var ann = new RoomHubConnection(backend.Host.TcpAddress!, annReports);
        var bob = new TestPlayer(backend.CreateService(), "Bob");

        // Asked before there is a connection to carry them: they wait, and go first once it is up.
        await ann.SetNickname("Ann");
        await ann.CreateRoom("qu1ll0ck8888888", new RoomOptions { MaxPlayers = 2 });
        await ann.StartAsync();
        await bob.ConnectAsync();
        await bob.Until(() => annReports.Reports.Contains("RoomJoined qu1ll0ck8888888"), "Ann's room");
        await bob.JoinRoomAsync("qu1ll0ck8888888");
        await bob.Until(() => annReports.Reports.Contains("PlayerEntered Bob"), "Ann seeing Bob");

        // While one thread's request is on its way the others' wait their turn behind it.
        using var start = new Barrier(Threads);
        await Task.WhenAll(Enumerable.Range(0, Threads).Select(thread => Task.Factory.StartNew(() =>
        {
            start.SignalAndWait();
            for (var call = 0; call < CallsEach; call++)
                ann.Call(MatchMessages.NotifyTurnSwitching, CallTarget.Others, [thread * 1000 + call]);
        }, TaskCreationOptions.LongRunning)));

        await bob.Until(() => bob.Calls.Count == Threads * CallsEach, "every call");
        var received = bob.Calls.Select(call => call.Arguments[0].AsInt()).ToList();
        for (var thread = 0; thread < Threads; thread++)
            Assert.Equal(Enumerable.Range(thread * 1000, CallsEach), received.Where(value => value / 1000 == thread));
    }

    /// <summary>Opens the session, answers the handshake and greets, as the hub does, then reads nothing more.</summary>
    private static async Task<Socket> StallAfterGreeting(Socket listener)
    {
        var socket = await listener.AcceptAsync();
        var received = new byte[512];
        var read = 0;
        while (read < SessionWire.GreetingBytes)
            read += await socket.ReceiveAsync(received.AsMemory(read), SocketFlags.None);
        var answer = new ArrayBufferWriter<byte>();
        SessionWire.Write(answer, new SessionWire.Greeting(SessionWire.Accepted, Guid.NewGuid(), 0));
        await socket.SendAsync(answer.WrittenMemory, SocketFlags.None);
        while (Array.IndexOf(received, (byte)0x1e, SessionWire.GreetingBytes, read - SessionWire.GreetingBytes) < 0)
            read += await socket.ReceiveAsync(received.AsMemory(read), SocketFlags.None);
        answer.Clear();
        byte[] hub = [.. "{}\u001e"u8, .. RawHubSocket.Frame(new InvocationMessage("ConnectedToMaster", [TestRules.Region]))];
        SessionWire.WriteDataHeader(answer, hub.Length, 0);
        answer.Write(hub);
        await socket.SendAsync(answer.WrittenMemory, SocketFlags.None);
        return socket;
    }
}
