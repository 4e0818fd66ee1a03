using System.Diagnostics;
using Lineup.Rooms.Protocol;
using Microsoft.AspNetCore.SignalR;

namespace Lineup.RoomServer;

/// <summary>
/// The room hub: each request passes the connection's flood guard and goes to its room session,
/// which holds the rules. Requests of one connection run one at a time, in the order sent; none waits
/// for a write, since everything for a member goes to its own outbox, so the flood guard counts
/// requests as they arrive.
/// </summary>
public sealed class RoomHub(RoomServerState state) : Hub, IRoomHub
{
    private static readonly TimeSpan CutOffGrace = TimeSpan.FromMilliseconds(250);

    public override Task OnConnectedAsync()
    {
        // Kept among the connection's features rather than its items: SignalR makes the items, a concurrent
        // dictionary with a lock per core, only when they are first used, and an idle node holds one per player.
        var connection = Context.Features.Get<HubConnectionContext>()!;
        var connected = state.Open(Context, connection, slow => CutOffSlowReader(state, slow));
        Context.Features.Set(connected);
        return connected.Session.Start();
    }

    public override Task OnDisconnectedAsync(Exception? exception)
    {
        var connected = state.Sessions.Remove(Context.ConnectionId);
        if (connected is null)
            return Task.CompletedTask;
        connected.Outbox.Complete();
        LogClosing(connected, exception);
        return connected.Session.Closed(forfeits: !state.Stopping.IsCancellationRequested);
    }

    public Task SetNickname(string nickname) => Admit(out var cutOff) is { } session ? session.SetNickname(nickname) : cutOff;

    public Task JoinRandomRoom() => Admit(out var cutOff) is { } session ? session.JoinRandomRoom() : cutOff;

    public Task CreateRoom(string roomName, RoomOptions options) => Admit(out var cutOff) is { } session ? session.CreateRoom(roomName, options) : cutOff;

    public Task JoinRoom(string roomName) => Admit(out var cutOff) is { } session ? session.JoinRoom(roomName) : cutOff;

    public Task LeaveRoom() => Admit(out var cutOff) is { } session ? session.LeaveRoom() : cutOff;

    public Task SetRoomOpen(bool isOpen) => Admit(out var cutOff) is { } session ? session.SetRoomOpen(isOpen) : cutOff;

    public Task Call(string messageName, CallTarget target, MatchArgument[] arguments)
    {
        if (Admit(out var cutOff, out var connected) is not { } session)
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

    /// <summary>The session, or null with the cut-off under way when the connection has flooded.</summary>
    private Rooms.Rules.RoomSession? Admit(out Task cutOff) => Admit(out cutOff, out _);

    private Rooms.Rules.RoomSession? Admit(out Task cutOff, out ConnectedSession connected)
    {
        connected = Context.Features.Get<ConnectedSession>()!;
        cutOff = Task.CompletedTask;
        switch (connected.Flood.Take())
        {
            case FloodVerdict.Allowed:
                return connected.Session;
            case FloodVerdict.JustTripped:
                cutOff = CutOff(connected);
                return null;
            default:
                return null;
        }
    }

    /// <summary>Writes the one line of a closing connection, unless the server cut it off and said why then.</summary>
    private void LogClosing(ConnectedSession connected, Exception? exception)
    {
        var log = connected.Log;
        var id = Context.ConnectionId;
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
            ServerLog.ClosedReset(log, id, connected.Session.RemoteAddress ?? ClientAddress.Unknown, Rooms.Rules.PlainText.Clean(exception.Message, 200));
        }
        else if (exception is not null)
        {
            ServerLog.RefusedMalformed(log, id, Rooms.Rules.PlainText.Clean($"{exception.GetType().Name}: {exception.Message}", 200));
            state.Metrics.Refused("Malformed");
        }
        else if (state.Stopping.IsCancellationRequested)
            ServerLog.ClosedOnShutdown(log, id);
        else
            ServerLog.ClosedByClient(log, id, connected.Session.RemoteAddress ?? ClientAddress.Unknown);
    }

    /// <summary>A member whose outbox overflowed is cut off at once; it is not reading, so it would not hear why.</summary>
    private static void CutOffSlowReader(RoomServerState state, ConnectedSession connected)
    {
        if (!connected.TryCutOff())
            return;
        ServerLog.CutOffSlowReader(connected.Log, connected.Session.ConnectionId, state.OutgoingQueueBytes);
        state.Metrics.CutOff("SlowReader");
        connected.Abort();
        // The socket goes too. Aborting the hub connection only cancels the write pending at that moment,
        // once: when that cancel and the outbox's own fall on the same write, SignalR's closing message
        // then waits for this peer to read, holding the write lock, and the disconnect (so the room
        // leave) never comes. A closed socket ends every write to it, whatever the order.
        connected.Transport?.Abort();
    }

    private async Task CutOff(ConnectedSession connected)
    {
        if (!connected.TryCutOff())
            return;
        ServerLog.CutOffFlooding(connected.Log, Context.ConnectionId, state.Settings.FloodBurst, state.Settings.FloodMessagesPerSecond);
        state.Metrics.CutOff("Flooding");
        // The reason goes out first and an honest client closes at once on reading it; a flooder that
        // does not is aborted after a short grace, well inside the second its socket may stay open.
        await connected.Session.Client.ClosingConnection(DisconnectCause.Flooding);
        try
        {
            await Task.Delay(CutOffGrace, Context.ConnectionAborted);
        }
        catch (OperationCanceledException)
        {
            // The client closed first.
        }
        connected.Abort();
    }
}
