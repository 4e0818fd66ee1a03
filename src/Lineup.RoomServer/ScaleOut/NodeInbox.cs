using Lineup.Rooms.Protocol;
using Lineup.Rooms.Rules;
using Lineup.Rooms.Trust;
using MessagePack;
using StackExchange.Redis;

namespace Lineup.RoomServer.ScaleOut;

/// <summary>
/// Takes what other nodes publish to this node's inbox, one message at a time in the order published:
/// changes in shared rooms (JSON, from the directory's scripts) go to the directory, and calls relayed to
/// members here (MessagePack) go to each member's own outbox, as a call from a member on this node does,
/// so that a member that does not read is cut off the same way wherever its rival is. One channel keeps
/// one order: a member hears of a newcomer before the newcomer's first call, and each sender's calls in turn;
/// the calls' lines (<see cref="RelayLines"/>) keep it through outages, passing each call once.
/// A call to a room's master from a member elsewhere is judged here, against the match copy this node keeps.
/// </summary>
public sealed class NodeInbox(RoomNode node, RedisRoomDirectory directory, RoomSessions sessions, RelayLines? lines, ILogger log, MatchGuard? matchGuard = null) : IHostedService
{
    public Task StartAsync(CancellationToken cancellationToken)
    {
        node.Listen(Received, log);
        return Task.CompletedTask;
    }

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    private void Received(ChannelMessage message, bool lastInLine)
    {
        var payload = (ReadOnlyMemory<byte>)message.Message;
        SharedRoom? change = null;
        RelayedCall? call = null;
        try
        {
            if (payload.Length > 0 && payload.Span[0] == (byte)'{')
                change = SharedRoom.Parse((string)message.Message!);
            else
                call = MessagePackSerializer.Deserialize<RelayedCall>(payload, RoomServerApp.WireFormat);
        }
        catch (Exception exception) when (exception is MessagePackSerializationException or System.Text.Json.JsonException)
        {
            ScaleOutLog.InboxUnreadable(log, exception.GetType().Name);
            return;
        }
        if (change is not null)
            directory.Announced(change);
        // Each call once and in order, whatever its line sends again after an outage.
        else if (call is not null && lines is not null && !lines.Received(call))
            return;
        // A member that has gone meanwhile misses nothing it could still read. Every call relayed to this
        // node passes this one thread, so while more wait behind it the call is queued in order here and
        // written on the thread pool; the last in line is written here, sparing a pool thread's wake.
        else if (call is { ConnectionId: not null, MessageName: not null } && sessions.Find(call.ConnectionId) is { } connected)
        {
            if (PresenceCalls.TryDeliver(call.MessageName, call.Arguments ?? [], new ConnectionRoomClient(connected.Outbox, writeHere: lastInLine)))
                return;
            // The sender's node counted the match; this node's copy of the room learns it is in play too.
            connected.Session.CurrentRoom?.Follow(call.MessageName);
            Deliver(connected, call.MessageName, call.Arguments ?? [], lastInLine);
        }
    }

    private void Deliver(ConnectedSession connected, string messageName, MatchArgument[] arguments, bool lastInLine)
    {
        var client = new ConnectionRoomClient(connected.Outbox, writeHere: lastInLine);
        var receiver = connected.Session;
        if (matchGuard is null || receiver.CurrentRoom is not { } room || room.Master != receiver
            || !MatchMessages.TryFind(messageName, out var message) || !message.Fits(arguments)
            || room.Members.FirstOrDefault(member => member != receiver) is not { } sender)
        {
            _ = client.CallReceived(messageName, arguments);
            return;
        }
        var verdict = matchGuard.JudgeAndRelay(sender, room, message, arguments, (Client: client, Message: messageName, Arguments: arguments),
            static call => call.Client.CallReceived(call.Message, call.Arguments), out _);
        if (verdict.Refusal is { } why)
            RoomLog.Refused(log, nameof(CallRefusal.AgainstTheRules), sender.ConnectionId, $"{messageName}: {why}");
    }
}
