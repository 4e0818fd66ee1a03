/*
 * Gives events of a node that shares its rooms through Redis a fixed id, level and wording; the
 * logging source generator writes the method bodies at build time. Callers pass the logger first,
 * then the values, and each placeholder takes the parameter of the same name without regard to
 * case, so the two must be renamed together. The methods only write: the refusal, clean-up or
 * restoring a message speaks of is the caller's work. Ids lie between 50 and 64, apart from those
 * of ServerLog and SessionLog.
 */
namespace Lineup.RoomServer.ScaleOut;

/// <summary>Log lines of the nodes sharing one Redis.</summary>
internal static partial class ScaleOutLog
{
    [LoggerMessage(EventId = 50, Level = LogLevel.Information, Message = "Rooms shared through Redis at {Endpoints} as node {Node}")]
    public static partial void Sharing(ILogger logger, string endpoints, string node);

    [LoggerMessage(EventId = 51, Level = LogLevel.Warning, Message = "Node {Node} stopped beating; its members were taken out of their rooms")]
    public static partial void NodeDead(ILogger logger, string node);

    /// <summary>
    /// The error comes as text, not as an exception, so the line holds no stack trace.
    /// </summary>
    [LoggerMessage(EventId = 52, Level = LogLevel.Warning, Message = "Redis could not be reached for {Request}: {Error}")]
    public static partial void Unreachable(ILogger logger, string request, string error);

    /// <summary>
    /// State is free text put into the sentence, and the level stays Information whatever it says,
    /// a loss included.
    /// </summary>
    [LoggerMessage(EventId = 54, Level = LogLevel.Information, Message = "Redis connection {State}: {Endpoint}")]
    public static partial void Connection(ILogger logger, string state, string endpoint);

    [LoggerMessage(EventId = 55, Level = LogLevel.Warning, Message = "A message in this node's inbox could not be read and was dropped: {Error}")]
    public static partial void InboxUnreadable(ILogger logger, string error);

    [LoggerMessage(EventId = 56, Level = LogLevel.Warning, Message = "Redis cannot be reached at {Endpoints}: this node serves, but refuses to make or join rooms until Redis answers")]
    public static partial void AbsentAtStart(ILogger logger, string endpoints);

    [LoggerMessage(EventId = 57, Level = LogLevel.Information, Message = "Listening to {Channel} now that Redis answers")]
    public static partial void Subscribed(ILogger logger, string channel);

    [LoggerMessage(EventId = 58, Level = LogLevel.Warning, Message = "Refused {Request} while this node does not yet hear the other nodes through Redis")]
    public static partial void NotListening(ILogger logger, string request);

    /// <summary>
    /// Both counts are ints, so swapping them compiles: restored comes first, and 4 then 5 reads "4
    /// of 5 entered again".
    /// </summary>
    [LoggerMessage(EventId = 59, Level = LogLevel.Warning, Message = "Redis had lost this node's rooms: {Restored} of {Rooms} entered again")]
    public static partial void Restored(ILogger logger, int restored, int rooms);

    /// <summary>
    /// Names the room by name, over which the two rooms clash; the relay lines below give a room id
    /// instead.
    /// </summary>
    [LoggerMessage(EventId = 60, Level = LogLevel.Warning, Message = "Room {Room} could not be entered again: another room was made under its name meanwhile; it plays on for its members, unlisted")]
    public static partial void RestoreRefused(ILogger logger, string room);

    [LoggerMessage(EventId = 61, Level = LogLevel.Warning, Message = "This node was taken for dead by the other nodes while it did not beat: its players were told that the {Members} members on other nodes in its {Rooms} rooms left, and the rooms are entered again with its own members only")]
    public static partial void TakenForDead(ILogger logger, int members, int rooms);

    [LoggerMessage(EventId = 62, Level = LogLevel.Warning, Message = "The calls of room {RoomId} to node {Node} were given up: {Reason}; its players here and there are told that the match cannot go on")]
    public static partial void RelayGivenUp(ILogger logger, string roomId, string node, string reason);

    /// <summary>
    /// The counterpart of RelayGivenUp, for the node whose peer gave up. The message names the node
    /// first but the parameters start with the room id, as values are matched by name.
    /// </summary>
    [LoggerMessage(EventId = 63, Level = LogLevel.Warning, Message = "Node {Node} gave up the calls of room {RoomId} to this node; its players here are told that the match cannot go on")]
    public static partial void RelayGivenUpThere(ILogger logger, string roomId, string node);

    [LoggerMessage(EventId = 64, Level = LogLevel.Warning, Message = "Refused RelayLost from connection {ConnectionId}: its match's calls with node {Node} could not be relayed within {Seconds} s; connection closed")]
    public static partial void CutOffRelayLost(ILogger logger, string connectionId, string node, double seconds);
}
