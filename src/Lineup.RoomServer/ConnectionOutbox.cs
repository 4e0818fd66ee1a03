using System.Threading.Channels;
using Lineup.Rooms.Protocol;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;

namespace Lineup.RoomServer;

/// <summary>
/// What is to be written to one connection, in order: whoever posts never waits on this connection's
/// reading. A message finding nothing ahead of it is written at once on the poster's thread, which spares
/// a hop to the thread pool on every relayed message; once a write has to wait for the reader, what
/// follows queues behind it and is written as the reader takes it. A connection that lets more than so
/// many bytes pile up is given up on; bytes rather than messages, so that a few large messages weigh as
/// much as many small ones.
/// </summary>
public sealed class ConnectionOutbox
{
    private readonly Channel<(HubMessage Message, int Bytes)> _queue = Channel.CreateUnbounded<(HubMessage, int)>(
        new UnboundedChannelOptions { SingleReader = true });
    private readonly HubConnectionContext _connection;
    private readonly long _maxBytes;
    private readonly Action _overflowed;
    // Cancels the write under way when the connection is given up: a write stuck on a peer that does not
    // read holds SignalR's write lock, and the connection cannot finish closing until it is let go.
    private readonly CancellationTokenSource _givenUp = new();
    private long _pendingBytes;
    private int _hasOverflowed;
    // 1 while one thread writes: one writer at a time keeps the order.
    private int _writing;

    public ConnectionOutbox(HubConnectionContext connection, long maxBytes, Action overflowed)
    {
        _connection = connection;
        _maxBytes = Math.Max(1, maxBytes);
        _overflowed = overflowed;
    }

    /// <summary>Queues a message; false, and the overflow reported once, when it would pass the bound.</summary>
    public bool TryPost(InvocationMessage message)
    {
        var bytes = ApproximateBytes(message);
        if (Volatile.Read(ref _hasOverflowed) == 0 && Interlocked.Add(ref _pendingBytes, bytes) <= _maxBytes)
        {
            if (_queue.Writer.TryWrite((message, bytes)))
            {
                WriteQueued();
                return true;
            }
            Interlocked.Add(ref _pendingBytes, -bytes);
            return false;
        }
        if (Interlocked.Exchange(ref _hasOverflowed, 1) == 0 && !_queue.Reader.Completion.IsCompleted)
        {
            _queue.Writer.TryComplete();
            _givenUp.Cancel();
            _overflowed();
        }
        return false;
    }

    /// <summary>Nothing more will be written: the connection has ended.</summary>
    public void Complete() => _queue.Writer.TryComplete();

    /// <summary>Writes what is queued if nobody else is writing, until a write has to wait.</summary>
    private void WriteQueued()
    {
        while (Interlocked.CompareExchange(ref _writing, 1, 0) == 0)
        {
            if (!WriteWhileImmediate())
                return;
            Volatile.Write(ref _writing, 0);
            // A message posted between the last read and the release found the writer still busy.
            if (!_queue.Reader.TryPeek(out _))
                return;
        }
    }

    /// <summary>Writes queued messages while each write completes at once; false when one is left waiting, which then owns the writing.</summary>
    private bool WriteWhileImmediate()
    {
        while (_queue.Reader.TryRead(out var queued))
        {
            ValueTask write;
            try
            {
                write = _connection.WriteAsync(queued.Message, _givenUp.Token);
            }
            catch (Exception exception) when (exception is OperationCanceledException or ObjectDisposedException or InvalidOperationException or IOException)
            {
                // Ended: nothing more is written, and the writing is never let go.
                _queue.Writer.TryComplete();
                return false;
            }
            if (!write.IsCompletedSuccessfully)
            {
                _ = FinishWrite(write, queued.Bytes);
                return false;
            }
            Interlocked.Add(ref _pendingBytes, -queued.Bytes);
        }
        return true;
    }

    private async Task FinishWrite(ValueTask write, int bytes)
    {
        try
        {
            await write;
        }
        catch (Exception exception) when (exception is OperationCanceledException or ObjectDisposedException or InvalidOperationException or IOException)
        {
            // The connection ended under the write; its closing is handled where it is noticed.
            _queue.Writer.TryComplete();
            return;
        }
        Interlocked.Add(ref _pendingBytes, -bytes);
        Volatile.Write(ref _writing, 0);
        WriteQueued();
    }

    /// <summary>About what the message takes on the wire; texts and number lists are what can make one large.</summary>
    private static int ApproximateBytes(InvocationMessage message)
    {
        var bytes = 16 + message.Target.Length;
        foreach (var argument in message.Arguments)
        {
            bytes += argument switch
            {
                string text => text.Length,
                MatchArgument[] arguments => ApproximateBytes(arguments),
                RoomSnapshot snapshot => 32 + snapshot.Name.Length + snapshot.Players.Sum(player => 8 + player.Nickname.Length),
                RoomPlayer player => 8 + player.Nickname.Length,
                RoomFailure failure => 8 + failure.Message.Length,
                _ => 8,
            };
        }
        return bytes;
    }

    // A loop rather than a query, since every relayed message passes here.
    private static int ApproximateBytes(MatchArgument[] arguments)
    {
        var bytes = 0;
        foreach (var argument in arguments)
            bytes += 8 + (argument.Text?.Length ?? 0) + (argument.Numbers?.Length ?? 0) * 5;
        return bytes;
    }
}
