using System.Buffers;
using System.Text;
using Lineup.Rooms.Protocol;
using MessagePack;

namespace Lineup.RoomServer.TcpHub;

/// <summary>
/// One message a client sent the TCP endpoint, read off its frame and bound to the hub's request it
/// names, as SignalR's hub layer binds it: the method by name without regard to case, the arguments by
/// the method's parameters. A message that is not the protocol throws; a call that does not fit the hub
/// is kept as a binding failure, which drops that call only.
/// </summary>
internal readonly struct HubRequest
{
    private static readonly HubMethod[] Methods =
    [
        new(RequestKind.Call, nameof(IRoomHub.Call), 3),
        new(RequestKind.SetNickname, nameof(IRoomHub.SetNickname), 1),
        new(RequestKind.JoinRandomRoom, nameof(IRoomHub.JoinRandomRoom), 0),
        new(RequestKind.CreateRoom, nameof(IRoomHub.CreateRoom), 2),
        new(RequestKind.JoinRoom, nameof(IRoomHub.JoinRoom), 1),
        new(RequestKind.LeaveRoom, nameof(IRoomHub.LeaveRoom), 0),
        new(RequestKind.SetRoomOpen, nameof(IRoomHub.SetRoomOpen), 1),
    ];

    public RequestKind Kind { get; private init; }

    /// <summary>The id a client that waits for the call's end gave it; null for a call sent without waiting.</summary>
    public string? InvocationId { get; private init; }

    /// <summary>The method named, as sent, for a call that does not bind.</summary>
    public string? Target { get; private init; }

    /// <summary>Why a call does not bind.</summary>
    public Exception? BindingFailure { get; private init; }

    public string? Text { get; private init; }

    public bool Flag { get; private init; }

    public CallTarget CallTarget { get; private init; }

    public MatchArgument[]? Arguments { get; private init; }

    public RoomOptions? Options { get; private init; }

    /// <summary>Reads one frame's payload; a match call's texts through those its connection read before.</summary>
    /// <exception cref="InvalidDataException">It is not a message of the protocol.</exception>
    /// <exception cref="MessagePackSerializationException">It is not MessagePack of the protocol's shape.</exception>
    public static HubRequest Read(ReadOnlySequence<byte> payload, RepeatedText? texts = null)
    {
        var reader = new MessagePackReader(payload);
        var fields = reader.ReadArrayHeader();
        if (fields == 0)
            throw new InvalidDataException("A message with no type.");
        var type = reader.ReadInt32();
        switch (type)
        {
            case HubWire.InvocationType:
            case HubWire.StreamInvocationType:
                return ReadInvocation(ref reader, fields, type == HubWire.StreamInvocationType, texts);
            case HubWire.PingType:
                return new HubRequest { Kind = RequestKind.Ping };
            case HubWire.CloseType:
                return new HubRequest { Kind = RequestKind.Close };
            default:
                // Results, stream items, cancellations, acknowledgements: nothing this hub asks for or
                // offers, and types it does not know are left alone as SignalR leaves them.
                return new HubRequest { Kind = RequestKind.Ignored };
        }
    }

    private static HubRequest ReadInvocation(ref MessagePackReader reader, int fields, bool stream, RepeatedText? texts)
    {
        if (fields < 5)
            throw new InvalidDataException($"An invocation of {fields} fields.");
        SkipHeaders(ref reader);
        var invocationId = reader.TryReadNil() ? null : reader.ReadString();
        if (stream && string.IsNullOrEmpty(invocationId))
            throw new InvalidDataException("A stream invocation without an id.");
        var method = FindMethod(ref reader, out var target);
        try
        {
            if (stream)
                throw new InvalidDataException($"'{target}' is not a streaming method.");
            if (method is null)
                throw new InvalidDataException($"Unknown hub method '{target}'");
            var count = reader.ReadArrayHeader();
            if (count != method.Parameters)
                throw new InvalidDataException($"Invocation provides {count} argument(s) but target expects {method.Parameters}.");
            return Bind(ref reader, method.Kind, invocationId, texts);
        }
        catch (Exception failure) when (failure is InvalidDataException or MessagePackSerializationException or EndOfStreamException or OverflowException)
        {
            return new HubRequest { Kind = RequestKind.Unbound, InvocationId = invocationId, Target = target ?? method?.Name, BindingFailure = failure };
        }
    }

    private static HubRequest Bind(ref MessagePackReader reader, RequestKind kind, string? invocationId, RepeatedText? texts) => kind switch
    {
        RequestKind.Call => new HubRequest
        {
            Kind = kind,
            InvocationId = invocationId,
            Text = ReadMessageName(ref reader),
            CallTarget = (CallTarget)reader.ReadByte(),
            Arguments = MatchArgumentsWire.Read(ref reader, texts),
        },
        RequestKind.SetNickname or RequestKind.JoinRoom => new HubRequest { Kind = kind, InvocationId = invocationId, Text = ReadText(ref reader) },
        RequestKind.CreateRoom => new HubRequest
        {
            Kind = kind,
            InvocationId = invocationId,
            Text = ReadText(ref reader),
            Options = MessagePackSerializer.Deserialize<RoomOptions>(ref reader, RoomServerApp.WireFormat),
        },
        RequestKind.SetRoomOpen => new HubRequest { Kind = kind, InvocationId = invocationId, Flag = reader.ReadBoolean() },
        _ => new HubRequest { Kind = kind, InvocationId = invocationId },
    };

    private static string? ReadText(ref MessagePackReader reader) => reader.TryReadNil() ? null : reader.ReadString();

    /// <summary>A match message's name: one of the match's own is the same text every time, made once.</summary>
    private static string? ReadMessageName(ref MessagePackReader reader)
    {
        if (reader.TryReadNil())
            return null;
        var name = reader.ReadStringSequence() ?? default;
        if (name.IsSingleSegment)
        {
            var bytes = name.FirstSpan;
            foreach (var (utf8, known) in MessageNames)
            {
                if (bytes.SequenceEqual(utf8))
                    return known;
            }
        }
        return Encoding.UTF8.GetString(name);
    }

    private static readonly (byte[] Utf8, string Name)[] MessageNames =
        [.. MatchMessages.All.Select(message => (Encoding.UTF8.GetBytes(message.Name), message.Name))];

    private static void SkipHeaders(ref MessagePackReader reader)
    {
        var headers = reader.ReadMapHeader();
        for (var index = 0; index < headers; index++)
        {
            reader.Skip();
            reader.Skip();
        }
    }

    /// <summary>The method the target names, read without making a text of it unless it names none.</summary>
    private static HubMethod? FindMethod(ref MessagePackReader reader, out string? target)
    {
        target = null;
        if (reader.TryReadNil())
            throw new InvalidDataException("An invocation without a target.");
        var name = reader.ReadStringSequence() ?? default;
        Span<byte> contiguous = stackalloc byte[32];
        if (name.Length <= contiguous.Length)
        {
            var bytes = contiguous[..(int)name.Length];
            name.CopyTo(bytes);
            foreach (var method in Methods)
            {
                if (System.Text.Ascii.EqualsIgnoreCase(bytes, method.Utf8Name))
                    return method;
            }
        }
        target = Encoding.UTF8.GetString(name);
        return null;
    }

    private sealed class HubMethod(RequestKind kind, string name, int parameters)
    {
        public RequestKind Kind { get; } = kind;

        public string Name { get; } = name;

        public byte[] Utf8Name { get; } = Encoding.UTF8.GetBytes(name);

        public int Parameters { get; } = parameters;
    }
}

internal enum RequestKind
{
    Ignored,
    Ping,
    Close,
    Unbound,
    Call,
    SetNickname,
    JoinRandomRoom,
    CreateRoom,
    JoinRoom,
    LeaveRoom,
    SetRoomOpen,
}
