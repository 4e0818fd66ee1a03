using System.Diagnostics;
using System.Globalization;
using System.Net;
using Lineup.Rooms.Protocol;

namespace Lineup.Bench.Rooms;

/// <summary>
/// Many thousands of idle connections from this machine, past the node's connection limit, against the room
/// server with its shipped settings in a process of its own, while a pair opened before the load keeps
/// relaying. The connections come from many 127.0.x.y addresses, a share each, so that the node's limit and
/// not the per-address one is what they meet, and so that no address runs out of ports. They complete the
/// hub handshake and then only ping, as a game left open in the menu does.
/// Bounded in connections and time; it stops by itself and prints one summary line last.
/// Options: --connections N (1 to 30,000; 12,000 unless given), --per-address N (64 unless given),
/// --hold S (seconds the load is held once open, 1 to 60; 20 unless given).
/// Run it in a shell whose open-file limit allows the connections (ulimit -n).
/// </summary>
public static class IdleLoadBenchmark
{
    private static readonly TimeSpan Deadline = TimeSpan.FromMinutes(3);
    private static readonly TimeSpan PingEvery = TimeSpan.FromSeconds(10);
    private static readonly TimeSpan TripEvery = TimeSpan.FromMilliseconds(50);
    private static readonly TimeSpan OneTripAtMost = TimeSpan.FromSeconds(5);

    // The shipped log levels (the settings file is not beside the bench's copy of the server).
    private static readonly Dictionary<string, string?> ServerSettings = new()
    {
        ["Logging:LogLevel:Default"] = "Information",
        ["Logging:LogLevel:Microsoft.AspNetCore"] = "Warning",
    };

    public static async Task<int> RunAsync(string[] args)
    {
        var connections = Option(args, "--connections", 12_000, 1, 30_000);
        var perAddress = Option(args, "--per-address", 64, 1, 10_000);
        var hold = TimeSpan.FromSeconds(Option(args, "--hold", 20, 1, 60));
        using var deadline = new CancellationTokenSource(Deadline);
        try
        {
            return await RunAsync(connections, perAddress, hold, deadline.Token);
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            await Console.Error.WriteLineAsync($"idle-load: gave up after {Deadline.TotalMinutes} minutes");
            return 1;
        }
    }

