using System.Diagnostics;
using System.Globalization;
using System.Net;
using Lineup.Rooms.Protocol;

namespace Lineup.Bench.Rooms;

/// <summary>
/// How many idle WebSocket connections one node holds and at what memory: up to 50,000 hub connections
/// from many 127.0.x.y addresses (the node's per-address share each) against the room server with its
/// shipped settings but for its connection limit, each pinging as the game's client does (every 15 s).
/// The open-file limit is raised in this process, and so in the server it starts (root may raise the hard
/// one; anyone else runs it after `ulimit -n 120000`). Bounded in connections and time; prints one line last.
/// Options: --connections N (1 to 50,000; 50,000 unless given), --hold S (1 to 60; 20 unless given),
/// --parallel N (connections being opened at once; 256 unless given), --tcp (the hub's plain TCP endpoint, a
/// handshake and nothing else, instead of the WebSocket endpoint), --sessions (the TCP endpoint as the game's
/// client uses it by default: a resumable session, the handshake inside it).
/// </summary>
public static class DensityBenchmark
{
    private const int PerAddress = 64;
    private const int MaxConnections = 50_000;
    private static readonly TimeSpan Deadline = TimeSpan.FromMinutes(4);
    private static readonly TimeSpan PingEvery = TimeSpan.FromSeconds(15);
    private static readonly TimeSpan AfterTheStorm = TimeSpan.FromSeconds(45);

    public static async Task<int> RunAsync(string[] args)
    {
        var connections = Option(args, "--connections", MaxConnections, 1, MaxConnections);
        var hold = TimeSpan.FromSeconds(Option(args, "--hold", 20, 1, 60));
        var parallel = Option(args, "--parallel", 256, 1, 4096);
        var form = args.Contains("--sessions") ? HeldForm.Session : args.Contains("--tcp") ? HeldForm.PlainTcp : HeldForm.WebSocket;
        // Both ends of every connection are in processes started from here: one descriptor each, and the
        // node keeps a tenth of its limit free (see ConnectionLimits).
        var wanted = connections + Math.Max(1000, connections / 9);
        var files = FileLimit.RaiseTo(wanted);
        if (files < wanted)
        {
            await Console.Error.WriteLineAsync($"density-bench: the open-file limit is {files}, {wanted} are needed; run after `ulimit -n {wanted}` (as root, or with a hard limit that allows it)");
            return 1;
        }
        using var deadline = new CancellationTokenSource(Deadline);
        try
        {
            return await RunAsync(connections, hold, parallel, form, deadline.Token);
        }
        catch (OperationCanceledException) when (deadline.IsCancellationRequested)
        {
            await Console.Error.WriteLineAsync($"density-bench: gave up after {Deadline.TotalMinutes} minutes");
            return 1;
        }
    }

