/*
 * Supplies an InMemoryBackend to the inherited RoomServiceContract, a new one for each start.
 */
using Lineup.Rooms.Tests.Support;

namespace Lineup.Rooms.Tests;

public sealed class InMemoryRoomServiceTests : RoomServiceContract
{
    protected override Task<IRoomBackend> StartBackendAsync() => Task.FromResult<IRoomBackend>(new InMemoryBackend());
}
