using Lineup.Rooms.Tests.Support;

namespace Lineup.Rooms.Tests;

public sealed class SignalRRoomServiceTests : RoomServiceContract
{
    protected override async Task<IRoomBackend> StartBackendAsync() => await SignalRBackend.StartAsync();
}

public sealed class SignalRTcpRoomServiceTests : RoomServiceContract
{
    protected override async Task<IRoomBackend> StartBackendAsync() => await SignalRBackend.StartAsync(overTcp: true);
}
