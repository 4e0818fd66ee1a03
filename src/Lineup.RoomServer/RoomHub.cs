using Lineup.Rooms.Protocol;
using Microsoft.AspNetCore.SignalR;

namespace Lineup.RoomServer;

/// <summary>
/// The room hub of the WebSocket endpoint: SignalR's hub layer in front of the connection's rules
/// (<see cref="ConnectionRules"/>), which pass each request through the flood guard to its room session.
/// Requests of one connection run one at a time, in the order sent; none waits for a write, since
/// everything for a member goes to its own outbox, so the flood guard counts requests as they arrive.
/// </summary>
public sealed class RoomHub(ConnectionRules rules) : Hub, IRoomHub
{
    public override Task OnConnectedAsync()
    {
        // Kept among the connection's features rather than its items: SignalR makes the items, a concurrent
        // dictionary with a lock per core, only when they are first used, and an idle node holds one per player.
        var connection = Context.Features.Get<HubConnectionContext>()!;
        // Over WebSockets the hub's connection rides on an HTTP connection, whose id the gate knows.
        var http = Context.GetHttpContext();
        // A WebSocket connection made after a negotiation names the token a resume will name too.
        var resumeToken = http is not null && rules.State.Settings.ResumeWindow > TimeSpan.Zero && http.Request.Query.TryGetValue("id", out var id) ? id.ToString() : null;
        var connected = rules.Open(Context.ConnectionId, http?.Connection.Id ?? Context.ConnectionId, new SignalRHubWriter(connection),
            ClientAddress.Of(http?.Connection.RemoteIpAddress), Context.ConnectionAborted, Context.Abort, overTcp: false, resumeToken);
        Context.Features.Set(connected);
        return connected.Session.Start();
    }

    public override Task OnDisconnectedAsync(Exception? exception) => rules.Close(Context.ConnectionId, exception);

    public Task SetNickname(string nickname) => Requests.SetNickname(nickname);

    public Task JoinRandomRoom() => Requests.JoinRandomRoom();

    public Task CreateRoom(string roomName, RoomOptions options) => Requests.CreateRoom(roomName, options);

    public Task JoinRoom(string roomName) => Requests.JoinRoom(roomName);

    public Task LeaveRoom() => Requests.LeaveRoom();

    public Task SetRoomOpen(bool isOpen) => Requests.SetRoomOpen(isOpen);

    public Task Call(string messageName, CallTarget target, MatchArgument[] arguments) => Requests.Call(messageName, target, arguments);

    private IRoomHub Requests => Context.Features.Get<ConnectedSession>()!.Requests;
}
