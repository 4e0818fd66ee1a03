using System.IO.Pipelines;
using Lineup.Rooms.Rules;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Connections.Features;
using Microsoft.AspNetCore.SignalR.Protocol;

namespace Lineup.RoomServer.TcpHub;

/// <summary>
/// The hub layer of the TCP endpoint: SignalR's handshake and its MessagePack hub protocol on the wire,
/// with each request read off the connection, bound and handed to the connection's room session on the
/// reading thread, and everything for the client written by its outbox straight into the connection.
/// Requests of one connection run one at a time, in the order sent.
/// </summary>
internal sealed class TcpHubConnectionHandler : ConnectionHandler, IDisposable
{
    private readonly ConnectionRules _rules;
    private readonly RoomServerSettings _settings;
    private readonly TcpHubKeepAlive _keepAlive;

    public TcpHubConnectionHandler(ConnectionRules rules)
    {
        _rules = rules;
        _settings = rules.State.Settings;
        _keepAlive = new TcpHubKeepAlive(_settings.KeepAliveInterval, rules.State.Clock);
    }

    public void Dispose() => _keepAlive.Dispose();

    public override async Task OnConnectedAsync(ConnectionContext connection)
    {
        if (!await TcpHubHandshake.TryAcceptAsync(connection.Transport, _settings.HandshakeTimeout, _settings.MaximumMessageBytes))
            return;
        var hub = new TcpHubConnection(connection);
        var connected = _rules.Open(connection.ConnectionId, connection.ConnectionId, hub, ClientAddress.Of(connection.RemoteEndPoint),
            hub.Ended, hub.Abort, overTcp: true, resumeToken: null);
        hub.Connected = connected;
        _keepAlive.Add(hub);
        // A server that stops asks its connections to close: the closing message goes out after what waits.
        using var closeRequested = connection.Features.Get<IConnectionLifetimeNotificationFeature>()?.ConnectionClosedRequested
            .Register(static outbox => ((ConnectionOutbox)outbox!).TryPostControl(CloseMessage.Empty), connected.Outbox);
        Exception? failure = null;
        try
        {
            await connected.Session.Start();
            await ReadRequestsAsync(connection.Transport.Input, hub, connected);
        }
        catch (Exception exception) when (!hub.AbortedHere)
        {
            failure = exception;
        }
        catch (Exception)
        {
            // Closed by this server (a drain, a cut-off), whose reading then fails: not the client's doing.
        }
        finally
        {
            _keepAlive.Remove(hub);
            hub.End();
        }
        await _rules.Close(connection.ConnectionId, failure);
    }

    private async Task ReadRequestsAsync(PipeReader input, TcpHubConnection hub, ConnectedSession connected)
    {
        ValueTask<ReadResult>? next = null;
        while (true)
        {
            var result = await (next ?? input.ReadAsync());
            next = null;
            var buffer = result.Buffer;
            Task? pending = null;
            try
            {
                while (HubWire.TryReadFrame(ref buffer, _settings.MaximumMessageBytes, out var payload))
                {
                    var request = HubRequest.Read(payload, hub.Texts);
                    if (request.Kind == RequestKind.Close)
                        return;
                    var handled = Handle(request, connected);
                    if (!handled.IsCompletedSuccessfully)
                    {
                        pending = handled;
                        break;
                    }
                }
            }
            finally
            {
                input.AdvanceTo(buffer.Start, buffer.End);
            }
            if (pending is not null)
            {
                next = await WhileRequestWaitsAsync(input, pending);
                if (next is null)
                    return;
                continue;
            }
            if (result.IsCompleted || (result.IsCanceled && hub.Closing))
                return;
        }
    }

    /// <summary>
    /// Waits for a request that did not end at once (a join held in line, a directory in Redis) while
    /// watching the connection, so that a client closing meanwhile ends its connection, and the request
    /// with it, rather than being noticed only once the request is over. The read to go on with, which
    /// holds what came after the request; null when the connection ended.
    /// </summary>
    private static async Task<ValueTask<ReadResult>?> WhileRequestWaitsAsync(PipeReader input, Task pending)
    {
        var read = input.ReadAsync();
        if (read.IsCompleted)
        {
            await pending;
            return read;
        }
        var reading = read.AsTask();
        if (await Task.WhenAny(pending, reading) == reading)
        {
            var result = await reading;
            if (result.IsCompleted)
                return null;
            await pending;
            return new ValueTask<ReadResult>(result);
        }
        // Frames that arrived with the request may wait unread behind it: the read is called off, and
        // answers with what is there.
        input.CancelPendingRead();
        return new ValueTask<ReadResult>(reading);
    }

    private Task Handle(HubRequest request, ConnectedSession connected)
    {
        var requests = connected.Requests;
        Task handled;
        try
        {
            handled = request.Kind switch
            {
                RequestKind.Call => requests.Call(request.Text!, request.CallTarget, request.Arguments!),
                RequestKind.SetNickname => requests.SetNickname(request.Text!),
                RequestKind.JoinRandomRoom => requests.JoinRandomRoom(),
                RequestKind.CreateRoom => requests.CreateRoom(request.Text!, request.Options!),
                RequestKind.JoinRoom => requests.JoinRoom(request.Text!),
                RequestKind.LeaveRoom => requests.LeaveRoom(),
                RequestKind.SetRoomOpen => requests.SetRoomOpen(request.Flag),
                RequestKind.Unbound => Unbound(request, connected),
                _ => Task.CompletedTask,
            };
        }
        catch (Exception exception)
        {
            handled = Task.FromException(exception);
        }
        if (request.InvocationId is null && handled.IsCompletedSuccessfully)
            return Task.CompletedTask;
        return Completed(handled, request, connected);
    }

    /// <summary>
    /// Waits for a request that did not end at once; a failure is written and the connection goes on, and
    /// a client that waits for the call's end (it gave an id) is told of it.
    /// </summary>
    private async Task Completed(Task handled, HubRequest request, ConnectedSession connected)
    {
        string? error = null;
        try
        {
            await handled;
        }
        catch (Exception exception) when (exception is not OperationCanceledException || !connected.Ended.IsCancellationRequested)
        {
            ServerLog.RequestFailed(connected.Log, connected.Session.ConnectionId, request.Kind.ToString(),
                PlainText.Clean($"{exception.GetType().Name}: {exception.Message}", 200));
            error = "An error occurred on the server.";
        }
        catch (OperationCanceledException)
        {
            return;
        }
        if (request.Kind == RequestKind.Unbound)
            error = $"Failed to invoke '{request.Target}' due to an error on the server.";
        if (request.InvocationId is { } id)
            connected.Outbox.TryPostControl(error is null ? CompletionMessage.Empty(id) : CompletionMessage.WithError(id, error));
    }

    /// <summary>A call that does not fit the hub: one line, and the connection goes on.</summary>
    private static Task Unbound(HubRequest request, ConnectedSession connected)
    {
        var reason = request.BindingFailure!;
        ServerLog.DroppedCall(connected.Log, connected.Session.ConnectionId, PlainText.Clean(request.Target ?? "", 40),
            PlainText.Clean($"{reason.GetType().Name}: {reason.Message}", 200));
        return Task.CompletedTask;
    }
}
