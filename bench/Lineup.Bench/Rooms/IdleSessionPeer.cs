/*
 * Opens a resumable session over a raw TCP socket bound to a chosen source address and keeps it
 * alive for load measurements. ConnectAsync sends the greeting and the hub handshake, reads both
 * answers in that order, and only then builds the peer, whose constructor starts the background
 * DrainAsync loop. That loop and Ping share a running count of received data bytes: the loop adds
 * to it, and Ping writes it into its frame header as the acknowledgement. The count starts with
 * the bytes of the handshake answer, so it covers the session from its first data byte.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Lineup.Rooms.Transport;

namespace Lineup.Bench.Rooms;

/// <summary>
/// A connection held open the way the game's client holds one over TCP: a resumable session opened with
/// its greeting, the hub handshake inside it, and then nothing but pings, each a data frame that also
/// acknowledges what the server sent (so the server's replay buffer lets go of its own pings).
/// </summary>
public sealed class IdleSessionPeer : IIdleConnection
{
    private readonly Socket _socket;
    /// <summary>
    /// One whole data frame, reused for each ping: type at 0, payload length at 1, acknowledged
    /// count at 5, then the ping after the header. Only the count changes between sends, and it
    /// changes in place, so calls to Ping must not overlap.
    /// </summary>
    private readonly byte[] _ping;
    /// <summary>
    /// Payload bytes of data frames only; frame headers and acknowledgement frames are not counted.
    /// </summary>
    private long _received;
    /// <summary>
    /// Set on end of stream, a close frame, a socket error or Dispose, and not reset afterwards.
    /// </summary>
    private volatile bool _closed;

    private IdleSessionPeer(Socket socket, long received)
    {
        _socket = socket;
        _received = received;
        _ping = new byte[SessionWire.DataHeaderBytes + HubFrames.Ping.Length];
        _ping[0] = SessionWire.DataFrame;
        BinaryPrimitives.WriteInt32LittleEndian(_ping.AsSpan(1), HubFrames.Ping.Length);
        HubFrames.Ping.CopyTo(_ping.AsSpan(SessionWire.DataHeaderBytes));
        // Started last, because the loop runs on this thread until its first wait and already uses
        // the socket and the count.
        _ = DrainAsync();
    }

    public bool IsOpen => !_closed;

    /// <summary>Connects from <paramref name="from"/>, opens a session and completes the hub handshake inside it.</summary>
    public static async Task<IdleSessionPeer> ConnectAsync(Uri tcpAddress, IPAddress from, CancellationToken cancellationToken)
    {
        var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        try
        {
            socket.Bind(new IPEndPoint(from, 0));
            await socket.ConnectAsync(IPAddress.Parse(tcpAddress.Host), tcpAddress.Port, cancellationToken);
            // Greeting and first data frame go out in one send, without waiting for the session to
            // be accepted. The frame's acknowledged count stays zero, as nothing has been received
            // yet.
            var opening = new byte[SessionWire.GreetingBytes + SessionWire.DataHeaderBytes + HubFrames.Handshake.Length];
            SessionWire.Magic.CopyTo(opening);
            opening[4] = SessionWire.OpenKind;
            var frame = opening.AsSpan(SessionWire.GreetingBytes);
            frame[0] = SessionWire.DataFrame;
            BinaryPrimitives.WriteInt32LittleEndian(frame[1..], HubFrames.Handshake.Length);
            HubFrames.Handshake.Span.CopyTo(frame[SessionWire.DataHeaderBytes..]);
            await socket.SendAsync(opening, SocketFlags.None, cancellationToken);

            var greeting = new byte[SessionWire.GreetingBytes];
            await ReadExactly(socket, greeting, cancellationToken);
            if (!greeting.AsSpan(0, 4).SequenceEqual(SessionWire.Magic) || greeting[4] != SessionWire.Accepted)
                throw new IOException("the server did not accept the session");
            var answer = await ReadHandshakeAnswer(socket, cancellationToken);
            if (answer.Text != "{}")
                throw new IOException("the hub did not hold the connection: " + answer.Text);
            // From here the peer owns the socket; on any earlier failure, cancellation included,
            // the catch below disposes it.
            return new IdleSessionPeer(socket, answer.Received);
        }
        catch
        {
            socket.Dispose();
            throw;
        }
    }

    public void Ping()
    {
        try
        {
            // Read atomically, since DrainAsync may be adding to the 64-bit count on another
            // thread.
            BinaryPrimitives.WriteInt64LittleEndian(_ping.AsSpan(5), Interlocked.Read(ref _received));
            _socket.Send(_ping, SocketFlags.None);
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

    /// <summary>Counts the data the server sends (its pings), so that the next ping acknowledges them, and notices it closing.</summary>
    private async Task DrainAsync()
    {
        var buffer = new byte[256];
        var filled = 0;
        try
        {
            while (true)
            {
                var read = await _socket.ReceiveAsync(buffer.AsMemory(filled), SocketFlags.None);
                if (read == 0)
                    break;
                filled += read;
                var used = 0;
                // One receive may bring several frames or part of one. With 40 bytes filled and a
                // whole frame of 30, used becomes 30 and the other 10 wait for the next receive.
                while (TryFrame(buffer.AsSpan(used, filled - used), out var length, out var data))
                {
                    if (length < 0)
                    {
                        // Returning here skips the assignment after the loop, so the flag is set
                        // first.
                        _closed = true;
                        return;
                    }
                    Interlocked.Add(ref _received, data);
                    used += length;
                }
                buffer.AsSpan(used, filled - used).CopyTo(buffer);
                filled -= used;
                // A full buffer holding no whole frame must grow, or the next receive would have
                // no room and its 0 would pass for the server closing. A frame of 300 bytes fills
                // 256, then completes in 512.
                if (filled == buffer.Length)
                    Array.Resize(ref buffer, buffer.Length * 2);
            }
        }
        catch (Exception exception) when (exception is SocketException or ObjectDisposedException)
        {
        }
        _closed = true;
    }

    /// <summary>The length of the whole frame at the start of <paramref name="bytes"/> and its data; length -1 for a close.</summary>
    private static bool TryFrame(ReadOnlySpan<byte> bytes, out int length, out int data)
    {
        length = 0;
        data = 0;
        if (bytes.IsEmpty)
            return false;
        switch (bytes[0])
        {
            // Needs the whole header before reading the length; a shorter data frame falls to the
            // later case for the same type.
            case SessionWire.DataFrame when bytes.Length >= SessionWire.DataHeaderBytes:
                data = BinaryPrimitives.ReadInt32LittleEndian(bytes[1..]);
                length = SessionWire.DataHeaderBytes + data;
                return bytes.Length >= length;
            case SessionWire.AckFrame:
                length = SessionWire.AckBytes;
                return bytes.Length >= length;
            case SessionWire.CloseFrame:
                length = -1;
                return true;
            case SessionWire.DataFrame:
                return false;
            default:
                throw new IOException("a frame of unknown type " + bytes[0]);
        }
    }

    /// <summary>The hub's answer to the handshake, from the data frames that carry it, and the session bytes they held.</summary>
    private static async Task<(string Text, long Received)> ReadHandshakeAnswer(Socket socket, CancellationToken cancellationToken)
    {
        var text = new MemoryStream();
        var header = new byte[SessionWire.DataHeaderBytes];
        long received = 0;
        while (text.Length < 512)
        {
            // The type is read alone because only a data frame is known to have the rest of this
            // header.
            await ReadExactly(socket, header.AsMemory(0, 1), cancellationToken);
            if (header[0] != SessionWire.DataFrame)
                throw new IOException("the session closed before the hub answered");
            await ReadExactly(socket, header.AsMemory(1), cancellationToken);
            var data = new byte[BinaryPrimitives.ReadInt32LittleEndian(header.AsSpan(1))];
            await ReadExactly(socket, data, cancellationToken);
            // Counts the separator too: an answer of "{}" plus separator adds 3, though the text
            // returned has 2 characters.
            received += data.Length;
            var end = Array.IndexOf(data, HubFrames.HandshakeSeparator);
            if (end >= 0)
            {
                text.Write(data, 0, end);
                // The separator must end its frame. Exact reads then leave the socket at a frame
                // boundary, where DrainAsync starts parsing.
                if (end != data.Length - 1)
                    throw new IOException("the hub sent more than its handshake answer before the first ping");
                return (Encoding.UTF8.GetString(text.ToArray()), received);
            }
            text.Write(data);
        }
        throw new IOException("the hub's handshake answer is too long");
    }

    private static async Task ReadExactly(Socket socket, Memory<byte> into, CancellationToken cancellationToken)
    {
        // An empty target returns at once, so a data frame without payload does not wait for
        // bytes.
        while (!into.IsEmpty)
        {
            var read = await socket.ReceiveAsync(into, SocketFlags.None, cancellationToken);
            if (read == 0)
                throw new IOException("closed by the server");
            into = into[read..];
        }
    }
}
