using System.Collections.Concurrent;
using System.Net;
using System.Text;
using Microsoft.AspNetCore.Connections;

namespace Lineup.RoomServer;

/// <summary>
/// Connection middleware in front of both endpoints: it admits at most so many connections to the node
/// and so many per remote address, answers the others with a clear refusal, and writes the closing line
/// of every connection that never reached the hub. Those already connected are never touched, unless
/// they fall silent: a hub connection that sends nothing, not even a ping, for longer than the client
/// time-out is closed here, since SignalR's own client time-out leaves an idle connection open.
/// </summary>
public sealed class ConnectionGate : IDisposable
{
    // A refusal waits for the request so that closing does not reset it unread; this many wait at once at most.
    private const int MaxRefusalsInProgress = 64;
    private static readonly TimeSpan RefusalWaitsAtMost = TimeSpan.FromSeconds(1);

    private readonly ConcurrentDictionary<string, OpenConnection> _open = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _perAddress = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();
    private readonly RoomServerSettings _settings;
    private readonly ConnectionLimits _limits;
    private readonly AddressLogs _logs;
    private readonly RoomTcpEndpoint _tcp;
    private readonly ITimer _silenceCheck;
    private int _count;
    private int _refusing;

    public ConnectionGate(RoomServerSettings settings, ConnectionLimits limits, AddressLogs logs, RoomTcpEndpoint tcp)
    {
        _settings = settings;
        _limits = limits;
        _logs = logs;
        _tcp = tcp;
        // Often enough that a connection is closed within a few tenths of its time-out past it.
        var every = TimeSpan.FromTicks(Math.Clamp(settings.ClientTimeout.Ticks / 4, TimeSpan.TicksPerMillisecond * 100, TimeSpan.TicksPerSecond));
        _silenceCheck = TimeProvider.System.CreateTimer(_ => CloseSilent(), null, every, every);
    }

    /// <summary>Connections held now.</summary>
    public int Count => Volatile.Read(ref _count);

    public OpenConnection? Find(string connectionId) => _open.TryGetValue(connectionId, out var open) ? open : null;

    public async Task OnConnectionAsync(ConnectionContext connection, ConnectionDelegate next)
    {
        var address = ClientAddress.Of(connection.RemoteEndPoint);
        var log = _logs.For(address);
        if (Admit(address) is { } refusal)
        {
            if (refusal == ConnectionRefusal.NodeFull)
                ServerLog.RefusedNodeFull(log, address, _limits.MaxConnections);
            else
                ServerLog.RefusedAddressFull(log, address, _settings.MaxConnectionsPerAddress);
            await Refuse(connection, refusal);
            return;
        }
        var open = new OpenConnection(connection.ConnectionId, address, connection.Abort);
        _open[connection.ConnectionId] = open;
        connection.Transport = new ObservedTransport(connection.Transport, open);
        try
        {
            await next(connection);
        }
        finally
        {
            _open.TryRemove(connection.ConnectionId, out _);
            Release(address);
            if (!open.ReachedHub && !open.ServedHttp)
                LogNeverServed(log, open);
        }
    }

    public void Dispose() => _silenceCheck.Dispose();

    private void CloseSilent()
    {
        foreach (var open in _open.Values)
        {
            // The hub writes the line when the connection closes, from the same silence.
            if (open.ReachedHub && open.Silence >= _settings.ClientTimeout)
                open.Abort();
        }
    }

    private ConnectionRefusal? Admit(string address)
    {
        lock (_gate)
        {
            if (_count >= _limits.MaxConnections)
                return ConnectionRefusal.NodeFull;
            _perAddress.TryGetValue(address, out var fromAddress);
            if (fromAddress >= _settings.MaxConnectionsPerAddress)
                return ConnectionRefusal.AddressFull;
            _perAddress[address] = fromAddress + 1;
            _count++;
            return null;
        }
    }

    private void Release(string address)
    {
        lock (_gate)
        {
            _count--;
            if (_perAddress[address] <= 1)
                _perAddress.Remove(address);
            else
                _perAddress[address]--;
        }
    }

    private void LogNeverServed(ILogger log, OpenConnection open)
    {
        // Timers may fire a hair early against the stopwatch, so a close near the time-out is the time-out's.
        if (!open.ReceivedAnything && open.Age >= _settings.HandshakeTimeout * 0.9)
            ServerLog.RefusedHandshakeTimeout(log, open.ConnectionId, open.Address, _settings.HandshakeTimeout.TotalSeconds);
        else if (!open.ReceivedAnything)
            ServerLog.ClosedBeforeSending(log, open.ConnectionId, open.Address);
        else
            ServerLog.RefusedHandshake(log, open.ConnectionId, open.Address, open.Age.TotalSeconds);
    }

    /// <summary>
    /// Answers in the newcomer's own terms (a hub handshake error, or HTTP 503) once its first bytes are in,
    /// so that closing does not reset them unread; under a storm of newcomers the rest are just closed.
    /// </summary>
    private async Task Refuse(ConnectionContext connection, ConnectionRefusal refusal)
    {
        if (Interlocked.Increment(ref _refusing) > MaxRefusalsInProgress)
        {
            Interlocked.Decrement(ref _refusing);
            return;
        }
        try
        {
            using var wait = new CancellationTokenSource(RefusalWaitsAtMost);
            try
            {
                var first = await connection.Transport.Input.ReadAsync(wait.Token);
                connection.Transport.Input.AdvanceTo(first.Buffer.End);
            }
            catch (OperationCanceledException)
            {
                // Nothing came; answer all the same.
            }
            var reason = refusal == ConnectionRefusal.NodeFull
                ? "Refused: the room server is full; try again later"
                : "Refused: too many connections from this address";
            var answer = IsHubEndpoint(connection)
                ? "{\"error\":\"" + reason + "\"}\u001e"
                : $"HTTP/1.1 503 Service Unavailable\r\nContent-Type: text/plain\r\nContent-Length: {reason.Length}\r\nConnection: close\r\n\r\n{reason}";
            await connection.Transport.Output.WriteAsync(Encoding.ASCII.GetBytes(answer));
            await connection.Transport.Output.CompleteAsync();
        }
        catch (Exception exception) when (exception is IOException or ConnectionResetException or ConnectionAbortedException or InvalidOperationException)
        {
            // The newcomer left first.
        }
        finally
        {
            Interlocked.Decrement(ref _refusing);
        }
    }

    private bool IsHubEndpoint(ConnectionContext connection) =>
        _tcp.Address is { } hub && connection.LocalEndPoint is IPEndPoint local && local.Port == hub.Port;

    private enum ConnectionRefusal
    {
        NodeFull,
        AddressFull,
    }
}
