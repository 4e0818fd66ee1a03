using Microsoft.Extensions.Logging;

namespace Lineup.RoomServer;

/// <summary>Log lines of the server's connection handling.</summary>
internal static partial class ServerLog
{
    [LoggerMessage(EventId = 20, Level = LogLevel.Warning, Message = "Refused Flooding from connection {ConnectionId}: more than {Burst} requests at once or {PerSecond} per second; connection closed")]
    public static partial void CutOffFlooding(ILogger logger, string connectionId, int burst, double perSecond);

    [LoggerMessage(EventId = 21, Level = LogLevel.Warning, Message = "Refused Oversized from connection {ConnectionId}: a message above {MaximumBytes} bytes; connection closed")]
    public static partial void RefusedOversized(ILogger logger, string connectionId, long maximumBytes);

    [LoggerMessage(EventId = 22, Level = LogLevel.Warning, Message = "Refused Malformed from connection {ConnectionId}: {Reason}; connection closed")]
    public static partial void RefusedMalformed(ILogger logger, string connectionId, string reason);

    [LoggerMessage(EventId = 23, Level = LogLevel.Information, Message = "Room server listening on {Addresses}, hub at {HubPath}")]
    public static partial void Listening(ILogger logger, string addresses, string hubPath);

    [LoggerMessage(EventId = 24, Level = LogLevel.Information, Message = "Room hub also served over TCP at {Address}")]
    public static partial void ListeningOverTcp(ILogger logger, string address);
}
