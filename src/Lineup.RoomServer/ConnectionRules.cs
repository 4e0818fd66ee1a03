using System.Diagnostics;
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Rules;

namespace Lineup.RoomServer;

/// <summary>
/// What holds for every hub connection, whichever layer carries it (SignalR's over WebSockets, the TCP
/// endpoint's own): how it opens its room session, the flood guard in front of its requests, the timed
/// sample, the cut-offs, and the one line written when it ends.
/// </summary>
public sealed class ConnectionRules(RoomServerState state)
{
    private static readonly TimeSpan CutOffGrace = TimeSpan.FromMilliseconds(250);

    public RoomServerState State => state;

    /// <summary>Opens the room session of a new hub connection; its room hears nothing until <see cref="RoomSession.Start"/>.</summary>
    /// <param name="connectionId">The hub connection's id, by which the session is found.</param>
    /// <param name="transportId">The id the connection gate knows the accepted connection under.</param>
    /// <param name="writer">Where the connection's outbox writes.</param>
    /// <param name="fallbackAddress">The remote address, for a connection the gate does not know.</param>
    /// <param name="ended">Cancelled once the connection has ended.</param>
    /// <param name="abort">Closes the hub connection.</param>
    public ConnectedSession Open(string connectionId, string transportId, IHubMessageWriter writer, string? fallbackAddress,
        CancellationToken ended, Action abort, bool overTcp, string? resumeToken)
    {
        var transport = state.Gate.Find(transportId);
        transport?.MarkReachedHub();
        var address = transport?.Address ?? fallbackAddress ?? ClientAddress.Unknown;
        var log = state.AddressLogs.For(address);
        ConnectedSession? connected = null;
        var outbox = new ConnectionOutbox(writer, state.OutgoingQueueBytes, () => CutOffSlowReader(connected!));
        var session = state.CreateSession(connectionId, new ConnectionRoomClient(outbox), log, address, ended);
        connected = new ConnectedSession(session, new FloodGuard(state.Settings, state.Clock), outbox, transport, log, abort)
        {
            OverTcp = overTcp,
            ResumeToken = string.IsNullOrEmpty(resumeToken) ? null : resumeToken,
            Ended = ended,
        };
        connected.Requests = new AdmittedRequests(this, connected);
        state.Sessions.Add(connected);
        return connected;
    }

    /// <summary>The hub connection has ended: its outbox closes, its line is written, and its member leaves its room.</summary>
    public Task Close(string connectionId, Exception? exception)
    {
        var connected = state.Sessions.Remove(connectionId);
        if (connected is null)
            return Task.CompletedTask;
        connected.Outbox.Complete();
        LogClosing(connected, exception);
        return connected.Session.Closed(forfeits: !state.Stopping.IsCancellationRequested);
    }

    /// <summary>The session, or null with the cut-off under way when the connection has flooded.</summary>
    private RoomSession? Admit(ConnectedSession connected, out Task cutOff)
    {
        cutOff = Task.CompletedTask;
        switch (connected.Flood.Take())
        {
            case FloodVerdict.Allowed:
                return connected.Session;
            case FloodVerdict.JustTripped:
                cutOff = CutOffFlooding(connected);
                return null;
            default:
                return null;
        }
    }

    private Task Call(ConnectedSession connected, string messageName, CallTarget target, MatchArgument[] arguments)
    {
        if (Admit(connected, out var cutOff) is not { } session)
            return cutOff;
        // Timed for a sample: the first call of each connection and every so many after it.
        if (connected.CountCall() % Operating.RoomServerMetrics.RelayTimedEvery != 0)
            return session.Call(messageName, target, arguments);
        var arrived = Stopwatch.GetTimestamp();
        var relay = session.Call(messageName, target, arguments);
        if (!relay.IsCompleted)
            return Timed(relay, arrived);
        state.Metrics.RelayTook(arrived);
        return relay;
    }

    private async Task Timed(Task relay, long arrived)
    {
        try
        {
            await relay;
        }
        finally
        {
            state.Metrics.RelayTook(arrived);
        }
    }

