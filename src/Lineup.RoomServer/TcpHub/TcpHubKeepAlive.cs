using System.Collections.Concurrent;
using Microsoft.AspNetCore.SignalR.Protocol;

namespace Lineup.RoomServer.TcpHub;

/// <summary>
/// Pings every TCP hub connection that was written nothing for about the keep-alive interval, as
/// SignalR's hub layer does, so that a client can tell a quiet server from a lost one. One timer for all,
/// on the server's clock, ticking twice an interval.
/// </summary>
internal sealed class TcpHubKeepAlive : IDisposable
{
    private readonly ConcurrentDictionary<TcpHubConnection, byte> _connections = new();
    private readonly ITimer _ticks;

    public TcpHubKeepAlive(TimeSpan interval, TimeProvider clock)
    {
        var tick = interval / 2;
        _ticks = clock.CreateTimer(_ => Tick(), null, tick, tick);
    }

    public void Add(TcpHubConnection connection) => _connections.TryAdd(connection, 0);

    public void Remove(TcpHubConnection connection) => _connections.TryRemove(connection, out _);

    public void Dispose() => _ticks.Dispose();

    private void Tick()
    {
        foreach (var connection in _connections.Keys)
        {
            if (connection.IsQuietAtTick())
                connection.Connected?.Outbox.TryPostControl(PingMessage.Instance);
        }
    }
}
