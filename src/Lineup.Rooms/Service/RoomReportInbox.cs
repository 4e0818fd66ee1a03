using Lineup.Rooms.Protocol;

namespace Lineup.Rooms.Service;

/// <summary>
/// Receives one connection's reports, on whatever thread they arrive, and queues them for the game's
/// next dispatch. Reports of a connection the game has already left behind are dropped there.
/// </summary>
public sealed class RoomReportInbox : IRoomClient
{
    private readonly RoomServiceBase _service;
    private readonly int _generation;

    internal RoomReportInbox(RoomServiceBase service, int generation)
    {
        _service = service;
        _generation = generation;
    }

    /// <summary>Called by the transport when the connection is gone.</summary>
    public void ConnectionEnded(DisconnectCause cause) => Queue(() => _service.ApplyDisconnected(cause));

    /// <summary>Called by the transport when its line broke and it tries to resume the connection (true), and when it has (false).</summary>
    public void ConnectionResuming(bool resuming) => Queue(() => _service.ApplyResuming(resuming));

    public Task ConnectedToMaster(string regionName) => Queue(() => _service.ApplyConnected(regionName));

    public Task RoomCreated(string roomName) => Queue(_service.ApplyRoomCreated);

    public Task CreateRoomFailed(RoomFailure failure) => Queue(() => _service.ApplyCreateRoomFailed(failure));

    public Task JoinRandomFailed(RoomFailure failure) => Queue(() => _service.ApplyJoinRandomFailed(failure));

    public Task JoinRoomFailed(RoomFailure failure) => Queue(() => _service.ApplyJoinRoomFailed(failure));

    public Task RoomJoined(RoomSnapshot room) => Queue(() => _service.ApplyRoomJoined(room));

    public Task PlayerEntered(RoomPlayer player) => Queue(() => _service.ApplyPlayerEntered(player));

    public Task PlayerLeft(RoomPlayer player, int masterActorNumber) => Queue(() => _service.ApplyPlayerLeft(player, masterActorNumber));

    public Task RoomLeft() => Queue(_service.ApplyRoomLeft);

    public Task PlayerAway(RoomPlayer player, int secondsToResume) => Queue(() => _service.ApplyPlayerAway(player, secondsToResume));

    public Task PlayerBack(RoomPlayer player) => Queue(() => _service.ApplyPlayerBack(player));

    public Task MatchForfeited(RoomPlayer leaver) => Queue(() => _service.ApplyMatchForfeited(leaver));

    public Task CallReceived(string messageName, MatchArgument[] arguments) =>
        Queue(() => _service.ApplyCallReceived(messageName, arguments));

    /// <summary>Nothing to queue: the transport keeps the announced cause and reports it when the connection ends.</summary>
    public Task ClosingConnection(DisconnectCause cause) => Task.CompletedTask;

    private Task Queue(Action apply)
    {
        _service.Enqueue(_generation, apply);
        return Task.CompletedTask;
    }
}
