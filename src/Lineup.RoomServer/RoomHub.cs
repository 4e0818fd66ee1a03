using Lineup.Rooms.Protocol;
using Microsoft.AspNetCore.SignalR;

namespace Lineup.RoomServer;

/// <summary>
/// The room hub: each request passes the connection's flood guard and goes to its room session,
/// which holds the rules. Requests of one connection run one at a time, in the order sent.
/// </summary>
public sealed class RoomHub(RoomServerState state) : Hub, IRoomHub
{
    private static readonly object SessionKey = new();
    private static readonly TimeSpan CutOffGrace = TimeSpan.FromMilliseconds(250);

    public override Task OnConnectedAsync()
    {
        var connection = (HubConnectionContext)Context.Items[RoomHubLifetimeManager.ConnectionKey]!;
        var connected = state.Open(Context, new ConnectionRoomClient(connection));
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

    public Task SetNickname(string nickname) => Admit(out var cutOff) is { } session ? session.SetNickname(nickname) : cutOff;

    public Task JoinRandomRoom() => Admit(out var cutOff) is { } session ? session.JoinRandomRoom() : cutOff;

    public Task CreateRoom(string roomName, RoomOptions options) => Admit(out var cutOff) is { } session ? session.CreateRoom(roomName, options) : cutOff;

    public Task JoinRoom(string roomName) => Admit(out var cutOff) is { } session ? session.JoinRoom(roomName) : cutOff;

    public Task LeaveRoom() => Admit(out var cutOff) is { } session ? session.LeaveRoom() : cutOff;

    public Task SetRoomOpen(bool isOpen) => Admit(out var cutOff) is { } session ? session.SetRoomOpen(isOpen) : cutOff;

    public Task Call(string messageName, CallTarget target, MatchArgument[] arguments) =>
        Admit(out var cutOff) is { } session ? session.Call(messageName, target, arguments) : cutOff;

    /// <summary>The session, or null with the cut-off under way when the connection has flooded.</summary>
    private Rooms.Rules.RoomSession? Admit(out Task cutOff)
    {
        var connected = (ConnectedSession)Context.Items[SessionKey]!;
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

    private async Task CutOff(ConnectedSession connected)
    {
        ServerLog.CutOffFlooding(state.Logger, Context.ConnectionId, state.Settings.FloodBurst, state.Settings.FloodMessagesPerSecond);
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
