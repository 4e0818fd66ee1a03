namespace Lineup.RoomServer.Operating;

/// <summary>
/// A count that many threads add to at once without waiting on one another: each processor adds to a cell
/// of its own, on a cache line of its own, and the cells are summed when the count is read.
/// </summary>
public sealed class StripedCount
{
    // A long every 128 bytes: neighbouring cells never share a cache line, nor its prefetched neighbour.
    private const int Spacing = 16;
    private readonly int _cells = Environment.ProcessorCount;
    private readonly long[] _counts;

    public StripedCount() => _counts = new long[(_cells + 1) * Spacing];

    public void Increment() => Interlocked.Increment(ref _counts[(Thread.GetCurrentProcessorId() % _cells + 1) * Spacing]);

    public long Sum()
    {
        long sum = 0;
        for (var cell = 1; cell <= _cells; cell++)
            sum += Interlocked.Read(ref _counts[cell * Spacing]);
        return sum;
    }
}
