using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Lineup.Bench.Rooms;

/// <summary>
/// A connection that asks the hub for a place and then does nothing but ping, as a game left open in the
/// menu would: the cheapest way to hold a place, and so the load a node's connection limit is for.
/// </summary>
public sealed class IdlePeer : IIdleConnection
{
    private readonly Socket _socket;
    private volatile bool _closed;

    private IdlePeer(Socket socket)
    {
        _socket = socket;
        _ = DrainAsync();
    }

    /// <summary>Whether the server still holds the connection open.</summary>
    public bool IsOpen => !_closed;

    /// <summary>Connects from <paramref name="from"/> and completes the hub handshake; says whether the hub took the connection.</summary>
    public static async Task<(IdlePeer? Peer, IdleOutcome Outcome)> ConnectAsync(Uri tcpAddress, IPAddress from, CancellationToken cancellationToken)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            socket.Bind(new IPEndPoint(from, 0));
            await socket.ConnectAsync(IPAddress.Parse(tcpAddress.Host), tcpAddress.Port, cancellationToken);
            await socket.SendAsync(HubFrames.Handshake, SocketFlags.None, cancellationToken);
            var answer = await ReadHandshakeAnswer(socket, cancellationToken);
            if (answer == "{}")
                return (new IdlePeer(socket), IdleOutcome.Held);
            socket.Dispose();
            return (null, answer.Contains("Refused", StringComparison.Ordinal) ? IdleOutcome.Refused : IdleOutcome.Failed);
        }
        catch (Exception exception) when (exception is SocketException or IOException)
        {
            // Closed without an answer: refused while the node was answering as many refusals as it does at once.
            socket.Dispose();
            return (null, IdleOutcome.Closed);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    /// <summary>One ping, so that the server's client time-out does not close the connection.</summary>
    public void Ping()
    {
        try
        {
            _socket.Send(HubFrames.Ping, SocketFlags.None);
        }
        catch (Exception exception) when (exception is SocketException or ObjectDisposedException)
        {
            _closed = true;
        }
    }

    public void Dispose()
    {
        _closed = true;
        _socket.Dispose();
    }

    /// <summary>Reads and drops the server's pings, and notices the server closing the connection.</summary>
    private async Task DrainAsync()
    {
        var scratch = new byte[64];
        try
        {
            while (await _socket.ReceiveAsync(scratch, SocketFlags.None) > 0)
            {
            }
        }
        catch (Exception exception) when (exception is SocketException or ObjectDisposedException)
        {
        }
        _closed = true;
    }

    private static async Task<string> ReadHandshakeAnswer(Socket socket, CancellationToken cancellationToken)
    {
        var buffer = new byte[512];
        var filled = 0;
        while (filled < buffer.Length)
        {
            var read = await socket.ReceiveAsync(buffer.AsMemory(filled), SocketFlags.None, cancellationToken);
            if (read == 0)
                throw new IOException("closed before answering the handshake");
            filled += read;
            var end = Array.IndexOf(buffer, HubFrames.HandshakeSeparator, 0, filled);
            if (end >= 0)
                return Encoding.UTF8.GetString(buffer, 0, end);
        }
        return Encoding.UTF8.GetString(buffer, 0, filled);
    }
}

public enum IdleOutcome
{
    Held,
    /// <summary>Answered with the hub's refusal.</summary>
    Refused,
    /// <summary>Closed without a word.</summary>
    Closed,
    Failed,
}
