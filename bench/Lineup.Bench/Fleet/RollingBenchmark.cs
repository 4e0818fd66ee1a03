using System.Diagnostics;
using System.Globalization;
using Lineup.Bench.Rooms;

namespace Lineup.Bench.Fleet;

/// <summary>
/// A rolling upgrade under play: Redis, two nodes behind HAProxy (<see cref="FrontDoor"/>), and bots playing
/// whole matches through the front door without pause. Node one is stopped with SIGTERM (it drains), started
/// again on its port and waited for until ready; then node two the same. Every match must end, with every
/// message delivered. Bounded in time; stops by itself.
/// Options: --bots N (players at once, default 200), --think-ms N (pause before each message a bot sends, default 0).
/// </summary>
public static class RollingBenchmark
{
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan DrainAtMost = TimeSpan.FromSeconds(660);
    private static readonly TimeSpan ReadyAtMost = TimeSpan.FromSeconds(60);
    private static readonly HttpClient Http = new() { Timeout = TimeSpan.FromSeconds(2) };

    public static async Task<int> RunAsync(string[] args)
    {
        var bots = FleetSettings.Option(args, "--bots", 200, 2, 4000);
        var think = TimeSpan.FromMilliseconds(FleetSettings.Option(args, "--think-ms", 0, 0, 10_000));
        using var deadline = new CancellationTokenSource(TimeSpan.FromMinutes(30));
        var began = Stopwatch.StartNew();
        await using var redis = await RedisProcess.StartAsync(deadline.Token);
        var ports = new[] { FrontDoor.FreePort(), FrontDoor.FreePort() };
        var nodes = new RoomServerProcess[2];
        for (var index = 0; index < nodes.Length; index++)
            nodes[index] = await StartNodeAsync(redis, ports[index], deadline.Token);
        await using var front = await FrontDoor.StartAsync([.. nodes.Select(node => node.HttpAddress)], deadline.Token);
        try
        {
            await UntilReadyAsync(front.Address, deadline.Token);
            var fleet = BotFleet.Start(bots, [front.Address], think);
            await Task.Delay(Settle, deadline.Token);
            var before = fleet.Tally.Played;
            for (var index = 0; index < nodes.Length; index++)
            {
                var drain = Stopwatch.StartNew();
                await nodes[index].TerminateAsync();
                var exit = await nodes[index].ExitCodeAsync(DrainAtMost);
                Console.WriteLine($"rolling-bench: node {index + 1} drained in {FrontDoor.Seconds(drain.Elapsed)} s, exit code {exit?.ToString(CultureInfo.InvariantCulture) ?? "none (killed)"}; {fleet.Tally.Played} matches so far");
                await nodes[index].DisposeAsync();
                nodes[index] = await StartNodeAsync(redis, ports[index], deadline.Token);
                await UntilReadyAsync(nodes[index].HttpAddress, deadline.Token);
                Console.WriteLine($"rolling-bench: node {index + 1} ready again after {FrontDoor.Seconds(drain.Elapsed)} s");
                // Time for the front door to see it ready and for players to reach it again.
                await Task.Delay(Settle, deadline.Token);
            }
            var across = fleet.Tally.Played - before;
            await fleet.StopAsync(TimeSpan.FromSeconds(30));
            var tally = fleet.Tally;
            foreach (var error in tally.FirstErrors)
                Console.WriteLine($"rolling-bench: error: {error}");
            Console.WriteLine($"rolling-bench: {bots} bots, {across} matches played across the two restarts, {tally.Errors} errors");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"rolling-bench: matches={tally.Played} broken={tally.Broken} lost_messages={tally.LostMessages} duration_s={(long)began.Elapsed.TotalSeconds}"));
            return tally.Broken == 0 && tally.LostMessages == 0 ? 0 : 1;
        }
        finally
        {
            foreach (var node in nodes)
                await node.DisposeAsync();
        }
    }

    private static Task<RoomServerProcess> StartNodeAsync(RedisProcess redis, int port, CancellationToken cancellationToken)
    {
        var settings = FleetSettings.Node(redis.Configuration, port);
        settings["RoomServer:ProxyAddresses:0"] = FrontDoor.ProxyAddress;
        // The front door forwards only http, so the players are not told the nodes' TCP endpoints.
        settings["RoomServer:AnnounceTcp"] = "false";
        return RoomServerProcess.StartAsync(settings, new Dictionary<string, string>(), cancellationToken);
    }

    private static async Task UntilReadyAsync(Uri address, CancellationToken cancellationToken)
    {
        var waited = Stopwatch.StartNew();
        while (waited.Elapsed < ReadyAtMost)
        {
            try
            {
                using var answer = await Http.GetAsync(new Uri(address, "health/ready"), cancellationToken);
                if (answer.IsSuccessStatusCode)
                    return;
            }
            catch (HttpRequestException)
            {
                // Not listening yet.
            }
            catch (TaskCanceledException) when (!cancellationToken.IsCancellationRequested)
            {
                // No answer within the client's time-out.
            }
            await Task.Delay(100, cancellationToken);
        }
        throw new TimeoutException($"{address} never became ready");
    }
}
