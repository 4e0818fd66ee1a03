using StackExchange.Redis;

namespace Lineup.RoomServer.ScaleOut;

/// <summary>
/// Keeps this node's heartbeat alive in Redis and, on each beat, takes the members of every node whose
/// heartbeat has expired out of their rooms, so that the players who stay are told within the time-out
/// and a beat. Several nodes may find the same dead node; the script lets one of them clear it.
/// A beat that finds Redis without this node's rooms enters them again: as they were when Redis restarted
/// empty, and with this node's members only when the other nodes took it for dead, which the sweep that
/// took it leaves word of in Redis.
/// </summary>
public sealed class NodeHeartbeat(RoomNode node, RedisRoomDirectory directory, RoomServerSettings settings, ILogger<NodeHeartbeat> log) : BackgroundService
{
    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(settings.NodeHeartbeatInterval);
        var beatenBefore = false;
        do
        {
            try
            {
                var beat = (RedisResult[])(await node.RunAsync(RoomScripts.Beat, node.Name, (long)settings.NodeTimeout.TotalMilliseconds))!;
                foreach (var gone in (RedisResult[])beat[1]!)
                    ScaleOutLog.NodeDead(log, (string)gone!);
                // At its first beat the word is for an earlier process of this node's name, whose players are gone.
                if ((long)beat[2] == 1 && beatenBefore)
                    directory.TakenForDead();
                beatenBefore = true;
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
