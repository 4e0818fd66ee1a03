namespace Lineup.Bench.Rooms;

/// <summary>The node each room's master connects to, the node its client connects to (the same one when alone), and all of them.</summary>
public sealed record ServerPair(RoomServerProcess Master, RoomServerProcess Client, RoomServerProcess[] All)
{
    /// <summary>Processor time all the nodes have used so far.</summary>
    public TimeSpan ProcessorTime => All.Aggregate(TimeSpan.Zero, (sum, server) => sum + server.ProcessorTime);
}
