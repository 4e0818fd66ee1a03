using Lineup.Rooms.Protocol;
using Microsoft.AspNetCore.SignalR;

namespace Lineup.RoomServer;

/// <summary>
/// The room hub: each request passes the connection's flood guard and goes to its room session,
/// which holds the rules. Requests of one connection run one at a time, in the order sent.
/// </summary>
public sealed class RoomHub(RoomServerState state) : Hub<IRoomClient>, IRoomHub
{
    private static readonly object SessionKey = new();

    public override Task OnConnectedAsync()
    {
        var connected = state.Open(Context, Clients.Caller);
        Context.Items[SessionKey] = connected;
        return connected.Session.Start();
    }

    public override Task OnDisconnectedAsync(Exception? exception)
    {
        if (exception is InvalidDataException invalid)
        {
            if (invalid.Message.Contains("maximum message size", StringComparison.Ordinal))
                ServerLog.RefusedOversized(state.Logger, Context.ConnectionId, state.Settings.MaximumMessageBytes);
            else
                ServerLog.RefusedMalformed(state.Logger, Context.ConnectionId, invalid.Message);
        }
        var connected = state.Sessions.Remove(Context.ConnectionId);
        return connected?.Session.Closed() ?? Task.CompletedTask;
    }

    public Task SetNickname(string nickname) => Admit() is { } session ? session.SetNickname(nickname) : Task.CompletedTask;

    public Task JoinRandomRoom() => Admit() is { } session ? session.JoinRandomRoom() : Task.CompletedTask;

    public Task CreateRoom(string roomName, RoomOptions options) => Admit() is { } session ? session.CreateRoom(roomName, options) : Task.CompletedTask;

    public Task JoinRoom(string roomName) => Admit() is { } session ? session.JoinRoom(roomName) : Task.CompletedTask;

    public Task LeaveRoom() => Admit() is { } session ? session.LeaveRoom() : Task.CompletedTask;

    public Task SetRoomOpen(bool isOpen) => Admit() is { } session ? session.SetRoomOpen(isOpen) : Task.CompletedTask;

    public Task Call(string messageName, CallTarget target, MatchArgument[] arguments) =>
        Admit() is { } session ? session.Call(messageName, target, arguments) : Task.CompletedTask;

    /// <summary>The session, or null when the connection has flooded and is being cut off.</summary>
    private Rooms.Rules.RoomSession? Admit()
    {
        var connected = (ConnectedSession)Context.Items[SessionKey]!;
        switch (connected.Flood.Take())
        {
            case FloodVerdict.Allowed:
                return connected.Session;
            case FloodVerdict.JustTripped:
                ServerLog.CutOffFlooding(state.Logger, Context.ConnectionId, state.Settings.FloodBurst, state.Settings.FloodMessagesPerSecond);
                // The reason goes out first; the abort then closes the socket without waiting for the client.
                _ = connected.Session.Client.ClosingConnection(DisconnectCause.Flooding);
                Context.Abort();
                return null;
            default:
                return null;
        }
    }
}
