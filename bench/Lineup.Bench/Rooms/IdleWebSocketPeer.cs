using System.Buffers;
using System.Net;
using System.Net.Sockets;
using System.Net.WebSockets;
using System.Text;
using Microsoft.AspNetCore.SignalR.Protocol;

namespace Lineup.Bench.Rooms;

/// <summary>
/// A WebSocket hub connection from a chosen loopback address, made as the game's client makes one (a
/// negotiation asking for stateful reconnect, then the WebSocket with the token it gave, the handshake, and
/// acknowledgements of what the server sends; by hand so that the source address can be picked), that only
/// pings afterwards: a game left open in the menu.
/// </summary>
public sealed class IdleWebSocketPeer : IIdleConnection
{
    private readonly Socket _socket;
    private readonly WebSocket _webSocket;

    private IdleWebSocketPeer(Socket socket, WebSocket webSocket)
    {
        _socket = socket;
        _webSocket = webSocket;
        _ = DrainAsync();
    }

    public bool IsOpen => _webSocket.State == WebSocketState.Open;

    public static async Task<IdleWebSocketPeer> ConnectAsync(Uri hubAddress, IPAddress from, CancellationToken cancellationToken)
    {
        var token = await HubNegotiation.NegotiateAsync(hubAddress, from, cancellationToken);
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            socket.Bind(new IPEndPoint(from, 0));
            await socket.ConnectAsync(IPAddress.Parse(hubAddress.Host), hubAddress.Port, cancellationToken);
            var stream = new NetworkStream(socket, ownsSocket: true);
            var key = Convert.ToBase64String(Guid.NewGuid().ToByteArray());
            var request = $"GET {hubAddress.AbsolutePath}?id={Uri.EscapeDataString(token)} HTTP/1.1\r\nHost: {hubAddress.Authority}\r\nUpgrade: websocket\r\nConnection: Upgrade\r\nSec-WebSocket-Key: {key}\r\nSec-WebSocket-Version: 13\r\n\r\n";
            await stream.WriteAsync(Encoding.ASCII.GetBytes(request), cancellationToken);
            var head = await ReadHead(stream, cancellationToken);
            if (!head.StartsWith("HTTP/1.1 101", StringComparison.Ordinal))
                throw new IOException("not upgraded: " + head.Split('\r')[0]);
            var webSocket = WebSocket.CreateFromStream(stream, new WebSocketCreationOptions { IsServer = false, KeepAliveInterval = TimeSpan.Zero });
            await webSocket.SendAsync(HubFrames.ResumableHandshake, WebSocketMessageType.Text, true, cancellationToken);
            var answer = new byte[64];
            var read = await webSocket.ReceiveAsync(answer.AsMemory(), cancellationToken);
            if (read.Count < 2 || answer[0] != (byte)'{' || answer[1] != (byte)'}')
                throw new IOException("handshake refused: " + Encoding.UTF8.GetString(answer, 0, read.Count));
            return new IdleWebSocketPeer(socket, webSocket);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    public void Ping() => Send(HubFrames.Ping);

    public void Dispose()
    {
        _webSocket.Abort();
        _socket.Dispose();
    }

    private void Send(byte[] frame)
    {
        if (IsOpen)
            _ = _webSocket.SendAsync(frame, WebSocketMessageType.Binary, true, CancellationToken.None).ContinueWith(_ => { }, TaskScheduler.Default);
    }

    /// <summary>Reads what the server sends, and acknowledges its invocations as the game's client does (it sends pings too, which are not acknowledged).</summary>
    private async Task DrainAsync()
    {
        var scratch = new byte[256];
        var received = new ArrayBufferWriter<byte>();
        long invocations = 0;
        try
        {
            while (_webSocket.State == WebSocketState.Open)
            {
                var read = await _webSocket.ReceiveAsync(scratch.AsMemory(), CancellationToken.None);
                if (read.MessageType == WebSocketMessageType.Close)
                    break;
                received.Write(scratch.AsSpan(0, read.Count));
                if (!read.EndOfMessage)
                    continue;
                var buffer = new ReadOnlySequence<byte>(received.WrittenMemory);
                var before = invocations;
                while (HubFrames.TryRead(ref buffer, out var message))
                {
                    if (message is HubInvocationMessage)
                        invocations++;
                }
                var left = buffer.ToArray();
                received.ResetWrittenCount();
                received.Write(left);
                if (invocations > before)
                    Send(HubFrames.Ack(invocations));
            }
        }
        catch (Exception exception) when (exception is WebSocketException or IOException or ObjectDisposedException or OperationCanceledException)
        {
        }
    }

    /// <summary>
    /// The HTTP answer up to its blank line. The node sends nothing more before the hub handshake, so reading
    /// in chunks takes nothing of the WebSocket with it.
    /// </summary>
    private static async Task<string> ReadHead(Stream stream, CancellationToken cancellationToken)
    {
        var head = new StringBuilder();
        var chunk = new byte[512];
        while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && head.Length < 4096)
        {
            var read = await stream.ReadAsync(chunk, cancellationToken);
            if (read == 0)
                throw new IOException("closed during the upgrade");
            head.Append(Encoding.ASCII.GetString(chunk, 0, read));
        }
        return head.ToString();
    }
}
