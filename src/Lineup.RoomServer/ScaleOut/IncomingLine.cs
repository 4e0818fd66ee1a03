namespace Lineup.RoomServer.ScaleOut;

/// <summary>
/// One room's calls from one other node, as this node takes them: each once and in order, whatever the
/// sender repeats after an outage. A line the sender makes anew (its process restarted, or it gave the last
/// one up) is taken from its first call on. Takes are made on the inbox's one thread; what has been taken
/// is read by the opposite line's sends, which carry it back, and by the ticks, which say it when nothing has.
/// </summary>
internal sealed class IncomingLine
{
    private long _line;
    private const int NotOwed = 0;
    private const int Owed = 1;
    private const int OwedSinceLastTick = 2;

    private long _taken;
    private int _owed;

    /// <summary>The last call taken, in order.</summary>
    public long Taken => Interlocked.Read(ref _taken);

    /// <summary>When the line last took or refused a call, in the room clock's timestamps.</summary>
    public long LastHeard { get; private set; }

    /// <summary>The sender's line that <see cref="Taken"/> speaks of.</summary>
    public long Line => Interlocked.Read(ref _line);

    /// <summary>Whether the call numbered <paramref name="sequence"/> on the sender's line <paramref name="line"/> is the next in order, and so to be delivered.</summary>
    public bool Take(long line, long sequence, long now)
    {
        LastHeard = now;
        // Every call is answered with what was taken: a repeat means the sender has not heard it; a call past
        // the next means some before it were lost on the way; a call of a line not known here means this node
        // lost it (it restarted), and the sender, told of another line, sends again on a new one. Owed since
        // the first call not yet answered, so that a steady stream of calls is answered every tick or two.
        Interlocked.CompareExchange(ref _owed, Owed, NotOwed);
        if (line != _line)
        {
            // Only a new line's first call starts it: a later one means its first was lost, and comes again.
            if (sequence != 1)
                return false;
            Interlocked.Exchange(ref _taken, 0);
            Interlocked.Exchange(ref _line, line);
        }
        if (sequence != _taken + 1)
            return false;
        Interlocked.Increment(ref _taken);
        return true;
    }

    /// <summary>What was taken and on which line, now carried back to the sender with a call of the opposite line.</summary>
    public (long Taken, long Line) Carried()
    {
        Volatile.Write(ref _owed, NotOwed);
        return (Taken, Line);
    }

    /// <summary>
    /// Called once a tick: whether the sender has been owed word of what was taken for a whole tick, with no
    /// call of the opposite line to carry it, so that it is to be said on its own. A line whose calls are
    /// answered at once, as a match's are, needs none.
    /// </summary>
    public bool IsOverdue() =>
        Interlocked.CompareExchange(ref _owed, OwedSinceLastTick, Owed) == OwedSinceLastTick;
}
