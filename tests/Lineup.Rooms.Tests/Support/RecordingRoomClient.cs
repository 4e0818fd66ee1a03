/*
 * Gives tests a text trail of what a room session tells its client. Each protocol method turns its
 * arguments into one line, the method's name followed by at most a few values, and hands it to
 * Record, which queues it and returns a finished task. Reports then shows the lines in the order
 * they were queued.
 */
using System.Collections.Concurrent;
using Lineup.Rooms.Protocol;

namespace Lineup.Rooms.Tests.Support;

/// <summary>A room client that writes down every report it is given, for tests that drive room sessions without a hub.</summary>
public sealed class RecordingRoomClient : IRoomClient
{
    /// <summary>
    /// Concurrent, so reports may arrive from several threads while a test reads.
    /// </summary>
    private readonly ConcurrentQueue<string> _reports = new();

    /// <summary>
    /// Copies the queue on each read, so a list fetched earlier does not grow; read the property
    /// again to see newer reports.
    /// </summary>
    public IReadOnlyList<string> Reports => [.. _reports];

    public Task ConnectedToMaster(string regionName) => Record($"ConnectedToMaster {regionName}");

    public Task RoomCreated(string roomName) => Record($"RoomCreated {roomName}");

    public Task CreateRoomFailed(RoomFailure failure) => Record($"CreateRoomFailed {failure.Code}");

    public Task JoinRandomFailed(RoomFailure failure) => Record($"JoinRandomFailed {failure.Code}");

    public Task JoinRoomFailed(RoomFailure failure) => Record($"JoinRoomFailed {failure.Code}");

    public Task RoomJoined(RoomSnapshot room) => Record($"RoomJoined {room.Name}");

    public Task PlayerEntered(RoomPlayer player) => Record($"PlayerEntered {player.Nickname}");

    /// <summary>
    /// The new master's number is left out of the line, so a test cannot check it here.
    /// </summary>
    public Task PlayerLeft(RoomPlayer player, int masterActorNumber) => Record($"PlayerLeft {player.Nickname}");

    public Task RoomLeft() => Record("RoomLeft");

    public Task PlayerAway(RoomPlayer player, int secondsToResume) => Record($"PlayerAway {player.Nickname} {secondsToResume}");

    public Task PlayerBack(RoomPlayer player) => Record($"PlayerBack {player.Nickname}");

    public Task MatchForfeited(RoomPlayer leaver) => Record($"MatchForfeited {leaver.Nickname}");

    public Task CallReceived(string messageName, MatchArgument[] arguments) => Record($"CallReceived {messageName}");

    public Task ClosingConnection(DisconnectCause cause) => Record($"ClosingConnection {cause}");

    private Task Record(string report)
    {
        _reports.Enqueue(report);
        return Task.CompletedTask;
    }
}
