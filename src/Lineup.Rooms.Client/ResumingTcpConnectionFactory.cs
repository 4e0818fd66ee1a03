using System.Net;
using Lineup.Rooms.Transport;
using Microsoft.AspNetCore.Connections;

namespace Lineup.Rooms.Client;

/// <summary>
/// Opens the hub's connections over plain TCP as resumable sessions (<see cref="SessionWire"/>): a socket
/// that breaks is replaced within <c>window</c> and the hub connection goes on with nothing lost or repeated.
/// </summary>
public sealed class ResumingTcpConnectionFactory(TcpConnectionFactory sockets, TimeSpan window, long replayLimit) : IConnectionFactory
{
    /// <summary>What may wait in each direction between the hub connection and its socket.</summary>
    private const long PipeBytes = 64 * 1024;

    /// <summary>True when a session's socket broke and it is being resumed, false once a new socket carries it.</summary>
    public event Action<bool>? Resuming;

    public async ValueTask<ConnectionContext> ConnectAsync(EndPoint endpoint, CancellationToken cancellationToken = default)
    {
        var socket = await sockets.ConnectAsync(endpoint, cancellationToken);
        try
        {
            var (_, answer) = await TcpSessionConnection.GreetAsync(socket, new SessionWire.Greeting(SessionWire.OpenKind, Guid.Empty, 0), cancellationToken);
            if (answer.Kind != SessionWire.Accepted)
                throw new IOException("The server refused to open a session");
            var session = new ResumableSession(answer.SessionId, replayLimit, PipeBytes);
            var connection = new TcpSessionConnection(session, socket, async token => await sockets.ConnectAsync(endpoint, token), window, resuming => Resuming?.Invoke(resuming));
            await session.AttachAsync(new SessionLink(socket.Transport, socket.Abort), answer.Received);
            return connection;
        }
        catch
        {
            await socket.DisposeAsync();
            throw;
        }
    }
}
