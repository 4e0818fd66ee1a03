using System.Net;
using System.Net.Sockets;
using Lineup.Rooms.Protocol;
using MessagePack;

namespace Lineup.Bench.Rooms;

/// <summary>
/// A lean load-generating client on the hub's plain TCP endpoint: one socket, one receive loop, requests
/// sent as pre-built frames, arriving invocations told apart by their target name only. It pings as a
/// SignalR client does: most rooms wait idle through the round-trip phase, which on a busy machine can
/// last past the server's client timeout, and a peer closed as silent would fail its first send of the load.
/// </summary>
public sealed class WirePeer : IAsyncDisposable
{
    private static readonly byte[] CallReceivedName = "CallReceived"u8.ToArray();
    private static readonly byte[] ConnectedName = "ConnectedToMaster"u8.ToArray();
    private static readonly byte[] JoinedName = "RoomJoined"u8.ToArray();
    private static readonly byte[] EnteredName = "PlayerEntered"u8.ToArray();
    private const int InvocationType = 1;
    private const int CloseType = 7;
    private static readonly TimeSpan KeepAliveInterval = TimeSpan.FromSeconds(10);

    private readonly Socket _socket;
    private readonly Lock _sending = new();
    private readonly byte[] _buffer = new byte[64 * 1024];
    private readonly TaskCompletionSource _connected = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource _joined = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly TaskCompletionSource _otherEntered = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private Task _receiving = Task.CompletedTask;
    private Timer? _keepAlive;
    private int _filled;

    private WirePeer(Socket socket, string playerId)
    {
        _socket = socket;
        Calls = [.. MatchSizedMessages.For(playerId).Select(message =>
            HubFrames.Invocation(nameof(IRoomHub.Call), message.Name, CallTarget.Others, message.Arguments))];
    }

    /// <summary>The match-sized "Call" requests this peer sends in turn, each naming its own player id.</summary>
    public byte[][] Calls { get; }

    public Task Joined => _joined.Task;

    public Task OtherEntered => _otherEntered.Task;

    /// <summary>What to do with each relayed call; runs on the receive loop.</summary>
    public Action? OnCall { get; set; }

