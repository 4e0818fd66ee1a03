using System.Net;
using Lineup.Rooms.Protocol;
using MessagePack;
using MessagePack.Resolvers;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Lineup.Rooms.Client;

/// <summary>
/// One SignalR connection to the room hub. Requests are carried strictly in the order made: a request made
/// while none is on its way is sent at once on the caller's thread, and those made meanwhile wait in a
/// queue that the send under way works through; reports are handed to an <see cref="IRoomClient"/> on the
/// receiving thread.
/// </summary>
public sealed class RoomHubConnection : IRoomHub, IAsyncDisposable
{
    /// <summary>The MessagePack settings of the wire; the server's must be the same.</summary>
    public static MessagePackSerializerOptions WireFormat { get; } = MessagePackSerializerOptions.Standard
        .WithResolver(ContractlessStandardResolver.Instance)
        .WithSecurity(MessagePackSecurity.UntrustedData);

    public const string TcpScheme = "tcp";

    // One for all connections, so that they share its socket queues and buffer pool. Registered as an
    // instance, it is not disposed with any one connection.
    private static readonly TcpConnectionFactory SharedTcpConnections = new();

    /// <summary>
    /// Requests that may wait to be sent. A match makes a few a second, so only a server that has stopped
    /// reading lets this many pile up, and then the connection is as good as lost. It is well past the
    /// server's flood burst, so that a burst is the server's to judge.
    /// </summary>
    public const int DefaultSendQueueLength = 4096;

    /// <summary>How long a dropped WebSocket connection is tried again to resume it; the server's window is the same by default.</summary>
    public static readonly TimeSpan ResumeWindow = TimeSpan.FromSeconds(10);

    /// <summary>
    /// What this side may have sent unacknowledged, kept for resuming; past it every send waits for the server's
    /// acknowledgement, which comes once a second. SignalR's 100,000 bytes held a player sending large messages
    /// near the flood limit to about that many bytes a second, and what waited then reached the server in
    /// bursts that tripped its flood guard. This holds what the server's default limits let one connection
    /// send in two acknowledgements, burst included: (120 + 2 × 40) messages of 4,096 bytes and their framing.
    /// Only what is unacknowledged is held.
    /// </summary>
    public const long ResumeBufferBytes = 1 << 20;

    /// <summary>How long a connection whose send failed is given to close with a cause of its own.</summary>
    public static readonly TimeSpan SendFailureGrace = TimeSpan.FromSeconds(2);

    static RoomHubConnection() => InlineHubInvocations.Apply();

    // The hub's arguments travel as objects; each named target is boxed once rather than on every call.
    private static readonly object[] BoxedTargets = [.. Enum.GetValues<CallTarget>().Order().Select(target => (object)target)];

    private static object Boxed(CallTarget target) =>
        (int)target < BoxedTargets.Length && (CallTarget)BoxedTargets[(int)target] == target ? BoxedTargets[(int)target] : target;

    private readonly HubConnection _connection;
    private readonly bool _tcpAddress;
    private HubTransportChoice? _choice;
    private readonly Queue<(string Method, object?[] Arguments)> _waiting = new();
    private readonly int _sendQueueLength;

    // Guarded by _waiting: whether a send is on its way (or the connection has not started yet), so that a
    // request must wait its turn; and whether requests are no longer sent at all (a send failed, or too many waited).
    private bool _sending = true;
    private bool _sendsStopped;
    private volatile bool _closing;
    private DisconnectCause? _announcedCause;
    private int _closedReported;

