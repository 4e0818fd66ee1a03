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

    /// <summary>
    /// Whether the http address tells the game's client the TCP endpoint's port, which the client then uses
    /// at the host it was given. Off where that port is not reachable there (a front door that forwards only http).
    /// </summary>
    public bool AnnounceTcp { get; set; } = true;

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
    /// Zero (the default) is what the other members of the largest room may send one member at once: each
    /// one's flood burst and a second of its rate, in messages of the largest size
    /// (<see cref="OutgoingQueueBytesFor"/>). Across nodes a burst reaches the member's node through Redis
    /// faster than its line may take it, so a member that reads must be able to hold one; one that has
    /// stopped reading piles up past it.
    /// </summary>
    public long OutgoingQueueBytes { get; set; }

    /// <summary>The outgoing queue's bound in force, for rooms of at most <paramref name="maxPlayersPerRoom"/>.</summary>
    public long OutgoingQueueBytesFor(int maxPlayersPerRoom) =>
        OutgoingQueueBytes > 0 ? OutgoingQueueBytes : SentByOthersWithin(maxPlayersPerRoom, TimeSpan.FromSeconds(1));

    /// <summary>Log lines one remote address may cause per second; the rest are counted in one summary line.</summary>
    public int LogLinesPerAddressPerSecond { get; set; } = 10;

    /// <summary>
    /// How long a WebSocket connection that drops stays open for its client to resume it, with nothing
    /// lost or repeated (SignalR's stateful reconnect); past it the player has left. None when zero.
    /// </summary>
    public TimeSpan ResumeWindow { get; set; } = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Bytes sent to a client that may wait unacknowledged for it to resume; past them every write to it waits
    /// for an acknowledgement. SignalR's client acknowledges what it has read once a second, so this must hold
    /// what a room may send one member in that time and the next, or a member that reads everything is held
    /// back behind its acknowledgements, its outbox fills and it is cut off as a slow reader. Zero (the default)
    /// works that out from the flood limits and the largest message and room (<see cref="ResumeBufferBytesFor"/>).
    /// What is buffered is only what is unacknowledged, so the bound costs a reading player nothing.
    /// </summary>
    public long ResumeBufferBytes { get; set; }

    /// <summary>
    /// The resume buffer in force: as set, or what every other member of the largest room may send one member
    /// within two acknowledgements at the flood limit, their bursts included, in messages of the largest size.
    /// </summary>
    public long ResumeBufferBytesFor(int maxPlayersPerRoom) =>
        ResumeBufferBytes > 0 ? ResumeBufferBytes : SentByOthersWithin(maxPlayersPerRoom, TimeSpan.FromSeconds(2));

    /// <summary>The most the other members of a room may send one member within the time at the flood limit, bursts included.</summary>
    private long SentByOthersWithin(int maxPlayersPerRoom, TimeSpan time) => (long)Math.Ceiling(
        Math.Max(1, maxPlayersPerRoom - 1) * (FloodBurst + time.TotalSeconds * FloodMessagesPerSecond) * (MaximumMessageBytes + FramingBytes));

    // What the server adds around a relayed call: its framing, target and invocation header.
    private const int FramingBytes = 64;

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

    /// <summary>
    /// Bytes of one room's calls to members on another node that may wait for that node to take them while
    /// Redis cannot carry them; past them, as past <see cref="RelayHold"/>, the match cannot go on and its
    /// players are told. Zero (the default) is what the other members of the largest room may send within
    /// the hold at the flood limit, bursts included, in messages of the largest size (<see cref="RelayQueueBytesFor"/>).
    /// </summary>
    public long RelayQueueBytes { get; set; }

    /// <summary>How long a call to a member on another node is kept for Redis to carry it: the resume window, or the node time-out when resuming is off.</summary>
    public TimeSpan RelayHold => ResumeWindow > TimeSpan.Zero ? ResumeWindow : NodeTimeout;

    public long RelayQueueBytesFor(int maxPlayersPerRoom) =>
        RelayQueueBytes > 0 ? RelayQueueBytes : SentByOthersWithin(maxPlayersPerRoom, RelayHold);

    /// <summary>How often a node beats in Redis, and looks for nodes that stopped.</summary>
    public TimeSpan NodeHeartbeatInterval { get; set; } = TimeSpan.FromSeconds(2);

    /// <summary>A node that has not beaten for this long is taken for dead, and its players leave their rooms.</summary>
    public TimeSpan NodeTimeout { get; set; } = TimeSpan.FromSeconds(6);
}
