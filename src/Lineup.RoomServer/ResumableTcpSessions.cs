using System.Buffers;
using System.Collections.Concurrent;
using System.IO.Pipelines;
using Lineup.Rooms.Transport;
using Microsoft.AspNetCore.Connections;

namespace Lineup.RoomServer;

/// <summary>
/// Connection middleware of the TCP endpoint, between the gate and the hub: a socket that greets as a
/// session (<see cref="SessionWire"/>) opens one, whose hub connection then outlives its sockets, or
/// resumes one whose socket broke within <see cref="RoomServerSettings.ResumeWindow"/>. The room hears at
/// once that its member is away, and again when it is back; past the window (on the rules' clock) the
/// session ends and the player has left. A socket that starts with the hub's own handshake is the
/// hub's straight away, as before.
/// </summary>
public sealed class ResumableTcpSessions(RoomServerSettings settings, RoomServerState state, long replayLimit, AddressLogs logs)
{
    private readonly ConcurrentDictionary<Guid, ResumableSession> _sessions = new();

    /// <summary>Sessions open now, with a socket under them or waiting for one.</summary>
    public int Open => _sessions.Count;

    /// <summary>Sessions whose socket broke, waiting within the window for their client to resume them.</summary>
    public int AwaitingResume => _sessions.Values.Count(session => !session.HasLink && !session.HasEnded);

    public async Task OnConnectionAsync(ConnectionContext connection, ConnectionDelegate next)
    {
        SessionWire.Greeting? greeting;
        try
        {
            using var patience = new CancellationTokenSource(settings.HandshakeTimeout);
            greeting = await ReadGreetingAsync(connection.Transport.Input, patience.Token);
        }
        catch (Exception exception) when (exception is OperationCanceledException or IOException or InvalidDataException
            or ConnectionResetException or ConnectionAbortedException)
        {
            // Nothing, or not a greeting, within the handshake time: the gate writes the line.
            return;
        }
        if (greeting is null)
        {
            await next(connection);
            return;
        }
        if (greeting.Value.Kind == SessionWire.OpenKind)
            await OpenAsync(connection, next);
        else
            await ResumeAsync(connection, greeting.Value);
    }

    private async Task OpenAsync(ConnectionContext connection, ConnectionDelegate next)
    {
        var session = new ResumableSession(Guid.NewGuid(), replayLimit, settings.ConnectionBufferBytes) { HubConnectionId = connection.ConnectionId };
        _sessions[session.Id] = session;
        var open = state.Gate.Find(connection.ConnectionId);
        if (open is not null)
            session.Receiving = open.Received;
        ITimer? window = null;
        var losses = 0;
        session.LinkLost += () =>
        {
            if (settings.ResumeWindow <= TimeSpan.Zero || state.Stopping.IsCancellationRequested)
            {
                session.End();
                return;
            }
            // A socket that broke again after a resume starts a window of its own; the earlier one's is moot.
            var loss = Interlocked.Increment(ref losses);
            var timer = state.Clock.CreateTimer(_ =>
            {
                if (session.HasLink || Volatile.Read(ref losses) != loss)
                    return;
                state.Sessions.Find(connection.ConnectionId)?.Session.ResumeTimeOver(settings.ResumeWindow);
                session.End(new TimeoutException("Not resumed within the window"));
            }, null, settings.ResumeWindow, Timeout.InfiniteTimeSpan);
            Interlocked.Exchange(ref window, timer)?.Dispose();
            if (state.Sessions.Find(connection.ConnectionId) is { IsCutOff: false } connected)
                _ = connected.Session.Away(settings.ResumeWindow);
        };
        session.Ended += _ =>
        {
            _sessions.TryRemove(session.Id, out ResumableSession? _);
            window?.Dispose();
        };
        var link = new SessionLink(connection.Transport, connection.Abort);
        await session.AttachAsync(link, 0, new SessionWire.Greeting(SessionWire.Accepted, session.Id, 0));
        var logical = new SessionConnection(connection, session);
        try
        {
            await next(logical);
        }
        finally
        {
            session.End();
        }
    }

    private async Task ResumeAsync(ConnectionContext connection, SessionWire.Greeting greeting)
    {
        var link = new SessionLink(connection.Transport, connection.Abort);
        if (_sessions.TryGetValue(greeting.SessionId, out var session))
        {
            state.Gate.Find(connection.ConnectionId)?.MarkReachedHub();
            if (await session.AttachAsync(link, greeting.Received, new SessionWire.Greeting(SessionWire.Accepted, session.Id, 0)))
            {
                if (session.HubConnectionId is { } hub && state.Sessions.Find(hub) is { } connected)
                    await connected.Session.Back();
                await link.Ended;
                return;
            }
            session.End(new InvalidDataException("A resume that does not fit what was kept"));
        }
        var address = ClientAddress.Of(connection.RemoteEndPoint);
        SessionLog.RefusedUnknownSession(logs.For(address), connection.ConnectionId, address);
        state.Gate.Find(connection.ConnectionId)?.MarkReachedHub();
        SessionWire.Write(connection.Transport.Output, new SessionWire.Greeting(SessionWire.UnknownSession, greeting.SessionId, 0));
        await connection.Transport.Output.FlushAsync();
    }

    /// <summary>Whether the socket opens with a greeting that resumes a session, which is left unread.</summary>
    public static async Task<bool> OpensWithResumeAsync(PipeReader input, TimeSpan patience)
    {
        const int KindEnds = 5;
        using var wait = new CancellationTokenSource(patience);
        try
        {
            while (true)
            {
                var result = await input.ReadAsync(wait.Token);
                var buffer = result.Buffer;
                if (buffer.Length >= KindEnds || result.IsCompleted || !StartsLikeGreeting(buffer))
                {
                    var resumes = buffer.Length >= KindEnds && StartsLikeGreeting(buffer) && buffer.Slice(4, 1).FirstSpan[0] == SessionWire.ResumeKind;
                    input.AdvanceTo(buffer.Start);
                    return resumes;
                }
                input.AdvanceTo(buffer.Start, buffer.End);
            }
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }

    /// <summary>The session greeting that opens the socket; null when it opens with something else, which is left to be read.</summary>
    private static async Task<SessionWire.Greeting?> ReadGreetingAsync(PipeReader input, CancellationToken cancellationToken)
    {
        while (true)
        {
            var result = await input.ReadAsync(cancellationToken);
            var buffer = result.Buffer;
            if (!buffer.IsEmpty && !StartsLikeGreeting(buffer))
            {
                input.AdvanceTo(buffer.Start);
                return null;
            }
            if (SessionWire.TryRead(ref buffer, out var greeting))
            {
                input.AdvanceTo(buffer.Start);
                return greeting;
            }
            input.AdvanceTo(buffer.Start, buffer.End);
            if (result.IsCompleted)
                throw new IOException("Closed within the greeting");
        }
    }

    private static bool StartsLikeGreeting(ReadOnlySequence<byte> buffer)
    {
        Span<byte> start = stackalloc byte[SessionWire.Magic.Length];
        var length = (int)Math.Min(buffer.Length, start.Length);
        buffer.Slice(0, length).CopyTo(start);
        return start[..length].SequenceEqual(SessionWire.Magic[..length]);
    }
}
