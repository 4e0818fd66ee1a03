using System.Threading.Channels;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;

namespace Lineup.RoomServer;

/// <summary>
/// What is to be written to one connection, in order, by a loop of its own: whoever posts never waits on
/// this connection's reading. A connection that lets the queue fill up is given up on.
/// </summary>
public sealed class ConnectionOutbox
{
    private readonly Channel<HubMessage> _queue;
    private readonly HubConnectionContext _connection;
    private readonly Action _overflowed;
    private int _hasOverflowed;

    public ConnectionOutbox(HubConnectionContext connection, int capacity, Action overflowed)
    {
        _connection = connection;
        _overflowed = overflowed;
        _queue = Channel.CreateBounded<HubMessage>(new BoundedChannelOptions(Math.Max(1, capacity))
        {
            SingleReader = true,
            FullMode = BoundedChannelFullMode.Wait,
        });
        _ = WriteLoop();
    }

    /// <summary>Queues a message; false, and the overflow reported once, when the queue is full.</summary>
    public bool TryPost(HubMessage message)
    {
        if (_queue.Writer.TryWrite(message))
            return true;
        if (Interlocked.Exchange(ref _hasOverflowed, 1) == 0 && !_queue.Reader.Completion.IsCompleted)
            _overflowed();
        return false;
    }

    /// <summary>Nothing more will be written: the connection has ended.</summary>
    public void Complete() => _queue.Writer.TryComplete();

    private async Task WriteLoop()
    {
        var reader = _queue.Reader;
        try
        {
            while (await reader.WaitToReadAsync())
            {
                while (reader.TryRead(out var message))
                    await _connection.WriteAsync(message);
            }
        }
        catch (Exception exception) when (exception is OperationCanceledException or ObjectDisposedException or InvalidOperationException or IOException)
        {
            // The connection ended under the write; its closing is handled where it is noticed.
            _queue.Writer.TryComplete();
        }
    }
}