    /// <summary>Writes the one line of a closing connection, unless the server cut it off and said why then.</summary>
    private void LogClosing(ConnectedSession connected, Exception? exception)
    {
        var log = connected.Log;
        var id = connected.Session.ConnectionId;
        if (!connected.TryCutOff())
            return;
        if (exception is InvalidDataException invalid && invalid.Message.Contains("maximum message size", StringComparison.Ordinal))
        {
            ServerLog.RefusedOversized(log, id, state.Settings.MaximumMessageBytes);
            state.Metrics.Refused("Oversized");
        }
        // Before the exception: the gate closing a silent connection, even one silent in the middle of a
        // message, ends it with an exception of its own.
        else if (connected.Transport is { } transport && transport.Silence >= state.Settings.ClientTimeout)
        {
            ServerLog.RefusedSilent(log, id, state.Settings.ClientTimeout.TotalSeconds);
            state.Metrics.CutOff("Silent");
        }
        else if (exception is not null && ConnectionReset.IsReset(exception))
        {
            ServerLog.ClosedReset(log, id, connected.Session.RemoteAddress ?? ClientAddress.Unknown, PlainText.Clean(exception.Message, 200));
        }
        else if (exception is not null)
        {
            ServerLog.RefusedMalformed(log, id, PlainText.Clean($"{exception.GetType().Name}: {exception.Message}", 200));
            state.Metrics.Refused("Malformed");
        }
        else if (state.Stopping.IsCancellationRequested)
            ServerLog.ClosedOnShutdown(log, id);
        else
            ServerLog.ClosedByClient(log, id, connected.Session.RemoteAddress ?? ClientAddress.Unknown);
    }

    /// <summary>A member whose outbox overflowed is cut off at once; it is not reading, so it would not hear why.</summary>
    private void CutOffSlowReader(ConnectedSession connected)
    {
        if (!connected.TryCutOff())
            return;
        ServerLog.CutOffSlowReader(connected.Log, connected.Session.ConnectionId, state.OutgoingQueueBytes);
        state.Metrics.CutOff("SlowReader");
        connected.Abort();
        // The socket goes too. Aborting a SignalR hub connection only cancels the write pending at that
        // moment, once: when that cancel and the outbox's own fall on the same write, SignalR's closing
        // message then waits for this peer to read, holding the write lock, and the disconnect (so the room
        // leave) never comes. A closed socket ends every write to it, whatever the order.
        connected.Transport?.Abort();
    }

    private async Task CutOffFlooding(ConnectedSession connected)
    {
        if (!connected.TryCutOff())
            return;
        ServerLog.CutOffFlooding(connected.Log, connected.Session.ConnectionId, state.Settings.FloodBurst, state.Settings.FloodMessagesPerSecond);
        state.Metrics.CutOff("Flooding");
        // The reason goes out first and an honest client closes at once on reading it; a flooder that
        // does not is aborted after a short grace, well inside the second its socket may stay open.
        await connected.Session.Client.ClosingConnection(DisconnectCause.Flooding);
        try
        {
            await Task.Delay(CutOffGrace, connected.Ended);
        }
        catch (OperationCanceledException)
        {
            // The client closed first.
        }
        connected.Abort();
    }

    /// <summary>A connection's requests as its hub layer hands them on: each one past the flood guard to the room session.</summary>
    private sealed class AdmittedRequests(ConnectionRules rules, ConnectedSession connected) : IRoomHub
    {
        public Task SetNickname(string nickname) => rules.Admit(connected, out var cutOff) is { } session ? session.SetNickname(nickname) : cutOff;

        public Task JoinRandomRoom() => rules.Admit(connected, out var cutOff) is { } session ? session.JoinRandomRoom() : cutOff;

        public Task CreateRoom(string roomName, RoomOptions options) => rules.Admit(connected, out var cutOff) is { } session ? session.CreateRoom(roomName, options) : cutOff;

        public Task JoinRoom(string roomName) => rules.Admit(connected, out var cutOff) is { } session ? session.JoinRoom(roomName) : cutOff;

        public Task LeaveRoom() => rules.Admit(connected, out var cutOff) is { } session ? session.LeaveRoom() : cutOff;

        public Task SetRoomOpen(bool isOpen) => rules.Admit(connected, out var cutOff) is { } session ? session.SetRoomOpen(isOpen) : cutOff;

        public Task Call(string messageName, CallTarget target, MatchArgument[] arguments) => rules.Call(connected, messageName, target, arguments);
    }
}
