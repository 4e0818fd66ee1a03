/*
 * Fixes the id, level and wording of what the server reports about its listeners, limits and
 * connections; callers make the decision and do the closing, then or before passing the values
 * here. The level tells who ended a connection: Warning where the server refuses or cuts it off,
 * Information where the client ends it or the server stops. Error is kept for a request that
 * failed. Refusals start with "Refused" and a fixed word that logs can be searched by, and the end
 * of the line tells what was dropped.
 */
using Microsoft.Extensions.Logging;

namespace Lineup.RoomServer;

/// <summary>Log lines of the server's connection handling. Every connection the server refuses or closes writes one.</summary>
internal static partial class ServerLog
{
    [LoggerMessage(EventId = 20, Level = LogLevel.Warning, Message = "Refused Flooding from connection {ConnectionId}: more than {Burst} requests at once or {PerSecond} per second; connection closed")]
    public static partial void CutOffFlooding(ILogger logger, string connectionId, int burst, double perSecond);

    /// <summary>
    /// Gives the limit that was passed, not the size of the message.
    /// </summary>
    [LoggerMessage(EventId = 21, Level = LogLevel.Warning, Message = "Refused Oversized from connection {ConnectionId}: a message above {MaximumBytes} bytes; connection closed")]
    public static partial void RefusedOversized(ILogger logger, string connectionId, long maximumBytes);

    [LoggerMessage(EventId = 22, Level = LogLevel.Warning, Message = "Refused Malformed from connection {ConnectionId}: {Reason}; connection closed")]
    public static partial void RefusedMalformed(ILogger logger, string connectionId, string reason);

    [LoggerMessage(EventId = 23, Level = LogLevel.Information, Message = "Room server listening on {Addresses}, hub at {HubPath}")]
    public static partial void Listening(ILogger logger, string addresses, string hubPath);

    [LoggerMessage(EventId = 24, Level = LogLevel.Information, Message = "Room hub also served over TCP at {Address}")]
    public static partial void ListeningOverTcp(ILogger logger, string address);

    /// <summary>
    /// Known by address alone, with no connection id to match against other lines; the same holds
    /// for RefusedAddressFull.
    /// </summary>
    [LoggerMessage(EventId = 25, Level = LogLevel.Warning, Message = "Refused NodeFull from {Address}: this node holds {MaxConnections} connections, its most; connection refused")]
    public static partial void RefusedNodeFull(ILogger logger, string address, int maxConnections);

    [LoggerMessage(EventId = 26, Level = LogLevel.Warning, Message = "Refused AddressFull from {Address}: {MaxPerAddress} connections from that address already; connection refused")]
    public static partial void RefusedAddressFull(ILogger logger, string address, int maxPerAddress);

    [LoggerMessage(EventId = 27, Level = LogLevel.Warning, Message = "Refused HandshakeTimeout from connection {ConnectionId} at {Address}: nothing sent within {Seconds} s; connection closed")]
    public static partial void RefusedHandshakeTimeout(ILogger logger, string connectionId, string address, double seconds);

    /// <summary>
    /// Seconds is the time that went by, whereas in RefusedHandshakeTimeout it is the time allowed.
    /// F1 rounds the text only: 2.345 is written as 2.3, while structured sinks still get the full
    /// number.
    /// </summary>
    [LoggerMessage(EventId = 28, Level = LogLevel.Warning, Message = "Refused Handshake from connection {ConnectionId} at {Address}: closed after {Seconds:F1} s without a hub handshake or an HTTP request served; connection closed")]
    public static partial void RefusedHandshake(ILogger logger, string connectionId, string address, double seconds);

    /// <summary>
    /// Takes the same values as ClosedByClient, so only the caller's choice of method records
    /// whether the client had sent anything.
    /// </summary>
    [LoggerMessage(EventId = 29, Level = LogLevel.Information, Message = "Connection {ConnectionId} from {Address} closed by the client before sending anything")]
    public static partial void ClosedBeforeSending(ILogger logger, string connectionId, string address);

    [LoggerMessage(EventId = 30, Level = LogLevel.Warning, Message = "Refused Silent from connection {ConnectionId}: nothing received for {Seconds} s, the client time-out; connection closed")]
    public static partial void RefusedSilent(ILogger logger, string connectionId, double seconds);

    [LoggerMessage(EventId = 31, Level = LogLevel.Warning, Message = "Refused SlowReader from connection {ConnectionId}: more than {QueueBytes} bytes waiting to be written to it; connection closed")]
    public static partial void CutOffSlowReader(ILogger logger, string connectionId, long queueBytes);

    [LoggerMessage(EventId = 32, Level = LogLevel.Information, Message = "Connection {ConnectionId} from {Address} closed by the client")]
    public static partial void ClosedByClient(ILogger logger, string connectionId, string address);

    [LoggerMessage(EventId = 33, Level = LogLevel.Information, Message = "Connection {ConnectionId} closed: the server is stopping")]
    public static partial void ClosedOnShutdown(ILogger logger, string connectionId);

    /// <summary>
    /// Stands in for the lines held back, so Count covers those left out and not the ones written.
    /// </summary>
    [LoggerMessage(EventId = 34, Level = LogLevel.Warning, Message = "Left out {Count} log lines caused by {Address} in the last second, past its {Limit} a second")]
    public static partial void LinesLeftOut(ILogger logger, int count, string address, int limit);

    /// <summary>
    /// The limit in force comes before the configured one; both are ints, so a swap compiles and
    /// reads as a raised limit.
    /// </summary>
    [LoggerMessage(EventId = 35, Level = LogLevel.Warning, Message = "At most {MaxConnections} connections instead of the {Configured} set: this process may open only {DescriptorLimit} files")]
    public static partial void ConnectionLimitLowered(ILogger logger, int maxConnections, int configured, long descriptorLimit);

    /// <summary>
    /// Only the call is lost, not the connection. HubRequest keeps such a call as Unbound with its
    /// reason: JoinRoom sent with two arguments gives "Invocation provides 2 argument(s) but target
    /// expects 1."
    /// </summary>
    [LoggerMessage(EventId = 37, Level = LogLevel.Warning, Message = "Refused Unbound from connection {ConnectionId}: a call of \"{Method}\" that does not fit the hub ({Reason}); call dropped")]
    public static partial void DroppedCall(ILogger logger, string connectionId, string method, string reason);

    /// <summary>
    /// Starts with "Closed", so a search for refusals passes it by.
    /// </summary>
    [LoggerMessage(EventId = 38, Level = LogLevel.Information, Message = "Closed Reset from connection {ConnectionId} at {Address}: the client broke the connection off without closing it ({Reason})")]
    public static partial void ClosedReset(ILogger logger, string connectionId, string address, string reason);

    /// <summary>
    /// Ids 20 to 39 are all taken in this class, this one out of order, so a new line needs an id
    /// outside them.
    /// </summary>
    [LoggerMessage(EventId = 36, Level = LogLevel.Warning, Message = "WebSocket connections are read on the thread pool: this SignalR does not name its pipe options as expected")]
    public static partial void HubPipesOnThreadPool(ILogger logger);

    /// <summary>
    /// The parameters put the connection id before the request, the reverse of the message; both
    /// are strings, so a swap at the call goes unnoticed by the compiler.
    /// </summary>
    [LoggerMessage(EventId = 39, Level = LogLevel.Error, Message = "Request {Request} of connection {ConnectionId} failed: {Reason}; the connection goes on")]
    public static partial void RequestFailed(ILogger logger, string connectionId, string request, string reason);
}
