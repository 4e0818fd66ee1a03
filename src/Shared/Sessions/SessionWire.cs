using System.Buffers;
using System.Buffers.Binary;

namespace Lineup.Rooms.Transport;

/// <summary>
/// The resumable session that carries a hub connection over plain TCP, as client and server both write and
/// read it. A session outlives the sockets under it: when one breaks, the client opens another and the
/// session goes on from the last byte each side received, so the hub connection above sees one unbroken
/// stream, with nothing lost and nothing repeated.
///
/// Every socket begins with a greeting each way, the client's first (all integers little-endian):
///   magic "LNS1" · kind (client: 0 open, 1 resume; server: 0 accepted, 1 unknown session) ·
///   session id (16 bytes; zero when opening) · bytes of the session received so far from the other side (8)
/// Then frames, in either direction:
///   1 data:  length (4) · bytes received so far from the other side (8) · the bytes
///   2 ack:   bytes received so far from the other side (8)
///   3 close: the sender's stream has ended in order; no resume follows
/// Each side keeps what it sent until the other acknowledges it (every data frame acknowledges, and a
/// side that only receives acknowledges every <see cref="AckEveryBytes"/>), and sends it again on resume
/// from the other side's count. A socket whose first byte is not the magic's carries the hub's own
/// handshake straight away and does not resume.
/// </summary>
internal static class SessionWire
{
    public static ReadOnlySpan<byte> Magic => "LNS1"u8;

    public const int GreetingBytes = 4 + 1 + 16 + 8;

    public const byte OpenKind = 0;
    public const byte ResumeKind = 1;
    public const byte Accepted = 0;
    public const byte UnknownSession = 1;

    public const byte DataFrame = 1;
    public const byte AckFrame = 2;
    public const byte CloseFrame = 3;

    public const int DataHeaderBytes = 1 + 4 + 8;
    public const int AckBytes = 1 + 8;

    /// <summary>The longest data frame either side sends or takes; a longer one is a broken stream.</summary>
    public const int MaxDataBytes = 256 * 1024;

    /// <summary>A side that only receives acknowledges this often, so that the sender's replay buffer is freed.</summary>
    public const int AckEveryBytes = 16 * 1024;

    public readonly record struct Greeting(byte Kind, Guid SessionId, long Received);

    public static void Write(IBufferWriter<byte> output, Greeting greeting)
    {
        var span = output.GetSpan(GreetingBytes);
        Magic.CopyTo(span);
        span[4] = greeting.Kind;
        greeting.SessionId.TryWriteBytes(span[5..21]);
        BinaryPrimitives.WriteInt64LittleEndian(span[21..], greeting.Received);
        output.Advance(GreetingBytes);
    }

    /// <summary>Reads a whole greeting; false while it has not all arrived.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a greeting.</exception>
    public static bool TryRead(ref ReadOnlySequence<byte> buffer, out Greeting greeting)
    {
        greeting = default;
        if (buffer.Length < GreetingBytes)
            return false;
        Span<byte> bytes = stackalloc byte[GreetingBytes];
        buffer.Slice(0, GreetingBytes).CopyTo(bytes);
        if (!bytes[..4].SequenceEqual(Magic) || bytes[4] > 1)
            throw new InvalidDataException("Not a session greeting");
        greeting = new Greeting(bytes[4], new Guid(bytes[5..21]), BinaryPrimitives.ReadInt64LittleEndian(bytes[21..]));
        buffer = buffer.Slice(GreetingBytes);
        return true;
    }

    public static void WriteDataHeader(IBufferWriter<byte> output, int length, long received)
    {
        WriteDataHeader(output.GetSpan(DataHeaderBytes), length, received);
        output.Advance(DataHeaderBytes);
    }

    public static void WriteDataHeader(Span<byte> span, int length, long received)
    {
        span[0] = DataFrame;
        BinaryPrimitives.WriteInt32LittleEndian(span[1..], length);
        BinaryPrimitives.WriteInt64LittleEndian(span[5..], received);
    }

    public static void WriteAck(IBufferWriter<byte> output, long received)
    {
        var span = output.GetSpan(AckBytes);
        span[0] = AckFrame;
        BinaryPrimitives.WriteInt64LittleEndian(span[1..], received);
        output.Advance(AckBytes);
    }

    public static void WriteClose(IBufferWriter<byte> output)
    {
        output.GetSpan(1)[0] = CloseFrame;
        output.Advance(1);
    }
}
