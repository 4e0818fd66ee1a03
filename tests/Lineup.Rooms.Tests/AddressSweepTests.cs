using System.Net;
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Tests.Support;

namespace Lineup.Rooms.Tests;

/// <summary>Failed joins by name are counted for the remote address, so that new connections buy a sweeper no free tries.</summary>
public sealed class AddressSweepTests : IAsyncLifetime
{
    private SignalRBackend? _backend;

    private SignalRBackend Backend => _backend!;

    public async Task InitializeAsync() => _backend = await SignalRBackend.StartAsync(overTcp: true);

    public async Task DisposeAsync() => await Backend.DisposeAsync();

    [Fact]
    public async Task A_sweep_over_many_connections_from_one_address_is_slowed_as_one_over_a_single_connection()
    {
        var host = new TestPlayer(Backend.CreateService(), "Ann");
        await host.ConnectAsync();
        await host.CreateRoomAsync("K7Q", new RoomOptions { IsVisible = false, MaxPlayers = 2 });
        var sweepers = Enumerable.Range(0, 12).Select(index => new TestPlayer(Backend.CreateService(), $"Mal{index}")).ToArray();
        await Task.WhenAll(sweepers.Select(sweeper => sweeper.ConnectAsync()));

        // Each connection makes its first try only: five misses are free for the address, the sixth starts a wait.
        var answers = new List<RoomFailureCode>();
        for (var index = 0; index < sweepers.Length; index++)
            answers.Add((await sweepers[index].FailToJoinRoomAsync($"A{index:D2}")).Code);
        var fromElsewhere = await JoinFrom(IPAddress.Parse("127.0.0.2"), "B00");
        Backend.Clock.Advance(TimeSpan.FromSeconds(1));
        var afterTheWait = (await sweepers[0].FailToJoinRoomAsync("A99")).Code;
        var theCodeItself = (await sweepers[1].FailToJoinRoomAsync("K7Q")).Code;

        Assert.Equal([.. Enumerable.Repeat(RoomFailureCode.RoomNotFound, 6), .. Enumerable.Repeat(RoomFailureCode.TooManyAttempts, 6)], answers);
        Assert.Equal(RoomFailureCode.RoomNotFound, fromElsewhere);
        // The wait was over, so the try was made and failed, which doubles the next wait; the right code inside it is turned away too.
        Assert.Equal(RoomFailureCode.RoomNotFound, afterTheWait);
        Assert.Equal(RoomFailureCode.TooManyAttempts, theCodeItself);
    }

    private async Task<RoomFailureCode> JoinFrom(IPAddress from, string code)
    {
        await using var socket = await RawHubSocket.ConnectAsync(Backend.Host.TcpAddress!, from);
        Assert.Equal("{}", await socket.HandshakeAsync());
        await socket.InvokeAsync(nameof(IRoomHub.JoinRoom), code);
        return ((RoomFailure)(await socket.ReadInvocationAsync(nameof(IRoomClient.JoinRoomFailed)))[0]!).Code;
    }
}
