using System.Globalization;
using System.Net;
using System.Net.Sockets;
using Lineup.Rooms.Protocol;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Http.Connections;

namespace Lineup.Rooms.Client;

/// <summary>
/// Connects to the hub given the server's http address as the game does: it asks the server for its TCP
/// endpoint (<see cref="RoomHubRoute.TcpPortPath"/>) and opens a resumable TCP session there, the faster of
/// the two; where the server offers none, the address is https (the TCP endpoint is not encrypted), or that
/// port does not answer at the same host, it opens the WebSocket, which resumes with SignalR's stateful reconnect.
/// </summary>
public sealed class HubTransportChoice(ResumingTcpConnectionFactory tcp, IConnectionFactory webSockets) : IConnectionFactory
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(2);

    // The server answers the question with "Connection: close", so that it is not held as a player's connection.
    private static readonly HttpClient Http = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.Zero }) { Timeout = Patience };

    /// <summary>How the last connection was made.</summary>
    public bool OverTcp { get; private set; }

    public async ValueTask<ConnectionContext> ConnectAsync(EndPoint endpoint, CancellationToken cancellationToken = default)
    {
        var hub = ((UriEndPoint)endpoint).Uri;
        if (hub.Scheme == Uri.UriSchemeHttp && await AskTcpPortAsync(hub, cancellationToken) is { } port)
        {
            using var patience = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
            patience.CancelAfter(Patience);
            try
            {
                var connection = await tcp.ConnectAsync(new DnsEndPoint(hub.Host, port), patience.Token);
                OverTcp = true;
                return connection;
            }
            catch (Exception exception) when (exception is SocketException or IOException or InvalidDataException
                || (exception is OperationCanceledException && !cancellationToken.IsCancellationRequested))
            {
                // Not reachable from here (a firewall, a front door that forwards only http): the WebSocket is.
            }
        }
        OverTcp = false;
        return await webSockets.ConnectAsync(endpoint, cancellationToken);
    }

    private static async Task<int?> AskTcpPortAsync(Uri hub, CancellationToken cancellationToken)
    {
        try
        {
            using var answer = await Http.GetAsync(new Uri(hub, RoomHubRoute.TcpPortPath), cancellationToken);
            if (!answer.IsSuccessStatusCode)
                return null;
            var text = await answer.Content.ReadAsStringAsync(cancellationToken);
            return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var port) && port is > 0 and <= 65535 ? port : null;
        }
        catch (Exception exception) when (exception is HttpRequestException || (exception is TaskCanceledException && !cancellationToken.IsCancellationRequested))
        {
            return null;
        }
    }
}