    private static async Task<int> RunAsync(int connections, TimeSpan hold, int parallel, HeldForm form, CancellationToken cancellationToken)
    {
        var settings = new Dictionary<string, string?>
        {
            ["RoomServer:MaxConnections"] = (connections + 100).ToString(CultureInfo.InvariantCulture),
            ["Logging:LogLevel:Default"] = "Warning",
            ["Logging:LogLevel:Lineup.RoomServer"] = "Information",
        };
        await using var server = await RoomServerProcess.StartAsync(settings, new Dictionary<string, string>(), cancellationToken);
        var overTcp = form != HeldForm.WebSocket;
        var hub = overTcp ? server.TcpAddress : new Uri(server.HttpAddress, RoomHubRoute.Path);
        await Task.Delay(TimeSpan.FromSeconds(1), cancellationToken);
        var baseline = server.ResidentBytes;

        var held = new IIdleConnection?[connections];
        var failed = 0;
        var serverBefore = server.ProcessorTime;
        var benchBefore = Process.GetCurrentProcess().TotalProcessorTime;
        var opening = Stopwatch.StartNew();
        await Parallel.ForAsync(0, connections, new ParallelOptions { MaxDegreeOfParallelism = parallel, CancellationToken = cancellationToken }, async (index, token) =>
        {
            try
            {
                held[index] = form switch
                {
                    HeldForm.Session => await IdleSessionPeer.ConnectAsync(hub, SourceAddress(index / PerAddress), token),
                    HeldForm.PlainTcp => await HeldOverTcp(hub, SourceAddress(index / PerAddress), token),
                    _ => await IdleWebSocketPeer.ConnectAsync(hub, SourceAddress(index / PerAddress), token),
                };
            }
            catch (Exception exception) when (exception is IOException or System.Net.Sockets.SocketException or System.Net.WebSockets.WebSocketException)
            {
                Interlocked.Increment(ref failed);
            }
        });
        opening.Stop();
        var connectPerSecond = (long)(connections / opening.Elapsed.TotalSeconds);
        // Processor time of each side while connecting: in cores busy on average (a side near the machine's
        // count of cores is what bounds the rate) and per connection (what other load on the machine changes least).
        var serverTime = server.ProcessorTime - serverBefore;
        var benchTime = Process.GetCurrentProcess().TotalProcessorTime - benchBefore;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"density-bench: {connections - failed} of {connections} {Described(form)} connections opened in {opening.Elapsed.TotalSeconds:F1} s ({failed} failed) on {hub}{(overTcp ? "" : ", each after a negotiation")}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"density-bench: processor while opening: node {serverTime / opening.Elapsed:F1} cores, {serverTime.TotalMicroseconds / connections:F0} us a connection; bench {benchTime / opening.Elapsed:F1} cores, {benchTime.TotalMicroseconds / connections:F0} us a connection; {Environment.ProcessorCount} cores"));

        var peak = server.ResidentBytes;
        var holding = Stopwatch.StartNew();
        var nextPing = PingEvery;
        while (holding.Elapsed < hold && !server.HasExited)
        {
            await Task.Delay(TimeSpan.FromSeconds(1), cancellationToken);
            peak = Math.Max(peak, server.ResidentBytes);
            if (holding.Elapsed >= nextPing)
            {
                foreach (var peer in held)
                    peer?.Ping();
                nextPing += PingEvery;
            }
        }
        // The peak is what a node must have room for; the last figure says how much of it the storm of connects left behind.
        var last = server.ResidentBytes;
        peak = Math.Max(peak, last);
        var open = held.Count(peer => peer is { IsOpen: true });
        foreach (var peer in held)
            peer?.Dispose();
        var perConnection = open > 0 ? (peak - baseline) / 1024.0 / open : 0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"density-bench: held {open} for {hold.TotalSeconds:F0} s; server resident memory {baseline / 1048576} MiB before, {peak / 1048576} MiB at most, {last / 1048576} MiB at the end"));

        // What the node gives back once the storm has gone: its memory a while after every connection closed.
        await Task.Delay(AfterTheStorm, cancellationToken);
        var after = server.ResidentBytes;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"density-bench: {AfterTheStorm.TotalSeconds:F0} s after every connection closed the server holds {after / 1048576} MiB"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"density-bench: connections={open} rss_mib={peak / 1048576} kib_per_connection={perConnection:F1} connect_per_s={connectPerSecond} rss_after_mib={after / 1048576}"));
        return open == connections ? 0 : 1;
    }

    private static async Task<IIdleConnection?> HeldOverTcp(Uri tcpAddress, IPAddress from, CancellationToken cancellationToken)
    {
        var (peer, outcome) = await IdlePeer.ConnectAsync(tcpAddress, from, cancellationToken);
        return peer ?? throw new IOException($"the hub did not hold the connection: {outcome}");
    }

    private enum HeldForm
    {
        WebSocket,
        PlainTcp,
        Session,
    }

    private static string Described(HeldForm form) => form switch
    {
        HeldForm.Session => "resumable TCP session",
        HeldForm.PlainTcp => "plain TCP",
        _ => "WebSocket",
    };

    /// <summary>127.0.1.2, 127.0.1.3, ...: every address of 127.0.0.0/8 is this machine, with ports of its own.</summary>
    private static IPAddress SourceAddress(int index) => new([127, 0, (byte)(1 + index / 250), (byte)(2 + index % 250)]);

    private static int Option(string[] args, string name, int fallback, int min, int max)
    {
        var at = Array.IndexOf(args, name);
        if (at < 0 || at + 1 >= args.Length || !int.TryParse(args[at + 1], CultureInfo.InvariantCulture, out var value))
            return fallback;
        return Math.Clamp(value, min, max);
    }
}
