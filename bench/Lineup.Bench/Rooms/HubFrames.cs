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

    public const byte HandshakeSeparator = 0x1e;

    public static byte[] Ping { get; } = Protocol.GetMessageBytes(PingMessage.Instance).ToArray();

    public static byte[] Invocation(string method, params object?[] arguments) =>
        Protocol.GetMessageBytes(new InvocationMessage(method, arguments)).ToArray();
}
