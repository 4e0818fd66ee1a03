using System.Diagnostics;
using System.Globalization;
using Lineup.Rooms.Protocol;
using Lineup.RoomServer;

namespace Lineup.Bench.Rooms;

/// <summary>
/// Starts the room server in a process of its own on 127.0.0.1 and measures the round trip in one busy
/// room with the game's own connection (<see cref="Lineup.Rooms.Client.RoomHubConnection"/>, as
/// <c>SignalRRoomService</c> uses it). Then it opens rooms of two lean wire clients (<see cref="WirePeer"/>),
/// which cost the machine far less per message, so that the load measures the server: the round trip
/// once more, then match-sized messages relayed in every room at once.
/// Bounded in rooms, messages and time; it stops by itself and prints one summary line last
/// (rtt_* by the game's connection, wire_rtt_* and the load by the lean clients).
/// Options: --rooms N (1 to 2,000), --in-flight N (messages on the way each way per room),
/// --rate N (instead: N messages per second in all, sent on a schedule, to read the latency at that load),
/// --websockets (the game's connection keeps to the WebSocket endpoint instead of the TCP session the server's http address
/// offers it; the lean clients always speak plain TCP),
/// --nodes 2 (two nodes sharing one redis-server of the benchmark's own, the two players of every room on different nodes;
/// with --same-node, on the first node both, to read what sharing the rooms costs a room that never leaves its node).
/// The server runs with its shipped settings but for the flood limits and the share of one address.
/// </summary>
public static class RoomsBenchmark
{
    private const int DefaultRooms = 1000;
    private const int MaxRooms = 2000;
    private const int RoundTripWarmUp = 3000;
    private const int RoundTrips = 20000;

    // Past the first trips, warming up goes on until the JIT has recompiled nothing for this long: the runtime
    // tiers hot code up in the background for a second or two after a process starts, and trips measured
    // meanwhile time the compiler's progress rather than the connection's (they made the p99).
    private static readonly TimeSpan JitQuiet = TimeSpan.FromMilliseconds(500);
    private static readonly TimeSpan WarmUpAtMost = TimeSpan.FromSeconds(20);
    private static readonly TimeSpan LoadWarmUp = TimeSpan.FromSeconds(2);
    private static readonly TimeSpan LoadWindow = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan Deadline = TimeSpan.FromMinutes(3);
    private static readonly TimeSpan OneTripAtMost = TimeSpan.FromSeconds(5);

    // A load test sends far more per connection than a match, and all its clients come from one address;
    // only the flood limits and the share of one address are lifted. The bounds the server works out from
    // the flood limits stay as shipped.
    internal static readonly IReadOnlyDictionary<string, string?> ServerSettings = new Dictionary<string, string?>
    {
        ["RoomServer:FloodMessagesPerSecond"] = "1000000000",
        ["RoomServer:FloodBurst"] = "1000000000",
        ["RoomServer:OutgoingQueueBytes"] = Shipped.OutgoingQueueBytesFor(ShippedRules.MaxPlayersPerRoom).ToString(CultureInfo.InvariantCulture),
        ["RoomServer:ResumeBufferBytes"] = Shipped.ResumeBufferBytesFor(ShippedRules.MaxPlayersPerRoom).ToString(CultureInfo.InvariantCulture),
        ["RoomServer:RelayQueueBytes"] = Shipped.RelayQueueBytesFor(ShippedRules.MaxPlayersPerRoom).ToString(CultureInfo.InvariantCulture),
        ["RoomServer:MaxConnectionsPerAddress"] = "1000000",
        ["Logging:LogLevel:Default"] = "Warning",
        // Only the line that says where it listens; per-room lines would be a thousand of them.
        ["Logging:LogLevel:Lineup.RoomServer"] = "Information",
        ["Logging:LogLevel:Lineup.RoomServer.Rooms"] = "Warning",
    };

    private static readonly Dictionary<string, string> ServerEnvironment = new();

    private static RoomServerSettings Shipped => new();

