using System.Collections.Concurrent;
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
    private readonly ConcurrentDictionary<string, OpenConnection> _open = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _perAddress = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();
    private readonly RoomServerSettings _settings;
    private readonly ConnectionLimits _limits;
    private readonly AddressLogs _logs;
    private readonly RefusalAnswers _refusals;
    private readonly ITimer _silenceCheck;
    private int _count;

    public ConnectionGate(RoomServerSettings settings, ConnectionLimits limits, AddressLogs logs, RoomTcpEndpoint tcp)
    {
        _settings = settings;
        _limits = limits;
        _logs = logs;
        _refusals = new RefusalAnswers(tcp);
        // Often enough that a connection is closed within a few tenths of its time-out past it.
        var every = TimeSpan.FromTicks(Math.Clamp(settings.ClientTimeout.Ticks / 4, TimeSpan.TicksPerMillisecond * 100, TimeSpan.TicksPerSecond));
        _silenceCheck = TimeProvider.System.CreateTimer(_ => CloseSilent(), null, every, every);
    }

    /// <summary>The connections admitted and not yet closed.</summary>
    public int OpenCount => Volatile.Read(ref _count);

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
            await _refusals.AnswerAsync(connection, refusal);
            return;
        }
        var open = new OpenConnection(connection.ConnectionId, address, connection.Abort);
        _open[connection.ConnectionId] = open;
        connection.Transport = new ObservedTransport(connection.Transport, open);
        OpenConnection.Current = open;
        try
        {
            await next(connection);
        }
        finally
        {
            _open.TryRemove(connection.ConnectionId, out _);
            if (open.TryRelease())
                Release(address);
            if (!open.ReachedHub && !open.ServedHttp)
                LogNeverServed(log, open);
        }
    }

    public void Dispose() => _silenceCheck.Dispose();

    /// <summary>
    /// Frees the place of a connection that will close after its answer (a negotiation, which the hub's
    /// WebSocket follows at once on a connection of its own), so that one player counts once.
    /// </summary>
    public void ReleaseEarly(OpenConnection open)
    {
        if (open.TryRelease())
            Release(open.Address);
    }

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
}
