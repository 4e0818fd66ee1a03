using System.Buffers;
using System.Net;
using System.Net.Sockets;
using System.Reflection;
using System.Text;
using Lineup.Rooms.Protocol;
using Lineup.RoomServer;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;
using Microsoft.Extensions.Options;

namespace Lineup.Rooms.Tests.Support;

/// <summary>
/// A client that speaks the hub's wire by hand over one socket, so that a test can do what the game's
/// client never does: send nothing, send a broken frame, come from another loopback address, or stop reading.
/// </summary>
public sealed class RawHubSocket : IAsyncDisposable
{
    private static readonly MessagePackHubProtocol Protocol = new(Options.Create(
        new MessagePackHubProtocolOptions { SerializerOptions = RoomServerApp.WireFormat }));

    private readonly Socket _socket;
    private byte[] _received = [];

    private RawHubSocket(Socket socket) => _socket = socket;

    /// <param name="from">The loopback address to connect from (127.0.0.1 unless given).</param>
    /// <param name="receiveBufferBytes">A small receive buffer makes a reader that stops reading fall behind quickly.</param>
    public static async Task<RawHubSocket> ConnectAsync(Uri address, IPAddress? from = null, int? receiveBufferBytes = null)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        if (receiveBufferBytes is { } bytes)
            socket.ReceiveBufferSize = bytes;
        socket.Bind(new IPEndPoint(from ?? IPAddress.Loopback, 0));
        await socket.ConnectAsync(IPAddress.Parse(address.Host), address.Port);
        return new RawHubSocket(socket);
    }

    /// <summary>Sends the hub handshake and returns the server's answer ("{}" when accepted).</summary>
    public async Task<string> HandshakeAsync(string protocol = RoomServerApp.MessagePackProtocolName)
    {
        await SendTextAsync("{\"protocol\":\"" + protocol + "\",\"version\":1}\u001e");
        return await ReadUntilAsync(0x1e);
    }

    public Task SendAsync(ReadOnlyMemory<byte> bytes) => _socket.SendAsync(bytes, SocketFlags.None).AsTask();

    public Task SendTextAsync(string text) => SendAsync(Encoding.ASCII.GetBytes(text));

    public Task InvokeAsync(string method, params object?[] arguments) => SendAsync(Frame(new InvocationMessage(method, arguments)));

    /// <summary>One hub message in its framed wire form.</summary>
    public static byte[] Frame(HubMessage message) => Protocol.GetMessageBytes(message).ToArray();

    /// <summary>One framed hub message read as SignalR's client reads it; null when it is not one whole message.</summary>
    public static HubMessage? Parse(byte[] frame)
    {
        var buffer = new ReadOnlySequence<byte>(frame);
        return Protocol.TryParseMessage(ref buffer, RoomClientBinder.Instance, out var message) && buffer.IsEmpty ? message : null;
    }

    /// <summary>Reads hub messages until an invocation of <paramref name="target"/> arrives; returns its arguments.</summary>
    public async Task<object?[]> ReadInvocationAsync(string target) => (await ReadFirstInvocationAsync(target)).Arguments;

    /// <summary>Reads hub messages until an invocation of one of <paramref name="targets"/> arrives.</summary>
    public async Task<InvocationMessage> ReadFirstInvocationAsync(params string[] targets) =>
        await ReadFirstAsync<InvocationMessage>(invocation => targets.Contains(invocation.Target));

    /// <summary>Reads hub messages until one of the kind that <paramref name="wanted"/> takes arrives.</summary>
    public async Task<T> ReadFirstAsync<T>(Func<T, bool>? wanted = null) where T : HubMessage
    {
        using var deadline = new CancellationTokenSource(TestPlayer.PatienceForOneStep);
        while (true)
        {
            var buffer = new ReadOnlySequence<byte>(_received);
            while (Protocol.TryParseMessage(ref buffer, RoomClientBinder.Instance, out var message))
            {
                _received = buffer.ToArray();
                if (message is T found && (wanted is null || wanted(found)))
                    return found;
            }
            await ReceiveMoreAsync(deadline.Token);
        }
    }

    /// <summary>Reads text up to and without the separator, as the handshake answer and an HTTP head are read.</summary>
    public async Task<string> ReadUntilAsync(byte separator)
    {
        using var deadline = new CancellationTokenSource(TestPlayer.PatienceForOneStep);
        while (Array.IndexOf(_received, separator) is var at && at < 0)
            await ReceiveMoreAsync(deadline.Token);
        var end = Array.IndexOf(_received, separator);
        var text = Encoding.UTF8.GetString(_received, 0, end);
        _received = _received[(end + 1)..];
        return text;
    }

    /// <summary>Whether the server closes the connection within <paramref name="patience"/>; reads and drops what comes.</summary>
    public async Task<bool> IsClosedWithinAsync(TimeSpan patience)
    {
        using var deadline = new CancellationTokenSource(patience);
        var scratch = new byte[4096];
        try
        {
            while (await _socket.ReceiveAsync(scratch, SocketFlags.None, deadline.Token) > 0)
            {
            }
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
        catch (SocketException)
        {
            return true;
        }
    }

    /// <summary>Closes at once with a reset, as a client whose line or process died.</summary>
    public void Reset()
    {
        _socket.LingerState = new LingerOption(enable: true, seconds: 0);
        _socket.Close();
    }

    public ValueTask DisposeAsync()
    {
        _socket.Dispose();
        return ValueTask.CompletedTask;
    }

    private async Task ReceiveMoreAsync(CancellationToken cancellationToken)
    {
        var chunk = new byte[16 * 1024];
        var read = await _socket.ReceiveAsync(chunk, SocketFlags.None, cancellationToken);
        if (read == 0)
            throw new IOException("The server closed the connection; so far: " + Encoding.UTF8.GetString(_received));
        _received = [.. _received, .. chunk.AsSpan(0, read)];
    }

    /// <summary>Tells the protocol the argument types of each report, as the game's client does.</summary>
    private sealed class RoomClientBinder : IInvocationBinder
    {
        public static readonly RoomClientBinder Instance = new();

        public IReadOnlyList<Type> GetParameterTypes(string methodName) =>
            typeof(IRoomClient).GetMethod(methodName, BindingFlags.Public | BindingFlags.Instance) is { } method
                ? [.. method.GetParameters().Select(parameter => parameter.ParameterType)]
                : throw new InvalidOperationException("No report named " + methodName);

        public Type GetReturnType(string invocationId) => typeof(object);

        public Type GetStreamItemType(string streamId) => typeof(object);
    }
}
