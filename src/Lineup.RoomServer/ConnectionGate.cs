using System.Collections.Concurrent;
using System.Net;
using System.Text;
using Microsoft.AspNetCore.Connections;

namespace Lineup.RoomServer;

/// <summary>
/// Connection middleware in front of both endpoints: it admits at most so many connections to the node
/// and so many per remote address, answers the others with a clear refusal, and writes the closing line
/// of every connection that never reached the hub. Those already connected are never touched.
/// </summary>
public sealed class ConnectionGate(RoomServerSettings settings, ConnectionLimits limits, AddressLogs logs, RoomTcpEndpoint tcp)
{
    // A refusal waits for the request so that closing does not reset it unread; this many wait at once at most.
    private const int MaxRefusalsInProgress = 64;
    private static readonly TimeSpan RefusalWaitsAtMost = TimeSpan.FromSeconds(1);

    private readonly ConcurrentDictionary<string, OpenConnection> _open = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _perAddress = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();
    private int _count;
    private int _refusing;

    /// <summary>Connections held now.</summary>
    public int Count => Volatile.Read(ref _count);

    public OpenConnection? Find(string connectionId) => _open.TryGetValue(connectionId, out var open) ? open : null;

    public async Task OnConnectionAsync(ConnectionContext connection, ConnectionDelegate next)
    {
        var address = ClientAddress.Of(connection.RemoteEndPoint);
        var log = logs.For(address);
        if (Admit(address) is { } refusal)
        {
            if (refusal == ConnectionRefusal.NodeFull)
                ServerLog.RefusedNodeFull(log, address, limits.MaxConnections);
            else
                ServerLog.RefusedAddressFull(log, address, settings.MaxConnectionsPerAddress);
            await Refuse(connection, refusal);
            return;
        }
        var open = new OpenConnection(connection.ConnectionId, address);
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

    private ConnectionRefusal? Admit(string address)
    {
        lock (_gate)
        {
            if (_count >= limits.MaxConnections)
                return ConnectionRefusal.NodeFull;
            _perAddress.TryGetValue(address, out var fromAddress);
            if (fromAddress >= settings.MaxConnectionsPerAddress)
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
        if (!open.ReceivedAnything && open.Age >= settings.HandshakeTimeout)
            ServerLog.RefusedHandshakeTimeout(log, open.ConnectionId, open.Address, settings.HandshakeTimeout.TotalSeconds);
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
        tcp.Address is { } hub && connection.LocalEndPoint is IPEndPoint local && local.Port == hub.Port;

    private enum ConnectionRefusal
    {
        NodeFull,
        AddressFull,
    }
}
