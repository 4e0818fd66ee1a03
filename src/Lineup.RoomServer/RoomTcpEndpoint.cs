using System.Net;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.AspNetCore.Connections;

namespace Lineup.RoomServer;

/// <summary>
/// The hub served straight over TCP, beside the WebSocket endpoint: no HTTP, no WebSocket framing and
/// two fewer hand-overs between threads per message, for clients that can open a plain socket. It speaks
/// SignalR's wire through a hub layer of its own (<see cref="TcpHub.TcpHubConnectionHandler"/>). A client
/// that opens a resumable session (<see cref="ResumableTcpSessions"/>) keeps its hub connection across a
/// broken socket.
/// </summary>
public sealed class RoomTcpEndpoint
{
    private ListenOptions? _listen;

    /// <summary>The bound address ("tcp://127.0.0.1:5181/"), known once the server has started.</summary>
    public Uri? Address => _listen?.IPEndPoint is { } bound ? new Uri($"tcp://{FormatHost(bound.Address)}:{bound.Port}/") : null;

    internal void Listen(KestrelServerOptions kestrel, Uri address) =>
        kestrel.Listen(ListenAddress(address.Host), address.Port, listen =>
        {
            listen.Use(next => connection => listen.ApplicationServices.GetRequiredService<ResumableTcpSessions>().OnConnectionAsync(connection, next));
            listen.UseConnectionHandler<TcpHub.TcpHubConnectionHandler>();
            _listen = listen;
        });

    /// <summary>Listens on each HTTP address of the "urls" setting, which Kestrel stops reading once code adds an endpoint.</summary>
    internal static void ListenOnHttp(KestrelServerOptions kestrel, string urls)
    {
        foreach (var url in urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var address = new Uri(url.Replace("://*", "://0.0.0.0", StringComparison.Ordinal).Replace("://+", "://0.0.0.0", StringComparison.Ordinal));
            if (address.Scheme != Uri.UriSchemeHttp)
                throw new InvalidOperationException($"Only http addresses are served beside the TCP endpoint, not {url}");
            if (address.IsLoopback && !IPAddress.TryParse(address.Host, out _))
                kestrel.ListenLocalhost(address.Port);
            else
                kestrel.Listen(ListenAddress(address.Host), address.Port);
        }
    }

    private static IPAddress ListenAddress(string host) =>
        host == "localhost" ? IPAddress.Loopback : IPAddress.Parse(host.Trim('[', ']'));

    private static string FormatHost(IPAddress address) =>
        address.AddressFamily == System.Net.Sockets.AddressFamily.InterNetworkV6 ? $"[{address}]" : address.ToString();
}
