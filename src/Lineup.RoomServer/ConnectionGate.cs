using System.Collections.Concurrent;
using System.Net;
using Lineup.RoomServer.Operating;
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
    // Places past the limit for health checks and metrics over HTTP, so that a full node still answers them.
    private const int ProbePlaces = 16;

    private readonly ConcurrentDictionary<string, OpenConnection> _open = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _perAddress = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();
    private readonly RoomServerSettings _settings;
    private readonly ConnectionLimits _limits;
    private readonly AddressLogs _logs;
    private readonly RefusalAnswers _refusals;
    private readonly ITimer _silenceCheck;
    private readonly RoomServerMetrics _metrics;
    private readonly DrainSignal _drain;
    private int _count;
    private int _probes;
    private readonly HashSet<IPAddress> _proxies;

    public ConnectionGate(RoomServerSettings settings, ConnectionLimits limits, AddressLogs logs, RoomTcpEndpoint tcp, RoomServerMetrics metrics, DrainSignal drain)
    {
        _settings = settings;
        _metrics = metrics;
        _drain = drain;
        _proxies = [.. settings.ProxyAddresses.Select(IPAddress.Parse)];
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

    /// <summary>Whether the node holds as many connections as it takes.</summary>
    public bool IsFull => Volatile.Read(ref _count) >= _limits.MaxConnections;

    public async Task OnConnectionAsync(ConnectionContext connection, ConnectionDelegate next)
    {
        if (connection.RemoteEndPoint is IPEndPoint remote && _proxies.Contains(remote.Address) && !await TakeProxyLineAsync(connection, remote))
            return;
        var address = ClientAddress.Of(connection.RemoteEndPoint);
        var log = _logs.For(address);
        var overTcp = _refusals.IsHubEndpoint(connection);
        // A draining node still lets a session resume, as it lets a WebSocket resume over HTTP.
        var resuming = overTcp && _drain.IsDraining && await ResumableTcpSessions.OpensWithResumeAsync(connection.Transport.Input, _settings.HandshakeTimeout);
        if (Admit(address, overTcp, resuming, out var probeOnly) is { } refusal)
        {
            if (refusal == ConnectionRefusal.NodeFull)
                ServerLog.RefusedNodeFull(log, address, _limits.MaxConnections);
            else if (refusal == ConnectionRefusal.Draining)
                OperatingLog.RefusedDraining(log, address);
            else
                ServerLog.RefusedAddressFull(log, address, _settings.MaxConnectionsPerAddress);
            _metrics.Refused(refusal.ToString());
            await _refusals.AnswerAsync(connection, refusal);
            return;
        }
        var open = new OpenConnection(connection.ConnectionId, address, connection.Abort) { ProbeOnly = probeOnly };
        _open[connection.ConnectionId] = open;
        connection.Transport = new ObservedTransport(connection.Transport, open);
        // SignalR's hub layer over HTTP knows the connection only from here. The TCP endpoint's own finds it by
        // its id, so its connections run in the default execution context, which no await then has to flow.
        if (!overTcp)
            OpenConnection.Current = open;
        try
        {
            await next(connection);
        }
        finally
        {
            _open.TryRemove(connection.ConnectionId, out _);
            if (open.TryRelease())
                Release(open);
            if (!open.ReachedHub && !open.ServedHttp)
                LogNeverServed(log, open);
        }
    }

    public void Dispose() => _silenceCheck.Dispose();

    /// <summary>A connection from the front door names the player it carries first; one that does not is closed.</summary>
    private async Task<bool> TakeProxyLineAsync(ConnectionContext connection, IPEndPoint proxy)
    {
        IPEndPoint? source;
        try
        {
            using var wait = new CancellationTokenSource(_settings.HandshakeTimeout);
            source = await ProxyProtocol.ReadSourceAsync(connection.Transport.Input, proxy, wait.Token);
        }
        catch (Exception exception) when (exception is OperationCanceledException or IOException or ConnectionResetException)
        {
            source = null;
        }
        if (source is not null)
        {
            connection.RemoteEndPoint = source;
            return true;
        }
        var address = ClientAddress.Of(proxy);
        OperatingLog.RefusedProxyLine(_logs.For(address), address);
        _metrics.Refused("ProxyLine");
        connection.Abort();
        return false;
    }

    /// <summary>
    /// Frees the place of a connection that will close after its answer (a negotiation, which the hub's
    /// WebSocket follows at once on a connection of its own), so that one player counts once.
    /// </summary>
    public void ReleaseEarly(OpenConnection open)
    {
        if (open.TryRelease())
            Release(open);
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

    private ConnectionRefusal? Admit(string address, bool overTcp, bool resuming, out bool probeOnly)
    {
        probeOnly = false;
        // A draining node's HTTP endpoint still serves health checks, metrics and resumed connections.
        if (overTcp && _drain.IsDraining && !resuming)
            return ConnectionRefusal.Draining;
        lock (_gate)
        {
            if (_count >= _limits.MaxConnections)
            {
                if (overTcp || _probes >= ProbePlaces)
                    return ConnectionRefusal.NodeFull;
                _probes++;
                probeOnly = true;
                return null;
            }
            _perAddress.TryGetValue(address, out var fromAddress);
            if (fromAddress >= _settings.MaxConnectionsPerAddress)
                return ConnectionRefusal.AddressFull;
            _perAddress[address] = fromAddress + 1;
            _count++;
            return null;
        }
    }

    private void Release(OpenConnection open)
    {
        var address = open.Address;
        lock (_gate)
        {
            if (open.ProbeOnly)
            {
                _probes--;
                return;
            }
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
        {
            ServerLog.RefusedHandshakeTimeout(log, open.ConnectionId, open.Address, _settings.HandshakeTimeout.TotalSeconds);
            _metrics.Refused("HandshakeTimeout");
        }
        else if (!open.ReceivedAnything)
        {
            ServerLog.ClosedBeforeSending(log, open.ConnectionId, open.Address);
        }
        else
        {
            ServerLog.RefusedHandshake(log, open.ConnectionId, open.Address, open.Age.TotalSeconds);
            _metrics.Refused("Handshake");
        }
    }
}
