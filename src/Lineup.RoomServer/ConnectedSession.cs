using Lineup.Rooms.Rules;

namespace Lineup.RoomServer;

/// <summary>A live hub connection: its room session, its flood guard, its outbox, where it comes from, and the means to cut it off.</summary>
public sealed partial class ConnectedSession(RoomSession session, FloodGuard flood, ConnectionOutbox outbox, OpenConnection? transport, ILogger log, Action abort)
{
    private int _cutOff;
    private int _calls;

    public RoomSession Session { get; } = session;

    public FloodGuard Flood { get; } = flood;

    public ConnectionOutbox Outbox { get; } = outbox;

    /// <summary>The accepted connection under it, when it came through the connection gate.</summary>
    public OpenConnection? Transport { get; } = transport;

    /// <summary>Whether it came through the hub's plain TCP endpoint rather than a WebSocket.</summary>
    public bool OverTcp { get; init; }

    /// <summary>Lines caused by this connection, within its address's share of the log.</summary>
    public ILogger Log { get; } = log;

    /// <summary>Claims the one line about this connection's end (a cut-off or its closing); false when it was claimed already.</summary>
    public bool TryCutOff() => Interlocked.Exchange(ref _cutOff, 1) == 0;

    /// <summary>Whether the server cut the connection off, or it is closing, so that its end is said already.</summary>
    public bool IsCutOff => Volatile.Read(ref _cutOff) == 1;

    /// <summary>Cancelled once the connection has ended.</summary>
    public CancellationToken Ended { get; init; }

    /// <summary>Its requests, each past the flood guard to its room session.</summary>
    public Lineup.Rooms.Protocol.IRoomHub Requests { get; internal set; } = null!;

    public void Abort() => abort();

    /// <summary>Counts a match call of this connection (they run one at a time); the count before this one.</summary>
    public int CountCall() => _calls++;
}