    /// <param name="hubAddress">
    /// The hub at the server's http address ("http://host:port/rooms"): over the server's TCP endpoint where it
    /// offers one (<see cref="HubTransportChoice"/>), else over the WebSocket; or the TCP endpoint itself ("tcp://host:port").
    /// </param>
    /// <param name="sendQueueLength">Requests that may wait to be sent before the connection is given up.</param>
    /// <param name="webSocketsOnly">Whether an http address is served over the WebSocket even where the server offers TCP.</param>
    public RoomHubConnection(Uri hubAddress, IRoomClient receiver, int sendQueueLength = DefaultSendQueueLength, bool webSocketsOnly = false)
    {
        _sendQueueLength = Math.Max(1, sendQueueLength);
        var builder = new HubConnectionBuilder().AddMessagePackProtocol(options => options.SerializerOptions = WireFormat);
        var sessions = new ResumingTcpConnectionFactory(SharedTcpConnections, ResumeWindow, ResumeBufferBytes);
        sessions.Resuming += resuming => Resuming?.Invoke(resuming);
        _tcpAddress = hubAddress.Scheme == TcpScheme;
        if (_tcpAddress)
        {
            // Our own session under the hub connection resumes a dropped socket where it was.
            builder.Services.AddSingleton<IConnectionFactory>(sessions);
            builder.Services.AddSingleton<EndPoint>(new DnsEndPoint(hubAddress.Host, hubAddress.Port));
        }
        else
        {
            // Over the WebSocket, the negotiation round trip is what lets a dropped connection resume where
            // it was (SignalR's stateful reconnect).
            var sockets = new ResumingWebSockets(ResumeWindow);
            sockets.Resuming += resuming => Resuming?.Invoke(resuming);
            builder.Services.AddSingleton<IConnectionFactory>(services =>
            {
                var webSockets = new WebSocketConnectionFactory(sockets, services.GetRequiredService<ILoggerFactory>());
                if (webSocketsOnly)
                    return webSockets;
                _choice = new HubTransportChoice(sessions, webSockets);
                return _choice;
            });
            builder.Services.AddSingleton<EndPoint>(new UriEndPoint(hubAddress));
            builder.Services.Configure<HubConnectionOptions>(options => options.StatefulReconnectBufferSize = ResumeBufferBytes);
        }
        _connection = builder.Build();
        _connection.On<string>(nameof(IRoomClient.ConnectedToMaster), receiver.ConnectedToMaster);
        _connection.On<string>(nameof(IRoomClient.RoomCreated), receiver.RoomCreated);
        _connection.On<RoomFailure>(nameof(IRoomClient.CreateRoomFailed), receiver.CreateRoomFailed);
        _connection.On<RoomFailure>(nameof(IRoomClient.JoinRandomFailed), receiver.JoinRandomFailed);
        _connection.On<RoomFailure>(nameof(IRoomClient.JoinRoomFailed), receiver.JoinRoomFailed);
        _connection.On<RoomSnapshot>(nameof(IRoomClient.RoomJoined), receiver.RoomJoined);
        _connection.On<RoomPlayer>(nameof(IRoomClient.PlayerEntered), receiver.PlayerEntered);
        _connection.On<RoomPlayer, int>(nameof(IRoomClient.PlayerLeft), receiver.PlayerLeft);
        _connection.On(nameof(IRoomClient.RoomLeft), receiver.RoomLeft);
        _connection.On<RoomPlayer, int>(nameof(IRoomClient.PlayerAway), receiver.PlayerAway);
        _connection.On<RoomPlayer>(nameof(IRoomClient.PlayerBack), receiver.PlayerBack);
        _connection.On<RoomPlayer>(nameof(IRoomClient.MatchForfeited), receiver.MatchForfeited);
        _connection.On<string, MatchArgument[]>(nameof(IRoomClient.CallReceived), receiver.CallReceived);
        _connection.On<DisconnectCause>(nameof(IRoomClient.ClosingConnection), cause =>
        {
            _announcedCause = cause;
            // Closing from this side is the orderly way out; the server waits a moment for it.
            // StopAsync waits for this very receive loop, so it must not be awaited here.
            _ = Task.Run(() => _connection.StopAsync());
            return receiver.ClosingConnection(cause);
        });
        _connection.Closed += exception =>
        {
            ReportClosed(_announcedCause ?? CauseOf(exception));
            return Task.CompletedTask;
        };
    }

    /// <summary>Whether the connection runs over a TCP session (else over the WebSocket), once started.</summary>
    public bool OverTcp => _tcpAddress || _choice?.OverTcp == true;

    /// <summary>
    /// Raised with true when the line broke and the connection is being resumed, and with false once it is
    /// resumed; a resume that fails ends in <see cref="Closed"/>.
    /// </summary>
    public event Action<bool>? Resuming;

    /// <summary>Raised once when the connection ends, unless this side closed it.</summary>
    public event Action<DisconnectCause>? Closed;

