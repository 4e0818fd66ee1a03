using System.Diagnostics;

namespace Lineup.RoomServer;

/// <summary>One accepted connection as the connection gate follows it, from accept to close.</summary>
public sealed class OpenConnection(string connectionId, string address, Action abort)
{
    private static readonly AsyncLocal<OpenConnection?> _current = new();

    private readonly long _opened = Stopwatch.GetTimestamp();
    private long _lastReceived;
    private volatile bool _reachedHub;
    private volatile bool _servedHttp;
    private int _released;

    /// <summary>
    /// The connection whose handling the calling code is part of: set by the gate before an HTTP connection
    /// goes on, so that everything done for it downstream (SignalR's reading of its hub messages among them)
    /// sees it. Not set on the TCP endpoint, whose code finds its connection by id.
    /// </summary>
    public static OpenConnection? Current
    {
        get => _current.Value;
        internal set => _current.Value = value;
    }

    public string ConnectionId { get; } = connectionId;

    public string Address { get; } = address;

    /// <summary>
    /// Admitted past a full node's limit on one of the places kept for health checks and metrics: anything
    /// else asked on it is refused.
    /// </summary>
    public bool ProbeOnly { get; init; }

    /// <summary>Whether a hub connection was made on it (the handshake completed).</summary>
    public bool ReachedHub => _reachedHub;

    /// <summary>Whether an ordinary HTTP request (not one for the hub) was served on it.</summary>
    public bool ServedHttp => _servedHttp;

    public bool ReceivedAnything => Interlocked.Read(ref _lastReceived) != 0;

    public TimeSpan Age => Stopwatch.GetElapsedTime(_opened);

    /// <summary>Time since the last bytes arrived, or since the connection opened when none did.</summary>
    public TimeSpan Silence => Stopwatch.GetElapsedTime(ReceivedAnything ? Interlocked.Read(ref _lastReceived) : _opened);

    /// <summary>Closes the connection at once.</summary>
    internal void Abort() => abort();

    internal void Received() => Interlocked.Exchange(ref _lastReceived, Stopwatch.GetTimestamp());

    internal void MarkReachedHub() => _reachedHub = true;

    internal void MarkServedHttp() => _servedHttp = true;

    /// <summary>Claims the one release of this connection's place in the counts; false when it was released already.</summary>
    internal bool TryRelease() => Interlocked.Exchange(ref _released, 1) == 0;
}
