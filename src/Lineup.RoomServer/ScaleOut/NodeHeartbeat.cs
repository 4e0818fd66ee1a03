using StackExchange.Redis;

namespace Lineup.RoomServer.ScaleOut;

/// <summary>
/// Keeps this node's heartbeat alive in Redis and, on each beat, takes the members of every node whose
/// heartbeat has expired out of their rooms, so that the players who stay are told within the time-out
/// and a beat; but only once this node's own beats have reached Redis unbroken for a time-out, so that a
/// Redis that was paused or away is not taken for the other nodes' death. Several nodes may find the same dead node; the script lets one of them clear it.
/// A beat that finds Redis without this node's rooms enters them again: as they were when Redis restarted
/// empty, and with this node's members only when the other nodes took it for dead, which the sweep that
/// took it leaves word of in Redis. Player ids released while Redis was away are freed there at the next beat.
/// </summary>
public sealed class NodeHeartbeat(
    RoomNode node, RedisRoomDirectory directory, RedisPlayerIdBindings playerIds, RoomServerSettings settings, ILogger<NodeHeartbeat> log) : BackgroundService
{
    /// <summary>
    /// A wait between two beats longer than this breaks the node's run: Redis did not hear it meanwhile, so
    /// what it did not hear of the others says nothing. Half the time-out, so that another node's beat, due
    /// within an interval, may miss a break this short and still come within the time-out.
    /// </summary>
    private TimeSpan LongestBeatGap => settings.NodeTimeout / 2 > settings.NodeHeartbeatInterval ? settings.NodeTimeout / 2 : settings.NodeHeartbeatInterval * 2;

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(settings.NodeHeartbeatInterval);
        var beatenBefore = false;
        do
        {
            try
            {
                var beat = (RedisResult[])(await node.RunAsync(RoomScripts.Beat, node.Name, (long)settings.NodeTimeout.TotalMilliseconds,
                    (long)settings.NodeTimeout.TotalMilliseconds, (long)LongestBeatGap.TotalMilliseconds, node.Incarnation))!;
                foreach (var gone in (RedisResult[])beat[1]!)
                    ScaleOutLog.NodeDead(log, (string)gone!);
                // At its first beat the word is for an earlier process of this node's name, whose players are gone.
                if ((long)beat[2] == 1 && beatenBefore)
                    directory.TakenForDead();
                beatenBefore = true;
                await playerIds.ReleaseHeldBackAsync();
                // Marked held only once all are in, so that a restore cut short by Redis going again is tried again.
                var lost = (long)beat[0] == 0;
                if ((lost || directory.HasUnheardLeaves) && await directory.RestoreAsync(settings.NodeTimeout, all: lost) && lost)
                {
                    await node.RunAsync(RoomScripts.Held, node.Name);
                    directory.Held();
                }
            }
            catch (Exception exception) when (exception is RedisException or TimeoutException)
            {
                // Beats resume by themselves once Redis answers again.
                ScaleOutLog.Unreachable(log, "NodeHeartbeat", exception.GetType().Name);
            }
        }
        while (await WaitAsync(timer, stoppingToken));
    }

    public override async Task StopAsync(CancellationToken cancellationToken)
    {
        await base.StopAsync(cancellationToken);
        try
        {
            await node.RunAsync(RoomScripts.Depart, node.Name);
        }
        catch (Exception exception) when (exception is RedisException or TimeoutException or ObjectDisposedException)
        {
            // Its heartbeat expires all the same.
        }
    }

    private static async Task<bool> WaitAsync(PeriodicTimer timer, CancellationToken stoppingToken)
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
}
