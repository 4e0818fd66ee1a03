using System.Net;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.Http.Connections.Client;
using Microsoft.Extensions.Logging;

namespace Lineup.Rooms.Client;

/// <summary>
/// Opens the hub's WebSocket connection as SignalR's own factory does, negotiation and stateful reconnect
/// included, but from options of its own whose pipes are read inline (<see cref="Lineup.Rooms.Transport.InlineSignalRPipes"/>):
/// SignalR's factory copies the options it is given, public properties only.
/// </summary>
public sealed class WebSocketConnectionFactory(ResumingWebSockets sockets, ILoggerFactory loggerFactory) : IConnectionFactory
{
    public async ValueTask<ConnectionContext> ConnectAsync(EndPoint endpoint, CancellationToken cancellationToken = default)
    {
        var options = new HttpConnectionOptions
        {
            Url = ((UriEndPoint)endpoint).Uri,
            Transports = HttpTransportType.WebSockets,
            UseStatefulReconnect = true,
            WebSocketFactory = sockets.ConnectAsync,
        };
        Lineup.Rooms.Transport.InlineSignalRPipes.Apply(options);
        var connection = new HttpConnection(options, loggerFactory);
        try
        {
            await connection.StartAsync(TransferFormat.Binary, cancellationToken);
            return connection;
        }
        catch
        {
            await connection.DisposeAsync();
            throw;
        }
    }
}
