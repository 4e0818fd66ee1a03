using Microsoft.Extensions.Logging;

namespace Lineup.Rooms.Rules;

/// <summary>
/// The room service's log lines. Relaying writes none; each refusal writes exactly one. Room names
/// appear only as <see cref="RoomNameHash"/>, so that no private room's code can be read there.
/// </summary>
public static partial class RoomLog
{
    [LoggerMessage(EventId = 1, Level = LogLevel.Information, Message = "Room {RoomName} created by connection {ConnectionId} (visible {IsVisible}, max {MaxPlayers})")]
    public static partial void RoomCreated(ILogger logger, string roomName, string connectionId, bool isVisible, int maxPlayers);

    [LoggerMessage(EventId = 2, Level = LogLevel.Information, Message = "Connection {ConnectionId} joined room {RoomName} as actor {ActorNumber}")]
    public static partial void RoomJoined(ILogger logger, string connectionId, string roomName, int actorNumber);

    [LoggerMessage(EventId = 3, Level = LogLevel.Information, Message = "Connection {ConnectionId} left room {RoomName}")]
    public static partial void RoomLeft(ILogger logger, string connectionId, string roomName);

    [LoggerMessage(EventId = 4, Level = LogLevel.Information, Message = "Connection {ConnectionId} left room {RoomName} with its match in play: the match is lost by it")]
    public static partial void MatchForfeited(ILogger logger, string connectionId, string roomName);

    [LoggerMessage(EventId = 5, Level = LogLevel.Information, Message = "Connection {ConnectionId} in room {RoomName} is away: its line broke, and it is kept {Seconds} s to resume")]
    public static partial void MemberAway(ILogger logger, string connectionId, string roomName, int seconds);

    [LoggerMessage(EventId = 6, Level = LogLevel.Information, Message = "Connection {ConnectionId} in room {RoomName} is back: it resumed within its time")]
    public static partial void MemberBack(ILogger logger, string connectionId, string roomName);

    [LoggerMessage(EventId = 7, Level = LogLevel.Information, Message = "Connection {ConnectionId} did not resume within {Seconds} s: it has left")]
    public static partial void ResumeTimeOver(ILogger logger, string connectionId, int seconds);

    /// <summary>A room request that cannot be met (no open room, full, closed, taken name): part of normal play.</summary>
    [LoggerMessage(EventId = 9, Level = LogLevel.Information, Message = "Refused {Request} from connection {ConnectionId}: {Failure} {RoomName}")]
    public static partial void RefusedRequest(ILogger logger, string request, string connectionId, string roomName, string failure);

    /// <summary>Something a client may not do.</summary>
    [LoggerMessage(EventId = 10, Level = LogLevel.Warning, Message = "Refused {Refusal} from connection {ConnectionId}: {Detail}")]
    public static partial void Refused(ILogger logger, string refusal, string connectionId, string detail);

    /// <summary>Two members of one room spoke for one player id: the room is closed, so that neither plays under it.</summary>
    [LoggerMessage(EventId = 11, Level = LogLevel.Warning, Message = "Room {RoomName} closed: two of its members claimed one player id")]
    public static partial void ClosedForSharedPlayerId(ILogger logger, string roomName);
}
