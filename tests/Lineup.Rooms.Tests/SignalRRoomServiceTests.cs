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

/// <summary>The same cases with the players handed to two nodes in turn, sharing rooms and relay through one Redis.</summary>
[Collection(RedisNodesCollection.Name)]
public sealed class TwoNodeRoomServiceTests : RoomServiceContract
{
    protected override async Task<IRoomBackend> StartBackendAsync() => await TwoNodeBackend.StartAsync();
}
