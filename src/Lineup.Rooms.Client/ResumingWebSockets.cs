using System.Diagnostics;
using System.Net.WebSockets;
using Microsoft.AspNetCore.Http.Connections.Client;

namespace Lineup.Rooms.Client;

/// <summary>
/// Opens the hub's WebSocket. The first one is tried once, so that a server that is not there is said at
/// once; the ones that resume a dropped connection are tried again and again until the resume window
/// is over, since the line may come back at any moment within it, and SignalR tries only once.
/// </summary>
public sealed class ResumingWebSockets(TimeSpan window)
{
    private static readonly TimeSpan RetryEvery = TimeSpan.FromMilliseconds(250);
    private volatile bool _opened;

    /// <summary>True when a dropped connection starts to be resumed, false when a new socket carries it again.</summary>
    public event Action<bool>? Resuming;

    public async ValueTask<WebSocket> ConnectAsync(WebSocketConnectionContext context, CancellationToken cancellationToken)
    {
        var started = Stopwatch.GetTimestamp();
        var resuming = _opened;
        if (resuming)
            Resuming?.Invoke(true);
        while (true)
        {
            var socket = new ClientWebSocket();
            socket.Options.CollectHttpResponseDetails = true;
            try
            {
                await socket.ConnectAsync(context.Uri, cancellationToken);
                _opened = true;
                if (resuming)
                    Resuming?.Invoke(false);
                return socket;
            }
            // A server that answers, with a refusal (the connection is gone), is not tried again.
            catch (Exception exception) when (exception is WebSocketException or HttpRequestException && socket.HttpStatusCode == 0
                && _opened && Stopwatch.GetElapsedTime(started) + RetryEvery < window)
            {
                socket.Dispose();
                await Task.Delay(RetryEvery, cancellationToken);
            }
            catch
            {
                socket.Dispose();
                throw;
            }
        }
    }
}