    /// <summary>Connects; on failure the connection counts as closed with <see cref="DisconnectCause.ConnectFailed"/>.</summary>
    public async Task StartAsync(CancellationToken cancellationToken = default)
    {
        try
        {
            await _connection.StartAsync(cancellationToken);
            // What was asked before the connection was up goes now, in order.
            _ = SendInTurn(null);
        }
        catch (Exception exception) when (exception is not OperationCanceledException || !cancellationToken.IsCancellationRequested)
        {
            lock (_waiting)
                StopSending();
            if (!_closing)
                ReportClosed(DisconnectCause.ConnectFailed);
        }
    }

    public Task SetNickname(string nickname) => Send(nameof(SetNickname), nickname);

    public Task JoinRandomRoom() => Send(nameof(JoinRandomRoom));

    public Task CreateRoom(string roomName, RoomOptions options) => Send(nameof(CreateRoom), roomName, options);

    public Task JoinRoom(string roomName) => Send(nameof(JoinRoom), roomName);

    public Task LeaveRoom() => Send(nameof(LeaveRoom));

    public Task SetRoomOpen(bool isOpen) => Send(nameof(SetRoomOpen), isOpen);

    public Task Call(string messageName, CallTarget target, MatchArgument[] arguments) =>
        Send(nameof(Call), messageName, Boxed(target), arguments);

    public async ValueTask DisposeAsync()
    {
        _closing = true;
        lock (_waiting)
            _waiting.Clear();
        await _connection.DisposeAsync();
    }

    private Task Send(string method, params object?[] arguments)
    {
        var request = (method, arguments);
        bool full;
        lock (_waiting)
        {
            if (_closing || _sendsStopped)
                return Task.CompletedTask;
            if (_sending && _waiting.Count < _sendQueueLength)
            {
                _waiting.Enqueue(request);
                return Task.CompletedTask;
            }
            full = _sending;
            if (full)
                StopSending();
            else
                _sending = true;
        }
        if (full)
        {
            // Reported before closing, so that the cause is this one and not the close's own.
            ReportClosed(DisconnectCause.SendQueueFull);
            _ = Task.Run(() => _connection.StopAsync());
            return Task.CompletedTask;
        }
        _ = SendInTurn(request);
        return Task.CompletedTask;
    }

    private void ReportClosed(DisconnectCause cause)
    {
        if (Interlocked.Exchange(ref _closedReported, 1) == 0)
            Closed?.Invoke(cause);
    }

    /// <summary>
    /// Sends <paramref name="first"/>, then whatever waits, until the queue is empty; only one runs at a time.
    /// A send that completes at once (the usual case) costs no hop and no allocation of its own.
    /// </summary>
    private async Task SendInTurn((string Method, object?[] Arguments)? first)
    {
        try
        {
            var request = first;
            while (true)
            {
                if (request is { } next)
                    await _connection.SendCoreAsync(next.Method, next.Arguments);
                lock (_waiting)
                {
                    if (_closing || _sendsStopped || !_waiting.TryDequeue(out var waiting))
                    {
                        _sending = false;
                        return;
                    }
                    request = waiting;
                }
            }
        }
        catch (Exception) when (_closing || _connection.State != HubConnectionState.Connected)
        {
            // A connection that ended reports itself through Closed; what was still to send is moot.
            lock (_waiting)
                StopSending();
        }
        catch (Exception)
        {
            // Nothing will carry the requests after this one. A send mostly fails because the connection is
            // ending, and its own report says why (a flood cut off, a reset); one still open after a moment
            // is given up here, and said so.
            lock (_waiting)
                StopSending();
            await Task.Delay(SendFailureGrace);
            if (_closing)
                return;
            ReportClosed(DisconnectCause.SendFailed);
            _ = Task.Run(() => _connection.StopAsync());
        }
    }

    /// <summary>No request goes any more: what waits is dropped, and later ones are not kept. Called under the queue's lock.</summary>
    private void StopSending()
    {
        _sendsStopped = true;
        _waiting.Clear();
    }

    private DisconnectCause CauseOf(Exception? exception) =>
        _closing ? DisconnectCause.ClientDisconnect
        : exception is null ? DisconnectCause.ServerDisconnect
        : DisconnectCause.ConnectionLost;
}