    private static Lineup.Rooms.Rules.RoomRules ShippedRules => new();

    public static async Task<int> RunAsync(string[] args)
    {
        // As the desktop game runs its sockets, so that the game's connection measured here is the one it ships.
        Lineup.RoomServer.InlineSocketCompletions.TurnOn();
        var rooms = Option(args, "--rooms", DefaultRooms, 1, MaxRooms);
        var inFlight = Option(args, "--in-flight", 1, 1, 64);
        var rate = Option(args, "--rate", 0, 0, 5_000_000);
        var overWebSockets = args.Contains("--websockets");
        var nodes = Option(args, "--nodes", 1, 1, 2);
        var sameNode = args.Contains("--same-node");
        using var deadline = new CancellationTokenSource(Deadline);
        try
        {
            return await RunAsync(rooms, inFlight, rate, overWebSockets, nodes, sameNode, deadline.Token);
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            await Console.Error.WriteLineAsync($"rooms-bench: gave up after {Deadline.TotalMinutes} minutes");
            return 1;
        }
    }

    private static async Task<int> RunAsync(int rooms, int inFlight, int rate, bool overWebSockets, int nodes, bool sameNode, CancellationToken cancellationToken)
    {
        await using var redis = nodes > 1 ? await RedisProcess.StartAsync(cancellationToken) : null;
        var servers = new RoomServerProcess[nodes];
        for (var node = 0; node < nodes; node++)
        {
            var settings = new Dictionary<string, string?>(ServerSettings);
            if (redis is not null)
                settings["RoomServer:Redis"] = redis.Configuration;
            servers[node] = await RoomServerProcess.StartAsync(settings, ServerEnvironment, cancellationToken);
        }
        try
        {
            return await RunAsync(rooms, inFlight, rate, overWebSockets, new ServerPair(servers[0], sameNode ? servers[0] : servers[^1], servers), cancellationToken);
        }
        finally
        {
            foreach (var server in servers)
                await server.DisposeAsync();
        }
    }

