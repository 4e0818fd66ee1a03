using System.Buffers;
using Lineup.RoomServer;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;
using Microsoft.Extensions.Options;

namespace Lineup.Bench.Rooms;

/// <summary>
/// Requests in the hub's wire form (SignalR's MessagePack hub protocol, length-prefixed), written once by
/// the protocol's own writer so that the load generator sends exactly what the game's client sends.
/// </summary>
public static class HubFrames
{
    private static readonly MessagePackHubProtocol Protocol = new(Options.Create(
        new MessagePackHubProtocolOptions { SerializerOptions = RoomServerApp.WireFormat }));

    /// <summary>The handshake a client opens with; the server answers "{}" and the same separator.</summary>
    public static ReadOnlyMemory<byte> Handshake { get; } = "{\"protocol\":\"messagepack\",\"version\":1}\u001e"u8.ToArray();

    /// <summary>
    /// The handshake of a client that negotiated stateful reconnect: the protocol's second version, which
    /// is what turns it on (the server keeps what it sends until acknowledged).
    /// </summary>
    public static ReadOnlyMemory<byte> ResumableHandshake { get; } = "{\"protocol\":\"messagepack\",\"version\":2}\u001e"u8.ToArray();

    public const byte HandshakeSeparator = 0x1e;

    public static byte[] Ping { get; } = Protocol.GetMessageBytes(PingMessage.Instance).ToArray();

    public static byte[] Invocation(string method, params object?[] arguments) =>
        Protocol.GetMessageBytes(new InvocationMessage(method, arguments)).ToArray();

    /// <summary>What a client with stateful reconnect sends for the server's messages up to <paramref name="sequenceId"/>.</summary>
    public static byte[] Ack(long sequenceId) => Protocol.GetMessageBytes(new AckMessage(sequenceId)).ToArray();

    /// <summary>
    /// Reads one message from what the server sent. Invocations come back unbound: a peer that only counts
    /// them (to acknowledge them) has no use for their arguments.
    /// </summary>
    public static bool TryRead(ref ReadOnlySequence<byte> received, out HubMessage? message) =>
        Protocol.TryParseMessage(ref received, Unbound.Instance, out message);

    private sealed class Unbound : IInvocationBinder
    {
        public static readonly Unbound Instance = new();

        public IReadOnlyList<Type> GetParameterTypes(string methodName) => throw new InvalidOperationException("not bound");

        public Type GetReturnType(string invocationId) => throw new InvalidOperationException("not bound");

        public Type GetStreamItemType(string streamId) => throw new InvalidOperationException("not bound");
    }
}
