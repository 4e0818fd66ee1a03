using Lineup.Rooms.Protocol;
using Microsoft.AspNetCore.SignalR.Protocol;

namespace Lineup.RoomServer;

/// <summary>
/// One message in a connection's outbox: a hub message, or a match call relayed to the member, which is
/// kept as its name and arguments until it is written. A relayed call, the message nearly every write
/// carries, then makes no invocation and no argument list of its own where the connection writes it itself.
/// </summary>
public readonly struct OutgoingMessage
{
    private OutgoingMessage(HubMessage? message, string? callName, MatchArgument[]? callArguments)
    {
        Message = message;
        CallName = callName;
        CallArguments = callArguments;
    }

    /// <summary>The hub message; null for a relayed call.</summary>
    public HubMessage? Message { get; }

    /// <summary>The relayed call's message name; null for a hub message.</summary>
    public string? CallName { get; }

    public MatchArgument[]? CallArguments { get; }

    public static OutgoingMessage Of(HubMessage message) => new(message, null, null);

    public static OutgoingMessage RelayedCall(string messageName, MatchArgument[] arguments) => new(null, messageName, arguments);

    /// <summary>The message as an invocation of the client's method, as SignalR's hub layer writes it.</summary>
    public HubMessage AsHubMessage() =>
        Message ?? new InvocationMessage(nameof(IRoomClient.CallReceived), [CallName, CallArguments]);
}