    public static async Task<WirePeer> ConnectAsync(Uri tcpAddress, string playerId, CancellationToken cancellationToken)
    {
        var socket = new Socket(SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            await socket.ConnectAsync(new DnsEndPoint(tcpAddress.Host, tcpAddress.Port), cancellationToken);
            var peer = new WirePeer(socket, playerId);
            await socket.SendAsync(HubFrames.Handshake, SocketFlags.None, cancellationToken);
            await peer.ReadHandshakeAnswer(cancellationToken);
            peer._receiving = peer.ReceiveLoop();
            await peer._connected.Task.WaitAsync(cancellationToken);
            peer._keepAlive = new Timer(_ => peer.Ping(), null, KeepAliveInterval, KeepAliveInterval);
            return peer;
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    public void SendCall(int index) => Send(Calls[index % Calls.Length]);

    public void CreateRoom(string roomName, RoomOptions options) => Send(HubFrames.Invocation(nameof(IRoomHub.CreateRoom), roomName, options));

    public void JoinRoom(string roomName) => Send(HubFrames.Invocation(nameof(IRoomHub.JoinRoom), roomName));

    /// <summary>Writes one whole frame; a small frame on a socket that is being read never blocks for long.</summary>
    public void Send(ReadOnlySpan<byte> frame)
    {
        lock (_sending)
        {
            while (!frame.IsEmpty)
                frame = frame[_socket.Send(frame, SocketFlags.None)..];
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (_keepAlive is not null)
            await _keepAlive.DisposeAsync();
        try
        {
            _socket.Shutdown(SocketShutdown.Both);
        }
        catch (SocketException)
        {
            // The server closed it first.
        }
        _socket.Dispose();
        try
        {
            await _receiving;
        }
        catch (Exception exception) when (exception is SocketException or ObjectDisposedException)
        {
            // Closed under the receive loop, as meant.
        }
    }

    private void Ping()
    {
        try
        {
            Send(HubFrames.Ping);
        }
        catch (Exception exception) when (exception is SocketException or ObjectDisposedException)
        {
            // Closed meanwhile; the next send or the receive loop says so.
        }
    }

    private async Task ReadHandshakeAnswer(CancellationToken cancellationToken)
    {
        while (true)
        {
            var read = await _socket.ReceiveAsync(_buffer.AsMemory(_filled), SocketFlags.None, cancellationToken);
            if (read == 0)
                throw new InvalidOperationException("The room server closed the connection during the handshake");
            _filled += read;
            var end = Array.IndexOf(_buffer, HubFrames.HandshakeSeparator, 0, _filled);
            if (end < 0)
                continue;
            if (!_buffer.AsSpan(0, end).SequenceEqual("{}"u8))
                throw new InvalidOperationException("The room server refused the handshake: " + System.Text.Encoding.UTF8.GetString(_buffer, 0, end));
            Consume(end + 1);
            return;
        }
    }

    private async Task ReceiveLoop()
    {
        try
        {
            while (true)
            {
                // Frames already in the buffer (after the handshake answer) are read before the socket is.
                var offset = ReadFrames();
                Consume(offset);
                var read = await _socket.ReceiveAsync(_buffer.AsMemory(_filled), SocketFlags.None);
                if (read == 0)
                    break;
                _filled += read;
            }
        }
        finally
        {
            var closed = new InvalidOperationException("The room server closed the connection");
            _connected.TrySetException(closed);
            _joined.TrySetException(closed);
            _otherEntered.TrySetException(closed);
        }
    }

    /// <summary>Handles each whole frame in the buffer; returns where the first incomplete one starts.</summary>
    private int ReadFrames()
    {
        var offset = 0;
        while (TryFrame(offset, out var bodyStart, out var bodyLength))
        {
            Handle(_buffer.AsMemory(bodyStart, bodyLength));
            offset = bodyStart + bodyLength;
        }
        return offset;
    }

    private bool TryFrame(int offset, out int bodyStart, out int bodyLength)
    {
        bodyStart = bodyLength = 0;
        var length = 0;
        var shift = 0;
        var at = offset;
        byte part;
        do
        {
            if (at >= _filled || shift > 28)
                return false;
            part = _buffer[at++];
            length |= (part & 0x7f) << shift;
            shift += 7;
        }
        while ((part & 0x80) != 0);
        if (_filled - at < length)
            return false;
        bodyStart = at;
        bodyLength = length;
        return true;
    }

    private void Handle(ReadOnlyMemory<byte> body)
    {
        var reader = new MessagePackReader(body);
        reader.ReadArrayHeader();
        var type = reader.ReadInt32();
        if (type == CloseType)
            throw new InvalidOperationException("The room server closed the connection with a close message");
        if (type != InvocationType)
            return;
        reader.Skip(); // headers
        reader.Skip(); // invocation id
        if (!reader.TryReadStringSpan(out var target))
            return;
        if (target.SequenceEqual(CallReceivedName))
            OnCall?.Invoke();
        else if (target.SequenceEqual(ConnectedName))
            _connected.TrySetResult();
        else if (target.SequenceEqual(JoinedName))
            _joined.TrySetResult();
        else if (target.SequenceEqual(EnteredName))
            _otherEntered.TrySetResult();
        else if (target.EndsWith("Failed"u8))
            _joined.TrySetException(new InvalidOperationException("The room server refused: " + System.Text.Encoding.UTF8.GetString(target)));
    }

    private void Consume(int count)
    {
        if (count == 0)
            return;
        _buffer.AsSpan(count, _filled - count).CopyTo(_buffer);
        _filled -= count;
    }
}
