using System.IO.Pipelines;
using System.Net;
using Lineup.Rooms.Transport;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Http.Features;

namespace Lineup.RoomServer;

/// <summary>
/// The hub's view of a resumable TCP session: one connection for as long as the session lives, whatever
/// sockets come and go under it. It keeps the first socket's id, addresses and features, so that the
/// gate, the limits per address and the log name it as they named that socket.
/// </summary>
internal sealed class SessionConnection(ConnectionContext first, ResumableSession session) : ConnectionContext
{
    public override string ConnectionId { get; set; } = first.ConnectionId;

    public override IFeatureCollection Features { get; } = new FeatureCollection(first.Features);

    public override IDictionary<object, object?> Items { get; set; } = first.Items;

    public override IDuplexPipe Transport { get; set; } = session.Application;

    public override EndPoint? RemoteEndPoint { get; set; } = first.RemoteEndPoint;

    public override EndPoint? LocalEndPoint { get; set; } = first.LocalEndPoint;

    public override CancellationToken ConnectionClosed { get; set; } = session.EndedToken;

    public override void Abort(ConnectionAbortedException abortReason) => session.End(abortReason);

    public override ValueTask DisposeAsync()
    {
        session.End();
        return ValueTask.CompletedTask;
    }
}
