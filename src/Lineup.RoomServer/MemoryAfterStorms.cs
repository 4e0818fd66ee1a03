using System.Diagnostics;

namespace Lineup.RoomServer;

/// <summary>
/// Gives the memory of a storm of connections back to the system once the storm has gone. A node that is
/// left with few connections allocates little, so the collector has no reason to run, and the heap the
/// storm grew (over a gigabyte for tens of thousands of connections, with a few megabytes of it live)
/// would stay committed. So when at least <see cref="StormConnections"/> connections and half of the most
/// seen have closed, one full collection is made that compacts and decommits: a resume window later, since
/// what a closed connection holds stays with it for as long as it may still resume.
/// </summary>
internal sealed partial class MemoryAfterStorms(ConnectionGate gate, RoomServerSettings settings, ILogger<MemoryAfterStorms> log) : BackgroundService
{
    public const int StormConnections = 1000;
    // Reading a count is nothing; looking often keeps the collection close to a window after the storm.
    private static readonly TimeSpan LookEvery = TimeSpan.FromSeconds(1);

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(LookEvery);
        var most = 0;
        long? due = null;
        while (await Tick(timer, stoppingToken))
        {
            var open = gate.OpenCount;
            most = Math.Max(most, open);
            if (most - open < StormConnections || open > most / 2)
            {
                due = null;
                continue;
            }
            due ??= Stopwatch.GetTimestamp() + (long)(settings.ResumeWindow.TotalSeconds * Stopwatch.Frequency);
            if (Stopwatch.GetTimestamp() < due)
                continue;
            due = null;
            var before = GC.GetGCMemoryInfo().TotalCommittedBytes;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            var after = GC.GetGCMemoryInfo();
            Returned(log, most - open, before / 1048576, after.TotalCommittedBytes / 1048576, after.HeapSizeBytes / 1048576);
            most = open;
        }
    }

    private static async Task<bool> Tick(PeriodicTimer timer, CancellationToken stoppingToken)
    {
        try
        {
            return await timer.WaitForNextTickAsync(stoppingToken);
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }

    [LoggerMessage(EventId = 39, Level = LogLevel.Information, Message = "{Closed} connections closed since the most: the heap's committed memory went from {BeforeMiB} MiB to {AfterMiB} MiB ({LiveMiB} MiB in use)")]
    private static partial void Returned(ILogger logger, int closed, long beforeMiB, long afterMiB, long liveMiB);
}
