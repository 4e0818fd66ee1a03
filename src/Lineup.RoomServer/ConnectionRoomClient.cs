using Lineup.Rooms.Protocol;
using Microsoft.AspNetCore.SignalR.Protocol;

namespace Lineup.RoomServer;

/// <summary>
/// Reports and relayed calls for one connection, put in its own outbox. A room knows its members'
/// outboxes, so nothing is looked up by id, no group is involved, and no member waits on another.
/// </summary>
/// <param name="writeHere">See <see cref="ConnectionOutbox.TryPost(InvocationMessage, bool)"/>.</param>
public sealed class ConnectionRoomClient(ConnectionOutbox outbox, bool writeHere = true) : InvocationRoomClient
{
    protected override Task Send(string method, params object?[] arguments)
    {
        // A full outbox cuts its connection off; the sender goes on either way.
        outbox.TryPost(new InvocationMessage(method, arguments), writeHere);
        return Task.CompletedTask;
    }

    // Every relayed message passes here: the outbox keeps the call as it is, with no invocation made for it.
    public override Task CallReceived(string messageName, MatchArgument[] arguments)
    {
        outbox.TryPostCall(messageName, arguments, writeHere);
        return Task.CompletedTask;
    }
}
