using System.Diagnostics;

namespace Lineup.Bench.Rooms;

/// <summary>
/// What the benchmark's clients and the server have spent so far: processor time, threads woken and, in the
/// clients, bytes allocated and collections. Processor time is the figure the machine's other load disturbs
/// least: it is what a trip costs, not how long it waited.
/// </summary>
public readonly record struct TripCosts(
    TimeSpan ClientProcessor, TimeSpan ServerProcessor, long ClientSwitches, long ServerSwitches, long ClientAllocated, int ClientCollections)
{
    public static TripCosts Now(ServerPair server) => new(
        Process.GetCurrentProcess().TotalProcessorTime,
        server.ProcessorTime,
        ContextSwitches.Of(Environment.ProcessId),
        server.All.Sum(node => ContextSwitches.Of(node.ProcessId)),
        GC.GetTotalAllocatedBytes(),
        GC.CollectionCount(0));

    public static TripCosts operator -(TripCosts after, TripCosts before) => new(
        after.ClientProcessor - before.ClientProcessor,
        after.ServerProcessor - before.ServerProcessor,
        after.ClientSwitches - before.ClientSwitches,
        after.ServerSwitches - before.ServerSwitches,
        after.ClientAllocated - before.ClientAllocated,
        after.ClientCollections - before.ClientCollections);
}
