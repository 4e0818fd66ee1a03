/*
 * Gives the hub connection one lasting ConnectionContext while the sockets beneath it are
 * replaced. A socket is greeted through GreetAsync before the session is attached to it: the first
 * by whoever constructs this object, later ones by ResumeAsync, which the session's LinkLost event
 * starts. The hub connection reads and writes the session's pipe, so it sees an end only when the
 * session ends, through Abort, DisposeAsync or a resume that fails. ResumeAsync and DisposeAsync
 * share the current socket and swap it atomically.
 */
using System.IO.Pipelines;
using System.Net;
using Lineup.Rooms.Transport;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.Http.Features;

namespace Lineup.Rooms.Client;

/// <summary>
/// The hub connection's side of a resumable TCP session: one connection across the sockets under it.
/// When a socket breaks, new ones are opened to the same address until one resumes the session or the
/// resume window is over (then the hub connection sees its stream end, with the reason).
/// </summary>
internal sealed class TcpSessionConnection : ConnectionContext
{
    private static readonly TimeSpan RetryEvery = TimeSpan.FromMilliseconds(250);

    private readonly ResumableSession _session;
    private readonly Func<CancellationToken, Task<ConnectionContext>> _openSocket;
    private readonly TimeSpan _window;
    /// <summary>
    /// Completed by the session's Ended event; its continuations run asynchronously so that the
    /// rest of DisposeAsync does not run inside that event.
    /// </summary>
    private readonly TaskCompletionSource _ended = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Action<bool> _resuming;
    /// <summary>
    /// The socket this object has to dispose; whoever exchanges it out takes over that duty, so the
    /// same one is not taken twice.
    /// </summary>
    private ConnectionContext? _socket;

    /// <param name="resuming">Told true when a broken socket starts to be replaced, false once the session goes on.</param>
    public TcpSessionConnection(ResumableSession session, ConnectionContext firstSocket, Func<CancellationToken, Task<ConnectionContext>> openSocket, TimeSpan window, Action<bool> resuming)
    {
        _resuming = resuming;
        _session = session;
        _socket = firstSocket;
        _openSocket = openSocket;
        _window = window;
        // The session's pipe rather than the socket's, so it stays valid when the socket is
        // replaced.
        Transport = session.Application;
        RemoteEndPoint = firstSocket.RemoteEndPoint;
        LocalEndPoint = firstSocket.LocalEndPoint;
        // Not awaited, so failures must end the session inside ResumeAsync; its first part, with
        // the report of true, runs on the thread that raises the event.
        session.LinkLost += () => _ = ResumeAsync();
        session.Ended += _ => _ended.TrySetResult();
    }

    public override string ConnectionId { get; set; } = Guid.NewGuid().ToString("N");

    public override IFeatureCollection Features { get; } = new FeatureCollection();

    public override IDictionary<object, object?> Items { get; set; } = new Dictionary<object, object?>();

    public override IDuplexPipe Transport { get; set; }

    public override EndPoint? RemoteEndPoint { get; set; }

    public override EndPoint? LocalEndPoint { get; set; }

    /// <summary>
    /// Follows the session, not the socket: a break that is still being resumed does not count as
    /// closed. Setting it has no effect.
    /// </summary>
    public override CancellationToken ConnectionClosed { get => _session.EndedToken; set { } }

    public override void Abort(ConnectionAbortedException abortReason) => _session.End(abortReason);

    public override async ValueTask DisposeAsync()
    {
        // The hub connection has ended its stream: the session tells the server and closes, or is dropped.
        await Task.WhenAny(_ended.Task, Task.Delay(TimeSpan.FromSeconds(1)));
        // Reached once the session has ended by itself or a second has passed, whichever comes
        // first.
        _session.End();
        if (Interlocked.Exchange(ref _socket, null) is { } socket)
            await socket.DisposeAsync();
    }

    /// <summary>Opens the first socket's session; the server answers with the session's id.</summary>
    public static async Task<(ConnectionContext Socket, SessionWire.Greeting Answer)> GreetAsync(
        ConnectionContext socket, SessionWire.Greeting greeting, CancellationToken cancellationToken)
    {
        SessionWire.Write(socket.Transport.Output, greeting);
        await socket.Transport.Output.FlushAsync(cancellationToken);
        var input = socket.Transport.Input;
        while (true)
        {
            var result = await input.ReadAsync(cancellationToken);
            var buffer = result.Buffer;
            if (SessionWire.TryRead(ref buffer, out var answer))
            {
                // Consumes the greeting only; bytes that came right behind it stay in the pipe for
                // the session.
                input.AdvanceTo(buffer.Start);
                return (socket, answer);
            }
            // Marks the partial greeting as examined but not consumed, so the next read waits for
            // more bytes.
            input.AdvanceTo(buffer.Start, buffer.End);
            if (result.IsCompleted)
                throw new IOException("The server closed the connection before answering the session greeting");
        }
    }

    private async Task ResumeAsync()
    {
        _resuming(true);
        var started = TimeProvider.System.GetTimestamp();
        Exception? last = null;
        while (!_session.HasEnded && TimeProvider.System.GetElapsedTime(started) < _window)
        {
            ConnectionContext? socket = null;
            try
            {
                // An attempt gets what is left of the window: 4 s into a 10 s window, connecting
                // and greeting have 6 s together.
                using var patience = new CancellationTokenSource(_window - TimeProvider.System.GetElapsedTime(started));
                socket = await _openSocket(patience.Token);
                var (_, answer) = await GreetAsync(socket, new SessionWire.Greeting(SessionWire.ResumeKind, _session.Id, _session.Received), patience.Token);
                if (answer.Kind != SessionWire.Accepted)
                {
                    // A refusal is final, so it ends the session instead of being retried.
                    await socket.DisposeAsync();
                    _session.End(new IOException("The server no longer holds this connection's session"));
                    return;
                }
                var previous = Interlocked.Exchange(ref _socket, socket);
                if (!await _session.AttachAsync(new SessionLink(socket.Transport, socket.Abort), answer.Received))
                {
                    _session.End(new IOException("The server's session does not fit this side's"));
                    return;
                }
                if (previous is not null)
                    await previous.DisposeAsync();
                _resuming(false);
                return;
            }
            catch (Exception exception) when (exception is IOException or System.Net.Sockets.SocketException or OperationCanceledException
                or InvalidDataException or ConnectionResetException or ConnectionAbortedException)
            {
                last = exception;
                if (socket is not null)
                    await socket.DisposeAsync();
                // The pause counts towards the window: a failure at 9.9 s of 10 s gets no further
                // attempt.
                await Task.Delay(RetryEvery);
            }
        }
        _session.End(new TimeoutException("The connection could not be resumed within " + _window.TotalSeconds + " s", last));
    }
}
