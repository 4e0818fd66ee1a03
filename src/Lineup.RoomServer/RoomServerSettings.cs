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
    /// request blocks. The server's own process then also runs socket completions inline (one socket thread
    /// per core, <see cref="InlineSocketCompletions"/>), which spares two thread hops on every message.
    /// </summary>
    public bool InlineSocketScheduling { get; set; } = true;

    /// <summary>Where to serve the hub over plain TCP as well ("tcp://127.0.0.1:5181"); none when empty.</summary>
    public string? TcpAddress { get; set; }

    /// <summary>The largest message a client may send, in bytes.</summary>
    public long MaximumMessageBytes { get; set; } = 4096;

    /// <summary>
    /// Connections this node holds at once, over both endpoints; newcomers past it are refused. Lowered at
    /// start to stay clear of the process's file descriptor limit.
    /// </summary>
    public int MaxConnections { get; set; } = 10_000;

    /// <summary>Connections one remote address (an IPv6 /64) may hold at once.</summary>
    public int MaxConnectionsPerAddress { get; set; } = 64;

    /// <summary>How long a new connection has to finish its HTTP request or hub handshake.</summary>
    public TimeSpan HandshakeTimeout { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>How often the server pings a quiet client; the game's client pings as often.</summary>
    public TimeSpan KeepAliveInterval { get; set; } = TimeSpan.FromSeconds(15);

    /// <summary>A connection that sends nothing, not even a ping, for this long is closed.</summary>
    public TimeSpan ClientTimeout { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Bytes of messages waiting to be written to one member; a member that lets more pile up is cut off.
    /// A match's messages are tens of bytes, so only a reader that has stopped comes near it.
    /// </summary>
    public long OutgoingQueueBytes { get; set; } = 256 * 1024;

    /// <summary>Log lines one remote address may cause per second; the rest are counted in one summary line.</summary>
    public int LogLinesPerAddressPerSecond { get; set; } = 10;

    /// <summary>
    /// How long a WebSocket connection that drops stays open for its client to resume it, with nothing
    /// lost or repeated (SignalR's stateful reconnect); past it the player has left. None when zero.
    /// </summary>
    public TimeSpan ResumeWindow { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>Bytes sent to a client that may wait unacknowledged for it to resume; past them the node waits for acknowledgements.</summary>
    public long ResumeBufferBytes { get; set; } = 100_000;

    /// <summary>
    /// Bytes that may wait in each direction of one connection's pipes before reading or writing pauses.
    /// A relayed message is small; this only bounds what one slow peer holds, and costs nothing while idle.
    /// </summary>
    public long ConnectionBufferBytes { get; set; } = 64 * 1024;

    /// <summary>
    /// A StackExchange.Redis configuration ("127.0.0.1:6379", with a password if Redis wants one) that this
    /// node shares its rooms and relay through with the other nodes; none when empty, and the node is alone.
    /// </summary>
    public string? Redis { get; set; }

    /// <summary>Put before every Redis key and channel, so that several fleets may share one Redis.</summary>
    public string RedisPrefix { get; set; } = "lineup:";

    /// <summary>This node's name among the nodes; a new random one at each start when empty.</summary>
    public string? NodeName { get; set; }

    /// <summary>
    /// Addresses of the fleet's front doors (HAProxy with <c>send-proxy</c>): every connection from one of them
    /// begins with a PROXY protocol line naming the player's own address, which the limits and slow-downs kept
    /// per address then count. Connections from elsewhere are taken as they come.
    /// </summary>
    public string[] ProxyAddresses { get; set; } = [];

    /// <summary>
    /// How long a node told to stop (SIGTERM) lets the matches in play on it finish before it stops all the same;
    /// meanwhile it is unready and takes no new players.
    /// </summary>
    public double DrainSeconds { get; set; } = 600;

    /// <summary>How often a node beats in Redis, and looks for nodes that stopped.</summary>
    public TimeSpan NodeHeartbeatInterval { get; set; } = TimeSpan.FromSeconds(2);

    /// <summary>A node that has not beaten for this long is taken for dead, and its players leave their rooms.</summary>
    public TimeSpan NodeTimeout { get; set; } = TimeSpan.FromSeconds(6);
}
