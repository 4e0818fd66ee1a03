using MessagePack;
using StackExchange.Redis;

namespace Lineup.RoomServer.ScaleOut;

/// <summary>
/// One room's calls from this node to another, numbered in order and kept until the other node says it has
/// taken them: a call that Redis did not take, or took while nobody listened (it restarted, and the other
/// node had not subscribed again), is sent again, in order, until the other node has it. The receiving
/// node delivers each once and in order. A line that holds a call longer than it may, or more bytes than
/// it may, is given up, and its room's match with it.
/// </summary>
internal sealed class OutgoingLine(RoomNode node, RedisChannel channel, TimeProvider clock)
{
    private readonly Lock _gate = new();
    private readonly LinkedList<Pending> _pending = [];

    private long _line = NewLineId();
    private long _next = 1;
    private long _sentUpTo;
    private long _bytes;
    // Whether a publish was not taken: nothing more goes out directly until everything pending has been again.
    private bool _stalled;
    private bool _resending;
    private bool _givenUp;
    // When the other node last said it had taken more, or the line was quiet, in real time (ms).
    private long _lastProgress = Environment.TickCount64;
    // Ticks since the other node last said it had taken more while calls waited.
    private int _silentTicks;

    public bool IsIdle
    {
        get
        {
            lock (_gate)
                return _pending.Count == 0;
        }
    }

    /// <summary>Tells this line from an earlier or later one of the same room and nodes.</summary>
    public long Line => Interlocked.Read(ref _line);

    /// <summary>Numbers the call, keeps it, and publishes it unless the line is catching up. False when the line was given up.</summary>
    /// <param name="pendingBytes">The bytes of the calls the other node has not taken, this one included.</param>
    public bool Send(RelayedCall call, out long pendingBytes)
    {
        lock (_gate)
        {
            pendingBytes = _bytes;
            if (_givenUp)
                return false;
            var sequence = _next++;
            var bytes = Serialize(call, sequence);
            if (_pending.Count == 0)
            {
                _lastProgress = Environment.TickCount64;
                _silentTicks = 0;
            }
            _pending.AddLast(new Pending(sequence, call, bytes, clock.GetTimestamp()));
            _bytes += bytes.Length;
            pendingBytes = _bytes;
            // Published under the lock, so that the calls leave in their numbers' order; the publish only queues.
            if (!_stalled && !_resending && _sentUpTo == sequence - 1)
            {
                _sentUpTo = sequence;
                _ = Publish(bytes);
            }
            return true;
        }
    }

    /// <summary>The other node has taken every call up to <paramref name="taken"/> of its line <paramref name="takenLine"/>.</summary>
    public void Acknowledge(long taken, long takenLine)
    {
        lock (_gate)
        {
            if (takenLine != _line)
            {
                // It took calls of this line before and speaks of another now: it has lost the line (its process
                // restarted), and would refuse what follows. What waits goes again on a new line, from 1. Word
                // of an earlier line comes before any of this one's, so it never gets here.
                if (_pending.First is { } first && first.Value.Sequence > 1)
                    Renumber();
                return;
            }
            var dropped = false;
            while (_pending.First is { } first && first.Value.Sequence <= taken)
            {
                _bytes -= first.Value.Bytes.Length;
                _pending.RemoveFirst();
                dropped = true;
            }
            if (dropped || _pending.Count == 0)
            {
                _lastProgress = Environment.TickCount64;
                _silentTicks = 0;
            }
        }
    }

    /// <summary>
    /// The room clock's timestamp of the oldest call not yet taken, when the other node has said nothing of
    /// the line for <paramref name="ticks"/> ticks at least. The room clock alone may have run on past what the
    /// other node could answer in: this process may itself have been paused, its answers waiting in its inbox.
    /// </summary>
    public long? OldestPendingSilentFor(int ticks)
    {
        lock (_gate)
            return _silentTicks >= ticks ? _pending.First?.Value.Since : null;
    }

    /// <summary>
    /// Sends again what the other node has not taken, when a publish was not taken or nothing has been
    /// taken for <paramref name="resendAfter"/>: from the first call not taken, in order, then any made meanwhile.
    /// </summary>
    public void Tick(TimeSpan resendAfter)
    {
        lock (_gate)
        {
            if (_pending.Count > 0)
                _silentTicks++;
            if (_resending || _givenUp || _pending.Count == 0)
                return;
            if (!_stalled && Environment.TickCount64 - _lastProgress < resendAfter.TotalMilliseconds)
                return;
            _resending = true;
            _lastProgress = Environment.TickCount64;
        }
        _ = Resend();
    }

    /// <summary>Drops every call kept: the line cannot go on. False when it was given up already.</summary>
    public bool GiveUp()
    {
        lock (_gate)
        {
            if (_givenUp)
                return false;
            _givenUp = true;
            _pending.Clear();
            _bytes = 0;
            return true;
        }
    }

    private async Task Resend()
    {
        var fromFirst = true;
        while (true)
        {
            Task<bool>[] sent;
            lock (_gate)
            {
                var again = _pending.Where(call => fromFirst || call.Sequence > _sentUpTo).ToArray();
                if (again.Length == 0 || _givenUp)
                {
                    _resending = false;
                    return;
                }
                _sentUpTo = again[^1].Sequence;
                sent = [.. again.Select(call => Publish(call.Bytes))];
            }
            fromFirst = false;
            var taken = await Task.WhenAll(sent);
            lock (_gate)
            {
                if (taken.All(each => each))
                {
                    _stalled = false;
                    continue;
                }
                _stalled = true;
                _resending = false;
                return;
            }
        }
    }

    /// <summary>Under the lock: the calls waiting, numbered from 1 on a new line, to be sent again at the next tick.</summary>
    private void Renumber()
    {
        _line = NewLineId();
        var calls = _pending.ToArray();
        _pending.Clear();
        _bytes = 0;
        _next = 1;
        foreach (var waiting in calls)
        {
            var sequence = _next++;
            var bytes = Serialize(waiting.Call, sequence);
            _pending.AddLast(waiting with { Sequence = sequence, Bytes = bytes });
            _bytes += bytes.Length;
        }
        _sentUpTo = 0;
        _stalled = true;
    }

    /// <summary>Under the lock.</summary>
    private byte[] Serialize(RelayedCall call, long sequence) =>
        MessagePackSerializer.Serialize(call with { Sequence = sequence, Line = _line }, RoomServerApp.WireFormat);

    private static long NewLineId() => Random.Shared.NextInt64(1, long.MaxValue);

    /// <summary>Whether Redis took the call and someone was listening on the other node's inbox.</summary>
    private async Task<bool> Publish(byte[] bytes)
    {
        try
        {
            if (await node.Redis.GetSubscriber().PublishAsync(channel, bytes) > 0)
                return true;
        }
        catch (Exception exception) when (exception is RedisException or TimeoutException or ObjectDisposedException)
        {
            // Kept, and sent again.
        }
        lock (_gate)
            _stalled = true;
        return false;
    }

    private readonly record struct Pending(long Sequence, RelayedCall Call, byte[] Bytes, long Since);
}
