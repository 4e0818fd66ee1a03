/*
 * Reports a TCP client whose attempt to resume a session was refused, at Information, where
 * ServerLog writes its own refusals as Warnings.
 */
using Microsoft.Extensions.Logging;

namespace Lineup.RoomServer;

/// <summary>Log lines of the resumable sessions over TCP.</summary>
internal static partial class SessionLog
{
    [LoggerMessage(EventId = 90, Level = LogLevel.Information, Message = "Refused UnknownSession from connection {ConnectionId} at {Address}: a resume of a session that has ended or never was; connection closed")]
    public static partial void RefusedUnknownSession(ILogger logger, string connectionId, string address);
}
