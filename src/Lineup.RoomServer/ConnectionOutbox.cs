using Lineup.Rooms.Protocol;
using Microsoft.AspNetCore.SignalR.Protocol;

namespace Lineup.RoomServer;

/// <summary>
/// What is to be written to one connection, in order, by a loop of its own: whoever posts never waits on
/// this connection's reading, though the first message finding nothing ahead of it is written at once.
/// A connection that lets more than so many bytes pile up is given up on; bytes rather than messages,
/// so that a few large messages weigh as much as many small ones. The loop
/// runs only while something waits, and the queue is made with the first message: most connections of a
/// dense node are idle players in the menu, and an idle outbox holds nothing but itself.
/// </summary>
public sealed class ConnectionOutbox
{
    private readonly Lock _gate = new();
    private readonly IHubMessageWriter _connection;
    private readonly long _maxBytes;
    private readonly Action _overflowed;
    // Cancels the write under way when the connection is given up: a write stuck on a peer that does not
    // read holds the connection's writing, and the connection cannot finish closing until it is let go.
    private readonly CancellationTokenSource _givenUp = new();
    private Queue<(OutgoingMessage Message, int Bytes)>? _queue;
    private bool _writing;
    private bool _completed;
    private long _pendingBytes;
    private int _hasOverflowed;

    public ConnectionOutbox(IHubMessageWriter connection, long maxBytes, Action overflowed)
    {
        _connection = connection;
        _maxBytes = Math.Max(1, maxBytes);
        _overflowed = overflowed;
    }

    /// <summary>Queues a message; false, and the overflow reported once, when it would pass the bound.</summary>
    public bool TryPost(InvocationMessage message) => TryPost(message, writeHere: true);

    /// <param name="writeHere">
    /// Whether a message finding nothing ahead of it is written on the poster's thread. A poster that
    /// serves many connections in turn, one message at a time, passes false: the writes then spread over
    /// the thread pool rather than queue behind one another on that one thread.
    /// </param>
    public bool TryPost(InvocationMessage message, bool writeHere) => TryPost(OutgoingMessage.Of(message), ApproximateBytes(message), writeHere);

    /// <summary>Queues a match call relayed to this connection, bounded as <see cref="TryPost(InvocationMessage, bool)"/>.</summary>
    public bool TryPostCall(string messageName, MatchArgument[] arguments, bool writeHere) =>
        TryPost(OutgoingMessage.RelayedCall(messageName, arguments), InvocationBytes(CallReceivedName) + messageName.Length + ApproximateBytes(arguments), writeHere);

    private bool TryPost(OutgoingMessage message, int bytes, bool writeHere)
    {
        if (Volatile.Read(ref _hasOverflowed) == 0 && Interlocked.Add(ref _pendingBytes, bytes) <= _maxBytes)
        {
            if (Enqueue(message, bytes, writeHere))
                return true;
            Interlocked.Add(ref _pendingBytes, -bytes);
            return false;
        }
        if (Interlocked.Exchange(ref _hasOverflowed, 1) == 0 && Complete(giveUp: true))
            _overflowed();
        return false;
    }

    /// <summary>
    /// Queues a message of the hub layer's own (a ping, the closing message), in order with the rest and
    /// outside the bound, which is for what members send one another; false once the outbox has ended.
    /// </summary>
    public bool TryPostControl(HubMessage message) => Enqueue(OutgoingMessage.Of(message), 0, writeHere: true);

    /// <summary>Nothing more will be written: the connection has ended.</summary>
    public void Complete() => Complete(giveUp: false);

    /// <summary>Ends the outbox, and cancels the write under way when it is given up; false when it had ended already.</summary>
    private bool Complete(bool giveUp)
    {
        lock (_gate)
        {
            if (_completed)
                return false;
            _completed = true;
            _queue = null;
        }
        if (giveUp)
            _givenUp.Cancel();
        return true;
    }

    private bool Enqueue(OutgoingMessage message, int bytes, bool writeHere)
    {
        lock (_gate)
        {
            if (_completed)
                return false;
            if (_writing)
            {
                (_queue ??= new Queue<(OutgoingMessage, int)>()).Enqueue((message, bytes));
                return true;
            }
            _writing = true;
        }
        // A message finding nothing ahead of it goes straight to the write, never through the queue, which is
        // made only once something has to wait. Started on the poster's thread unless it asks otherwise: a
        // write into the connection's pipe nearly always completes at once, which spares a hop to the thread
        // pool on every relayed message. Once a write has to wait for the reader, the poster goes on and the
        // loop resumes as the reader takes it.
        if (writeHere)
            _ = WriteLoop((message, bytes));
        else
            ThreadPool.UnsafeQueueUserWorkItem(static first => _ = first.Outbox.WriteLoopUnlessEnded(first.Message), (Outbox: this, Message: (message, bytes)), preferLocal: false);
        return true;
    }

    private bool TryTake(out (OutgoingMessage Message, int Bytes) queued)
    {
        lock (_gate)
        {
            if (_queue is { Count: > 0 } queue && !_completed)
            {
                queued = queue.Dequeue();
                return true;
            }
            _writing = false;
            _queue = null;
            queued = default;
            return false;
        }
    }

    /// <summary>The loop started later on a pool thread, by when the connection may have ended.</summary>
    private Task WriteLoopUnlessEnded((OutgoingMessage Message, int Bytes) first)
    {
        lock (_gate)
        {
            if (_completed)
                return Task.CompletedTask;
        }
        return WriteLoop(first);
    }

    private async Task WriteLoop((OutgoingMessage Message, int Bytes) first)
    {
        try
        {
            var queued = first;
            do
            {
                await _connection.WriteAsync(queued.Message, _givenUp.Token);
                Interlocked.Add(ref _pendingBytes, -queued.Bytes);
            }
            while (TryTake(out queued));
        }
        catch (Exception exception) when (exception is OperationCanceledException or ObjectDisposedException or InvalidOperationException or IOException)
        {
            // The connection ended under the write; its closing is handled where it is noticed.
            Complete();
        }
    }

    private const string CallReceivedName = nameof(IRoomClient.CallReceived);

    /// <summary>An invocation of the target before its arguments: the same for a relayed call as for the invocation it stands for.</summary>
    private static int InvocationBytes(string target) => 16 + target.Length;

    /// <summary>About what the message takes on the wire; texts and number lists are what can make one large.</summary>
    private static int ApproximateBytes(InvocationMessage message)
    {
        var bytes = InvocationBytes(message.Target);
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
