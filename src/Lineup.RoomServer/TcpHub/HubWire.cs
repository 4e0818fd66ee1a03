using System.Buffers;
using Lineup.Rooms.Protocol;
using MessagePack;
using Microsoft.AspNetCore.SignalR.Protocol;

namespace Lineup.RoomServer.TcpHub;

/// <summary>
/// The frames of SignalR's MessagePack hub protocol as the TCP endpoint writes them: a length as a
/// variable-length integer, then one MessagePack array. What SignalR's own protocol writes, but for the
/// empty list of stream ids it ends an invocation with, which its readers take as absent, so that any
/// SignalR client reads them; the arguments the room service sends are written by their own
/// types, with no look-up by the type of each value.
/// </summary>
internal static class HubWire
{
    public const int InvocationType = 1;
    public const int StreamItemType = 2;
    public const int CompletionType = 3;
    public const int StreamInvocationType = 4;
    public const int CancelInvocationType = 5;
    public const int PingType = 6;
    public const int CloseType = 7;

    private const int VoidResult = 2;
    private const int ErrorResult = 1;
    private const int MaxLengthPrefixBytes = 5;

    // The same for every relayed call: an invocation without an id of the client's method, with two arguments.
    private static readonly byte[] CallReceivedStart = InvocationStart(nameof(IRoomClient.CallReceived), 2);

    [ThreadStatic]
    private static ArrayBufferWriter<byte>? _scratch;

    /// <summary>Takes one whole frame's payload off the front of the buffer; false while its end has not arrived.</summary>
    /// <exception cref="InvalidDataException">The length is not one, or the frame would pass the limit.</exception>
    public static bool TryReadFrame(ref ReadOnlySequence<byte> buffer, long maximumBytes, out ReadOnlySequence<byte> payload)
    {
        payload = default;
        if (buffer.IsEmpty)
            return false;
        Span<byte> prefix = stackalloc byte[MaxLengthPrefixBytes];
        var available = (int)Math.Min(buffer.Length, MaxLengthPrefixBytes);
        buffer.Slice(0, available).CopyTo(prefix);
        long length = 0;
        var prefixBytes = 0;
        while (true)
        {
            if (prefixBytes == available)
                return false;
            var next = prefix[prefixBytes];
            length |= (long)(next & 0x7f) << (7 * prefixBytes);
            prefixBytes++;
            if ((next & 0x80) == 0)
                break;
            if (prefixBytes == MaxLengthPrefixBytes)
                throw new InvalidDataException("Messages over 2GB in size are not supported.");
        }
        if (length > int.MaxValue)
            throw new InvalidDataException("Messages over 2GB in size are not supported.");
        if (length == 0)
            throw new InvalidDataException("A message of no bytes.");
        if (prefixBytes + length > maximumBytes)
            throw OverTheLimit(maximumBytes);
        if (buffer.Length < prefixBytes + length)
            return false;
        payload = buffer.Slice(prefixBytes, length);
        buffer = buffer.Slice(payload.End);
        return true;
    }

    /// <summary>The exception whose text marks a message over the limit, as SignalR words it.</summary>
    public static InvalidDataException OverTheLimit(long maximumBytes) =>
        new($"The maximum message size of {maximumBytes}B was exceeded.");

    /// <summary>Writes one framed hub message to the output, unflushed.</summary>
    public static void Write(HubMessage message, IBufferWriter<byte> output)
    {
        var writer = StartPayload(out var scratch);
        WritePayload(message, ref writer);
        Frame(ref writer, scratch, output);
    }

    /// <summary>
    /// Writes a match call relayed to the client, framed and unflushed: the same bytes as the invocation of
    /// its <see cref="IRoomClient.CallReceived"/>, made without one.
    /// </summary>
    public static void WriteCallReceived(string messageName, MatchArgument[] arguments, IBufferWriter<byte> output)
    {
        var writer = StartPayload(out var scratch);
        writer.WriteRaw(CallReceivedStart);
        writer.Write(messageName);
        MatchArgumentsWire.Write(arguments, ref writer);
        Frame(ref writer, scratch, output);
    }

