using System.Diagnostics;
using System.Globalization;
using Lineup.Bench.Rooms;

namespace Lineup.Bench.Fleet;

/// <summary>
/// Hours of play in minutes: bots play whole matches through one node (or two sharing a Redis, with each
/// bot on one of them, so that rivals meet across nodes) for the given time, and the benchmark prints the
/// matches played per second, the errors and the server's resident memory at the start, the middle and
/// the end. Options: --minutes N (default 30), --nodes 1|2, --bots N (default 100), --think-ms N (pause
/// before each message a bot sends, default 20: a brisk player).
/// </summary>
public static class SoakBenchmark
{
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(20);

    public static async Task<int> RunAsync(string[] args)
    {
        var minutes = FleetSettings.Option(args, "--minutes", 30, 1, 24 * 60);
        var nodeCount = FleetSettings.Option(args, "--nodes", 1, 1, 2);
        var bots = FleetSettings.Option(args, "--bots", 100, 2, 4000);
        var think = TimeSpan.FromMilliseconds(FleetSettings.Option(args, "--think-ms", 20, 0, 10_000));
        var length = TimeSpan.FromMinutes(minutes);
        using var deadline = new CancellationTokenSource(length + TimeSpan.FromMinutes(5));
        await using var redis = nodeCount > 1 ? await RedisProcess.StartAsync(deadline.Token) : null;
        var nodes = new RoomServerProcess[nodeCount];
        for (var index = 0; index < nodes.Length; index++)
            nodes[index] = await RoomServerProcess.StartAsync(FleetSettings.Node(redis?.Configuration), new Dictionary<string, string>(), deadline.Token);
        try
        {
            var fleet = BotFleet.Start(bots, [.. nodes.Select(node => node.HttpAddress)], think);
            var clock = Stopwatch.StartNew();
            await Task.Delay(WarmUp, deadline.Token);
            var start = Resident(nodes);
            var (playedAtStart, timeAtStart) = (fleet.Tally.Played, clock.Elapsed);
            long middle = 0;
            var lastMinute = 0;
            while (clock.Elapsed < length)
            {
                await Task.Delay(TimeSpan.FromSeconds(1), deadline.Token);
                var minute = (int)clock.Elapsed.TotalMinutes;
                if (middle == 0 && clock.Elapsed >= length / 2)
                    middle = Resident(nodes);
                if (minute > lastMinute)
                {
                    lastMinute = minute;
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"soak-bench: {minute} min: {fleet.Tally.Played} matches ({Rate(fleet.Tally.Played - playedAtStart, clock.Elapsed - timeAtStart):F1} per s), {fleet.Tally.Errors} errors, {fleet.Tally.Broken} broken, server {Resident(nodes) / 1048576} MB"));
                }
            }
            var end = Resident(nodes);
            var played = fleet.Tally.Played;
            var rate = Rate(played - playedAtStart, clock.Elapsed - timeAtStart);
            await fleet.StopAsync(TimeSpan.FromSeconds(30));
            var tally = fleet.Tally;
            foreach (var error in tally.FirstErrors)
                Console.WriteLine($"soak-bench: error: {error}");
            var errors = tally.Errors + tally.Broken;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"soak-bench: nodes={nodeCount} bots={bots} minutes={minutes} matches={tally.Played} matches_per_s={rate:F1} errors={errors} lost_messages={tally.LostMessages} rss_start_mb={start / 1048576} rss_middle_mb={(middle == 0 ? end : middle) / 1048576} rss_end_mb={end / 1048576}"));
            return errors == 0 && tally.LostMessages == 0 ? 0 : 1;
        }
        finally
        {
            foreach (var node in nodes)
                await node.DisposeAsync();
        }
    }

    private static long Resident(RoomServerProcess[] nodes) => nodes.Sum(node => node.ResidentBytes);

    private static double Rate(long matches, TimeSpan over) => over > TimeSpan.Zero ? matches / over.TotalSeconds : 0;
}
