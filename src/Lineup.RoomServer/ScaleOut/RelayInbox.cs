using Lineup.Rooms.Protocol;
using MessagePack;
using StackExchange.Redis;

namespace Lineup.RoomServer.ScaleOut;

/// <summary>
/// Takes the calls relayed to this node's members from other nodes and puts each in its member's own
/// outbox, as a call from a member on this node is: a member that does not read is cut off the same
/// way wherever its rival is. One message at a time, in the order published, so each sender's order holds.
/// </summary>
public sealed class RelayInbox(RoomNode node, RoomServerState state, ILoggerFactory loggers) : IHostedService
{
    private readonly ILogger _log = loggers.CreateLogger("Lineup.RoomServer.Rooms");

    public Task StartAsync(CancellationToken cancellationToken)
    {
        node.Listen(node.Relay, Received, _log);
        return Task.CompletedTask;
    }

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    private void Received(ChannelMessage message)
    {
        RelayedCall call;
        try
        {
            call = MessagePackSerializer.Deserialize<RelayedCall>((ReadOnlyMemory<byte>)message.Message, RoomServerApp.WireFormat);
        }
        catch (MessagePackSerializationException exception)
        {
            ScaleOutLog.RelayUnreadable(_log, exception.GetType().Name);
            return;
        }
        // A member that has gone meanwhile misses nothing it could still read.
        if (state.Sessions.Find(call.ConnectionId) is { } connected)
            _ = connected.Session.Client.CallReceived(call.MessageName, call.Arguments ?? []);
    }
}
