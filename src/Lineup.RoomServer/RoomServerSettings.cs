namespace Lineup.RoomServer;

/// <summary>Settings of the server itself; bound from the "RoomServer" section.</summary>
public sealed class RoomServerSettings
{
    public const string SectionName = "RoomServer";

    /// <summary>Requests a connection may make per second over time. A match sends a few per second at most.</summary>
    public double FloodMessagesPerSecond { get; set; } = 40;

    /// <summary>Requests a connection may make at once before the rate applies.</summary>
    public int FloodBurst { get; set; } = 120;

    /// <summary>
    /// Whether requests run on the socket threads instead of hopping to the thread pool; safe because no
    /// request blocks. It pays off under load only when the process also runs socket completions inline
    /// (environment DOTNET_SYSTEM_NET_SOCKETS_INLINE_COMPLETIONS=1), which gives one socket thread per core.
    /// </summary>
    public bool InlineSocketScheduling { get; set; }

    /// <summary>Where to serve the hub over plain TCP as well ("tcp://127.0.0.1:5181"); none when empty.</summary>
    public string? TcpAddress { get; set; }

    /// <summary>The largest message a client may send, in bytes.</summary>
    public long MaximumMessageBytes { get; set; } = 4096;
}