    private static async Task<int> RunAsync(int connections, int perAddress, TimeSpan hold, CancellationToken cancellationToken)
    {
        await using var server = await RoomServerProcess.StartAsync(ServerSettings, new Dictionary<string, string>(), cancellationToken);
        var baseline = server.ResidentBytes;
        var pair = await OpenPair(server.TcpAddress, cancellationToken);
        using var stopTrips = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        var trips = KeepRelaying(pair, stopTrips.Token);

        var held = new List<IdlePeer>();
        using var stopPings = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        var pings = KeepPinging(held, stopPings.Token);
        var opening = Stopwatch.StartNew();
        var outcomes = await OpenIdle(server.TcpAddress, connections, perAddress, held, cancellationToken);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"idle-load: {connections} connections from {(connections + perAddress - 1) / perAddress} addresses opened in {opening.Elapsed.TotalSeconds:F1} s: {outcomes[IdleOutcome.Held]} held, {outcomes[IdleOutcome.Refused]} refused, {outcomes[IdleOutcome.Closed]} closed unanswered, {outcomes[IdleOutcome.Failed]} failed"));

        var holding = Stopwatch.StartNew();
        var peakResident = server.ResidentBytes;
        while (holding.Elapsed < hold && !server.HasExited)
        {
            await Task.Delay(TimeSpan.FromSeconds(1), cancellationToken);
            peakResident = Math.Max(peakResident, server.ResidentBytes);
        }
        int stillHeld;
        lock (held)
            stillHeld = held.Count(peer => peer.IsOpen);
        await stopPings.CancelAsync();
        await pings;
        await stopTrips.CancelAsync();
        var (tripCount, failedTrips, times) = await trips;
        var serverUp = !server.HasExited;
        var p50 = Milliseconds(Percentiles.Of(times, 0.50));
        var max = times.Length > 0 ? Milliseconds(times[^1]) : 0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"idle-load: held {stillHeld} idle connections for {hold.TotalSeconds:F0} s; the pair made {tripCount} round trips meanwhile ({failedTrips} lost), p50 {p50:F2} ms, max {max:F1} ms; server resident memory {baseline / 1048576} MB before, {peakResident / 1048576} MB at most"));

        foreach (var peer in held)
            peer.Dispose();
        await pair.Master.DisposeAsync();
        await pair.Client.DisposeAsync();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"idle-load: connections={connections} held={stillHeld} refused={outcomes[IdleOutcome.Refused] + outcomes[IdleOutcome.Closed]} failed={outcomes[IdleOutcome.Failed]} pair_trips={tripCount} pair_lost={failedTrips} pair_rtt_p50_ms={p50:F2} pair_rtt_max_ms={max:F1} server_rss_mb={peakResident / 1048576} server_up={(serverUp ? "yes" : "no")}"));
        return serverUp && failedTrips == 0 ? 0 : 1;
    }

    private static async Task<RoomPair<WirePeer>> OpenPair(Uri tcpAddress, CancellationToken cancellationToken)
    {
        var master = await WirePeer.ConnectAsync(tcpAddress, "idle-load-master", cancellationToken);
        var client = await WirePeer.ConnectAsync(tcpAddress, "idle-load-client", cancellationToken);
        master.CreateRoom("idle-load", new RoomOptions { IsVisible = false, MaxPlayers = 2 });
        await master.Joined.WaitAsync(cancellationToken);
        client.JoinRoom("idle-load");
        await client.Joined.WaitAsync(cancellationToken);
        await master.OtherEntered.WaitAsync(cancellationToken);
        return new RoomPair<WirePeer>(master, client);
    }

    /// <summary>A round trip every few tens of milliseconds until stopped; the pair's traffic also keeps it from counting as silent.</summary>
    private static async Task<(int Trips, int Lost, long[] Times)> KeepRelaying(RoomPair<WirePeer> pair, CancellationToken stop)
    {
        var answers = 0;
        pair.Client.OnCall = () => pair.Client.SendCall(answers++);
        TaskCompletionSource? answer = null;
        pair.Master.OnCall = () => answer?.TrySetResult();
        var times = new List<long>();
        var lost = 0;
        for (var trip = 0; !stop.IsCancellationRequested; trip++)
        {
            answer = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            var start = Stopwatch.GetTimestamp();
            pair.Master.SendCall(trip);
            try
            {
                await answer.Task.WaitAsync(OneTripAtMost, CancellationToken.None);
                times.Add(Stopwatch.GetTimestamp() - start);
            }
            catch (TimeoutException)
            {
                lost++;
            }
            try
            {
                await Task.Delay(TripEvery, stop);
            }
            catch (OperationCanceledException)
            {
                break;
            }
        }
        return (times.Count + lost, lost, [.. times]);
    }

    private static async Task KeepPinging(List<IdlePeer> held, CancellationToken stop)
    {
        try
        {
            while (true)
            {
                await Task.Delay(PingEvery, stop);
                IdlePeer[] now;
                lock (held)
                    now = [.. held];
                foreach (var peer in now)
                    peer.Ping();
            }
        }
        catch (OperationCanceledException)
        {
            // Stopped.
        }
    }

    private static async Task<Dictionary<IdleOutcome, int>> OpenIdle(Uri tcpAddress, int connections, int perAddress, List<IdlePeer> held, CancellationToken cancellationToken)
    {
        var outcomes = Enum.GetValues<IdleOutcome>().ToDictionary(outcome => outcome, _ => 0);
        await Parallel.ForAsync(0, connections, new ParallelOptions { MaxDegreeOfParallelism = 128, CancellationToken = cancellationToken }, async (index, token) =>
        {
            var (peer, outcome) = await IdlePeer.ConnectAsync(tcpAddress, SourceAddress(index / perAddress), token);
            lock (held)
            {
                outcomes[outcome]++;
                if (peer is not null)
                    held.Add(peer);
            }
        });
        return outcomes;
    }

    /// <summary>127.0.1.2, 127.0.1.3, ... : every address of 127.0.0.0/8 is this machine, and each has ports of its own.</summary>
    private static IPAddress SourceAddress(int index) =>
        new([127, 0, (byte)(1 + index / 250), (byte)(2 + index % 250)]);

    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static int Option(string[] args, string name, int fallback, int min, int max)
    {
        var at = Array.IndexOf(args, name);
        if (at < 0 || at + 1 >= args.Length || !int.TryParse(args[at + 1], CultureInfo.InvariantCulture, out var value))
            return fallback;
        return Math.Clamp(value, min, max);
    }
}