    private static MessagePackWriter StartPayload(out ArrayBufferWriter<byte> scratch)
    {
        scratch = _scratch ??= new ArrayBufferWriter<byte>(256);
        scratch.ResetWrittenCount();
        return new MessagePackWriter(scratch);
    }

    /// <summary>Copies the payload written into the scratch buffer to the output behind its length.</summary>
    private static void Frame(ref MessagePackWriter writer, ArrayBufferWriter<byte> scratch, IBufferWriter<byte> output)
    {
        writer.Flush();
        var payload = scratch.WrittenSpan;
        var frame = output.GetSpan(MaxLengthPrefixBytes + payload.Length);
        var length = payload.Length;
        var at = 0;
        do
        {
            var next = (byte)(length & 0x7f);
            length >>= 7;
            frame[at++] = length > 0 ? (byte)(next | 0x80) : next;
        }
        while (length > 0);
        payload.CopyTo(frame[at..]);
        output.Advance(at + payload.Length);
        // A scratch buffer that grew for a large message is not kept by every thread that wrote one.
        if (scratch.Capacity > 64 * 1024)
            _scratch = null;
    }

    private static void WritePayload(HubMessage message, ref MessagePackWriter writer)
    {
        switch (message)
        {
            case InvocationMessage invocation:
                WriteInvocationStart(ref writer, invocation.InvocationId, invocation.Target, invocation.Arguments.Length);
                foreach (var argument in invocation.Arguments)
                    WriteArgument(argument, ref writer);
                break;
            case PingMessage:
                writer.WriteArrayHeader(1);
                writer.Write(PingType);
                break;
            case CloseMessage close:
                writer.WriteArrayHeader(3);
                writer.Write(CloseType);
                if (string.IsNullOrEmpty(close.Error))
                    writer.WriteNil();
                else
                    writer.Write(close.Error);
                writer.Write(close.AllowReconnect);
                break;
            case CompletionMessage completion:
                writer.WriteArrayHeader(completion.Error is null ? 4 : 5);
                writer.Write(CompletionType);
                writer.WriteMapHeader(0);
                writer.Write(completion.InvocationId);
                if (completion.Error is { } error)
                {
                    writer.Write(ErrorResult);
                    writer.Write(error);
                }
                else
                    writer.Write(VoidResult);
                break;
            default:
                throw new InvalidOperationException($"The TCP endpoint does not write {message.GetType().Name}");
        }
    }

    private static byte[] InvocationStart(string target, int arguments)
    {
        var bytes = new ArrayBufferWriter<byte>(32);
        var writer = new MessagePackWriter(bytes);
        WriteInvocationStart(ref writer, null, target, arguments);
        writer.Flush();
        return bytes.WrittenSpan.ToArray();
    }

    /// <summary>An invocation up to its arguments, whose list is the number given long.</summary>
    private static void WriteInvocationStart(ref MessagePackWriter writer, string? invocationId, string target, int arguments)
    {
        writer.WriteArrayHeader(5);
        writer.Write(InvocationType);
        writer.WriteMapHeader(0);
        if (string.IsNullOrEmpty(invocationId))
            writer.WriteNil();
        else
            writer.Write(invocationId);
        writer.Write(target);
        writer.WriteArrayHeader(arguments);
    }

    private static void WriteArgument(object? argument, ref MessagePackWriter writer)
    {
        var options = RoomServerApp.WireFormat;
        switch (argument)
        {
            case null:
                writer.WriteNil();
                break;
            case string text:
                writer.Write(text);
                break;
            case int number:
                writer.Write(number);
                break;
            case bool flag:
                writer.Write(flag);
                break;
            case MatchArgument[] arguments:
                MatchArgumentsWire.Write(arguments, ref writer);
                break;
            case RoomPlayer player:
                MessagePackSerializer.Serialize(ref writer, player, options);
                break;
            case RoomSnapshot snapshot:
                MessagePackSerializer.Serialize(ref writer, snapshot, options);
                break;
            case RoomFailure failure:
                MessagePackSerializer.Serialize(ref writer, failure, options);
                break;
            case DisconnectCause cause:
                writer.Write((int)cause);
                break;
            default:
                MessagePackSerializer.Serialize(argument.GetType(), ref writer, argument, options);
                break;
        }
    }
}