    private static async Task<int> RunAsync(int rooms, int inFlight, int rate, bool overWebSockets, ServerPair server, CancellationToken cancellationToken)
    {
        // Given the http address, as the game is: it takes the server's TCP session, or the WebSocket with --websockets.
        var hubAddress = new Uri(server.Master.HttpAddress, RoomHubRoute.Path);
        var clientHubAddress = new Uri(server.Client.HttpAddress, RoomHubRoute.Path);

        // The round trip of the game's own connection class, in a room of its own before any load.
        var gamePair = await OpenGameRoom(hubAddress, clientHubAddress, overWebSockets, cancellationToken);
        var transport = gamePair.Master.Connection.OverTcp ? "a TCP session" : "the WebSocket";
        var before = default(TripCosts);
        var (gameTrips, gameWarmUp) = await MeasureRoundTrips(gamePair, () => before = TripCosts.Now(server), cancellationToken);
        var cost = TripCosts.Now(server) - before;
        var rttP50 = Microseconds(Percentiles.Of(gameTrips, 0.50));
        var rttP99 = Microseconds(Percentiles.Of(gameTrips, 0.99));
        Console.WriteLine($"rooms-bench: round trip in one busy room over {RoundTrips} trips (after {gameWarmUp} to warm up), game client on {hubAddress} over {transport}: p50 {rttP50} us, p99 {rttP99} us, max {Microseconds(gameTrips[^1])} us");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"rooms-bench: threads woken per game round trip: {cost.ClientSwitches / (double)RoundTrips:F1} in the clients, {cost.ServerSwitches / (double)RoundTrips:F1} in the server"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"rooms-bench: per game round trip {cost.ClientProcessor.TotalMicroseconds / RoundTrips:F1} us of processor in the clients, {cost.ServerProcessor.TotalMicroseconds / RoundTrips:F1} us in the server; the clients allocated {cost.ClientAllocated / RoundTrips} bytes, {cost.ClientCollections} collections"));
        await gamePair.Master.Connection.DisposeAsync();
        await gamePair.Client.Connection.DisposeAsync();

        var opening = Stopwatch.StartNew();
        var pairs = await OpenWireRooms(server.Master.TcpAddress, server.Client.TcpAddress, rooms, cancellationToken);
        Console.WriteLine($"rooms-bench: {rooms} rooms of two lean wire clients opened on {server.Master.TcpAddress} and {server.Client.TcpAddress} in {opening.Elapsed.TotalSeconds:F1} s");
        var wireBefore = default(TripCosts);
        var (wireTrips, wireWarmUp) = await MeasureRoundTrips(pairs[0], () => wireBefore = TripCosts.Now(server), cancellationToken);
        var wireCost = TripCosts.Now(server) - wireBefore;
        var wireP50 = Microseconds(Percentiles.Of(wireTrips, 0.50));
        var wireP99 = Microseconds(Percentiles.Of(wireTrips, 0.99));
        Console.WriteLine($"rooms-bench: round trip in one busy room over {RoundTrips} trips (after {wireWarmUp} to warm up), lean wire client: p50 {wireP50} us, p99 {wireP99} us, max {Microseconds(wireTrips[^1])} us");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"rooms-bench: per lean wire round trip {wireCost.ClientProcessor.TotalMicroseconds / RoundTrips:F1} us of processor in the clients, {wireCost.ServerProcessor.TotalMicroseconds / RoundTrips:F1} us in the server"));

        var (relayed, window, latencies) = await MeasureLoad(pairs, inFlight, rate, server, cancellationToken);
        var perSecond = (long)(relayed / window.TotalSeconds);
        var loadP50 = Milliseconds(Percentiles.Of(latencies, 0.50));
        var loadP99 = Milliseconds(Percentiles.Of(latencies, 0.99));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"rooms-bench: {relayed} messages relayed in {window.TotalSeconds:F1} s over {rooms} rooms, {(rate > 0 ? $"paced at {rate} per second" : $"{inFlight} in flight each way per room")}, lean wire clients; one-way p50 {loadP50:F2} ms, p99 {loadP99:F2} ms"));

        await Task.WhenAll(pairs.SelectMany(pair => new[] { pair.Master, pair.Client }).Select(peer => peer.DisposeAsync().AsTask()));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"rooms-bench: {(server.All.Length > 1 ? $"nodes={server.All.Length} {(server.Master == server.Client ? "same_node=yes " : "")}" : "")}rooms={rooms} rtt_p50_us={rttP50} rtt_p99_us={rttP99} relayed_per_s={perSecond} load_p99_ms={(long)Math.Ceiling(loadP99)} wire_rtt_p50_us={wireP50} wire_rtt_p99_us={wireP99}"));
        return 0;
    }

    private static async Task<RoomPair<BenchPeer>> OpenGameRoom(Uri hubAddress, Uri clientHubAddress, bool webSocketsOnly, CancellationToken cancellationToken)
    {
        var master = await ConnectedPeer(new BenchPeer(hubAddress, webSocketsOnly), cancellationToken);
        var client = await ConnectedPeer(new BenchPeer(clientHubAddress, webSocketsOnly), cancellationToken);
        await master.Connection.CreateRoom("bench-game-clients", new RoomOptions { IsVisible = false, MaxPlayers = 2 });
        await master.Joined.WaitAsync(cancellationToken);
        await client.Connection.JoinRoom("bench-game-clients");
        await client.Joined.WaitAsync(cancellationToken);
        await master.OtherEntered.WaitAsync(cancellationToken);
        return new RoomPair<BenchPeer>(master, client);
    }

    private static async Task<RoomPair<WirePeer>[]> OpenWireRooms(Uri tcpAddress, Uri clientTcpAddress, int rooms, CancellationToken cancellationToken)
    {
        var pairs = new RoomPair<WirePeer>[rooms];
        await Parallel.ForAsync(0, rooms, new ParallelOptions { MaxDegreeOfParallelism = 32, CancellationToken = cancellationToken }, async (index, token) =>
        {
            var number = index.ToString("D6", CultureInfo.InvariantCulture);
            var master = await WirePeer.ConnectAsync(tcpAddress, "bench-master-" + number, token);
            var client = await WirePeer.ConnectAsync(clientTcpAddress, "bench-client-" + number, token);
            var name = "bench-" + number;
            master.CreateRoom(name, new RoomOptions { IsVisible = false, MaxPlayers = 2 });
            await master.Joined.WaitAsync(token);
            client.JoinRoom(name);
            await client.Joined.WaitAsync(token);
            await master.OtherEntered.WaitAsync(token);
            pairs[index] = new RoomPair<WirePeer>(master, client);
        });
        return pairs;
    }

    private static async Task<BenchPeer> ConnectedPeer(BenchPeer peer, CancellationToken cancellationToken)
    {
        await peer.Connection.StartAsync(cancellationToken);
        await peer.Connected.WaitAsync(cancellationToken);
        return peer;
    }

    /// <summary>
    /// One message at a time from the master to the client and straight back; returns the times in stopwatch ticks.
    /// <paramref name="warmedUp"/> is called as the timed trips begin.
    /// </summary>
    private static async Task<(long[] Samples, int WarmUpTrips)> MeasureRoundTrips(RoomPair<BenchPeer> pair, Action warmedUp, CancellationToken cancellationToken)
    {
        var answers = 0;
        pair.Client.OnCall = (_, _) =>
        {
            var (name, arguments) = pair.Client.Message(answers++);
            pair.Client.Connection.Call(name, CallTarget.Others, arguments);
        };
        TaskCompletionSource? answer = null;
        pair.Master.OnCall = (_, _) => answer!.TrySetResult();
        var samples = await Trips(trip =>
        {
            answer = new TaskCompletionSource();
            var (name, arguments) = pair.Master.Message(trip);
            pair.Master.Connection.Call(name, CallTarget.Others, arguments);
            return answer.Task;
        }, warmedUp, cancellationToken);
        pair.Client.OnCall = null;
        pair.Master.OnCall = null;
        return samples;
    }

    private static async Task<(long[] Samples, int WarmUpTrips)> MeasureRoundTrips(RoomPair<WirePeer> pair, Action warmedUp, CancellationToken cancellationToken)
    {
        var answers = 0;
        pair.Client.OnCall = () => pair.Client.SendCall(answers++);
        TaskCompletionSource? answer = null;
        pair.Master.OnCall = () => answer!.TrySetResult();
        var samples = await Trips(trip =>
        {
            answer = new TaskCompletionSource();
            pair.Master.SendCall(trip);
            return answer.Task;
        }, warmedUp, cancellationToken);
        pair.Client.OnCall = null;
        pair.Master.OnCall = null;
        return samples;
    }

    /// <summary>
    /// Times each trip from its send to its answer, once warmed up; continuations run on the receiving thread,
    /// as a game's answer would.
    /// </summary>
    private static async Task<(long[] Samples, int WarmUpTrips)> Trips(Func<int, Task> trip, Action warmedUp, CancellationToken cancellationToken)
    {
        var index = 0;
        var warmingUp = Stopwatch.StartNew();
        var compiled = System.Runtime.JitInfo.GetCompiledMethodCount();
        var quietSince = TimeSpan.Zero;
        while (index < RoundTripWarmUp || (warmingUp.Elapsed - quietSince < JitQuiet && warmingUp.Elapsed < WarmUpAtMost))
        {
            await trip(index++).WaitAsync(OneTripAtMost, cancellationToken);
            if (index % 100 == 0 && System.Runtime.JitInfo.GetCompiledMethodCount() is var now && now != compiled)
                (compiled, quietSince) = (now, warmingUp.Elapsed);
        }
        var warmUpTrips = index;
        warmedUp();
        var samples = new long[RoundTrips];
        for (var sample = 0; sample < RoundTrips; sample++)
        {
            var start = Stopwatch.GetTimestamp();
            await trip(index++).WaitAsync(OneTripAtMost, cancellationToken);
            samples[sample] = Stopwatch.GetTimestamp() - start;
        }
        return (samples, warmUpTrips);
    }

    /// <summary>
    /// Every client keeps <paramref name="inFlight"/> messages on the way to the other and sends one
    /// more for each it receives; or, with a <paramref name="rate"/>, a pacer sends that many per second
    /// in all and nobody answers. Counts and one-way times are taken inside the window only.
    /// </summary>
    private static async Task<(long Relayed, TimeSpan Window, long[] Latencies)> MeasureLoad(RoomPair<WirePeer>[] pairs, int inFlight, int rate, ServerPair server, CancellationToken cancellationToken)
    {
        var switches = new LoadSwitches();
        var recorders = new List<LoadRecorder>();
        foreach (var pair in pairs)
        {
            var toClient = new LoadRecorder(pair.Master, switches);
            var toMaster = new LoadRecorder(pair.Client, switches);
            pair.Client.OnCall = () => toClient.Received(reply: rate > 0 ? null : toMaster);
            pair.Master.OnCall = () => toMaster.Received(reply: rate > 0 ? null : toClient);
            recorders.Add(toClient);
            recorders.Add(toMaster);
        }
        if (rate > 0)
        {
            new LoadPacer(recorders, rate, switches).Start();
        }
        else
        {
            for (var message = 0; message < inFlight; message++)
            {
                foreach (var recorder in recorders)
                    recorder.Send();
            }
        }
        await Task.Delay(LoadWarmUp, cancellationToken);
        var before = recorders.Sum(recorder => recorder.Count);
        var cpuBefore = Process.GetCurrentProcess().TotalProcessorTime;
        var serverCpuBefore = server.ProcessorTime;
        var allocatedBefore = GC.GetTotalAllocatedBytes();
        var collectionsBefore = GC.CollectionCount(0);
        var window = Stopwatch.StartNew();
        switches.Measuring = true;
        await Task.Delay(LoadWindow, cancellationToken);
        switches.Measuring = false;
        window.Stop();
        switches.Running = false;
        var relayed = recorders.Sum(recorder => recorder.Count) - before;
        var cpu = Process.GetCurrentProcess().TotalProcessorTime - cpuBefore;
        var serverCpu = server.ProcessorTime - serverCpuBefore;
        var allocated = GC.GetTotalAllocatedBytes() - allocatedBefore;
        Console.WriteLine($"rooms-bench: the clients allocated {allocated / Math.Max(1, relayed)} bytes per relayed message, {GC.CollectionCount(0) - collectionsBefore} collections");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"rooms-bench: load used {serverCpu.TotalSeconds / window.Elapsed.TotalSeconds:F1} cores in the server and {cpu.TotalSeconds / window.Elapsed.TotalSeconds:F1} in the clients of {Environment.ProcessorCount}; per relayed message {serverCpu.TotalMicroseconds / Math.Max(1, relayed):F1} us of processor in the server, {cpu.TotalMicroseconds / Math.Max(1, relayed):F1} us in the clients"));
        // Let what is on the way arrive before the connections close.
        await Task.Delay(TimeSpan.FromMilliseconds(200), cancellationToken);
        return (relayed, window.Elapsed, [.. recorders.SelectMany(recorder => recorder.Latencies)]);
    }

    private static long Microseconds(long ticks) => ticks * 1_000_000 / Stopwatch.Frequency;

    private static double Milliseconds(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static int Option(string[] args, string name, int fallback, int min, int max)
    {
        var at = Array.IndexOf(args, name);
        if (at < 0 || at + 1 >= args.Length || !int.TryParse(args[at + 1], CultureInfo.InvariantCulture, out var value))
            return fallback;
        return Math.Clamp(value, min, max);
    }
}
