using System.Collections.Concurrent;
using System.Diagnostics;

namespace Lineup.Bench.Rooms;

/// <summary>
/// One direction of one room under load. Messages arrive in the order sent, so the receiver matches
/// each one with the oldest send time still waiting.
/// </summary>
public sealed class LoadRecorder(WirePeer sender, LoadSwitches switches)
{
    private readonly ConcurrentQueue<long> _sentAt = new();
    private int _next;
    private long _count;

    public long Count => Interlocked.Read(ref _count);

    /// <summary>One-way times in stopwatch ticks, written by the receiving thread only.</summary>
    public List<long> Latencies { get; } = new(4096);

    public void Send()
    {
        _sentAt.Enqueue(Stopwatch.GetTimestamp());
        sender.SendCall(_next++);
    }

    /// <param name="reply">The other direction, which sends one more in answer; none when a pacer sends.</param>
    public void Received(LoadRecorder? reply)
    {
        if (!_sentAt.TryDequeue(out var sentAt))
            return;
        if (switches.Measuring)
        {
            Latencies.Add(Stopwatch.GetTimestamp() - sentAt);
            Interlocked.Increment(ref _count);
        }
        if (reply is not null && switches.Running)
            reply.Send();
    }
}
