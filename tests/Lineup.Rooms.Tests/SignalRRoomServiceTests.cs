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

/// <summary>The same cases with the http address, from which the client takes the server's TCP endpoint as the game does.</summary>
public sealed class SignalRGameTransportRoomServiceTests : RoomServiceContract
{
    protected override async Task<IRoomBackend> StartBackendAsync() => await SignalRBackend.StartAsync(asTheGame: true);
}

/// <summary>The same cases with the players handed to two nodes in turn, sharing rooms and relay through one Redis.</summary>
[Collection(RedisNodesCollection.Name)]
public sealed class TwoNodeRoomServiceTests : RoomServiceContract
{
    protected override async Task<IRoomBackend> StartBackendAsync() => await TwoNodeBackend.StartAsync();
}

/// <summary>Two nodes, the players connected as the game connects.</summary>
[Collection(RedisNodesCollection.Name)]
public sealed class TwoNodeGameTransportRoomServiceTests : RoomServiceContract
{
    protected override async Task<IRoomBackend> StartBackendAsync() => await TwoNodeBackend.StartAsync(asTheGame: true);
}
