/*
 * The logging source generator writes each partial method's body from its attribute: it checks
 * that the passed logger has the level enabled, then logs the template with the arguments as named
 * values. Placeholders match parameters by name, so rename both together.
 */
namespace Lineup.RoomServer.Operating;

/// <summary>Log lines of running a node: its drain and what it refuses meanwhile.</summary>
internal static partial class OperatingLog
{
    [LoggerMessage(EventId = 80, Level = LogLevel.Information, Message = "Draining: unready, taking no new players; {InPlay} players in matches in play may finish within {Seconds} s")]
    public static partial void Draining(ILogger logger, int inPlay, double seconds);

    /// <summary>
    /// F1 rounds only the text, 12.34 becoming 12.3; a structured sink still receives the full
    /// value.
    /// </summary>
    [LoggerMessage(EventId = 81, Level = LogLevel.Information, Message = "Drained after {Seconds:F1} s: no match in play is left; stopping")]
    public static partial void Drained(ILogger logger, double seconds);

    /// <summary>
    /// F0 writes whole seconds, so 9.7 reads as 10.
    /// </summary>
    [LoggerMessage(EventId = 86, Level = LogLevel.Information, Message = "Draining for {Seconds:F0} s: {InPlay} players still in matches")]
    public static partial void StillDraining(ILogger logger, double seconds, int inPlay);

    [LoggerMessage(EventId = 82, Level = LogLevel.Warning, Message = "Drain time over after {Seconds} s with {InPlay} players still in matches; stopping")]
    public static partial void DrainTimeOver(ILogger logger, double seconds, int inPlay);

    [LoggerMessage(EventId = 83, Level = LogLevel.Warning, Message = "Second stop signal while draining; stopping at once")]
    public static partial void StopNow(ILogger logger);

    [LoggerMessage(EventId = 84, Level = LogLevel.Information, Message = "Told {Count} players outside matches to reconnect elsewhere")]
    public static partial void ToldToReconnect(ILogger logger, int count);

    /// <summary>
    /// In ProxyProtocol, "PROXY UNKNOWN" names no player yet parses, to the proxy's own address; a
    /// malformed line gives null.
    /// </summary>
    [LoggerMessage(EventId = 87, Level = LogLevel.Warning, Message = "Refused ProxyLine from {Address}: a front door's connection that did not begin with a PROXY line naming its player; connection closed")]
    public static partial void RefusedProxyLine(ILogger logger, string address);

    /// <summary>
    /// Ids 80 to 87 are all taken, out of order; a new message needs another, as the generator
    /// warns of duplicates.
    /// </summary>
    [LoggerMessage(EventId = 85, Level = LogLevel.Warning, Message = "Refused Draining from {Address}: this node is stopping and takes no new players; connection refused")]
    public static partial void RefusedDraining(ILogger logger, string address);
}
