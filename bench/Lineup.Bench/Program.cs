/*
 * Runs one benchmark per process, picked by the first command-line word, and hands its result back
 * as the process exit code. Main passes the remaining words to the benchmarks that take options,
 * and each of those parses them itself. Networked benchmarks are awaited, while the in-process
 * ones run synchronously to their end.
 */
using Lineup.Bench.Rooms;

namespace Lineup.Bench;

public static class Program
{
    /// <summary>
    /// Kept by hand apart from the switch in Main, so a benchmark added there needs its line here
    /// too. The indentation of the closing quotes is stripped from each line, so no text may start
    /// left of them.
    /// </summary>
    private const string Usage = """
        usage: Lineup.Bench <benchmark>
          rooms      1,000 rooms of two clients on the room server at 127.0.0.1: round trip and relay throughput
          relay-check  the room server's check and in-process relay of one match-sized message, in nanoseconds
          idle-load  12,000 idle connections past the server's connection limit while a pair relays: held, refused, memory
          density    up to 50,000 idle connections on one node (WebSocket; --tcp, --sessions): memory per connection, connects per second
          match      whole headless matches against the computer on the virtual clock: real time per match
          ai         seeded matches between two computer levels, both seats: each level's share of wins against Normal
          rolling    two nodes behind HAProxy, each restarted with a drain in turn while bots play whole matches: none broken
          soak       bots' whole matches through one node (--nodes 2: two) for --minutes N: rate, errors, the server's memory
          portraits  the recipes of every portrait and tile of every pack, as made at start-up: time per set, shapes per portrait
          sounds     every effect and song made as the game makes them: time and memory
        """;

    public static async Task<int> Main(string[] args)
    {
        // With no arguments this is null, which matches no case and falls to the usage text. Names
        // match exactly, case included.
        switch (args.FirstOrDefault())
        {
            case "rooms":
                return await RoomsBenchmark.RunAsync(args[1..]);
            case "relay-check":
                return RelayCheckBenchmark.Run();
            case "idle-load":
                return await IdleLoadBenchmark.RunAsync(args[1..]);
            case "density":
                return await DensityBenchmark.RunAsync(args[1..]);
            case "rolling":
                return await Fleet.RollingBenchmark.RunAsync(args[1..]);
            case "soak":
                return await Fleet.SoakBenchmark.RunAsync(args[1..]);
            case "match":
                // The name must be cut off first: "match --matches 50" arrives as "--matches",
                // "50", and Run looks for "--matches" only at index 0.
                return Match.MatchBenchmark.Run(args[1..]);
            case "ai":
                return Ai.AiBenchmark.Run(args[1..]);
            case "portraits":
                return Pictures.PortraitsBenchmark.Run();
            case "sounds":
                return Sounds.SoundsBenchmark.Run();
            default:
                await Console.Error.WriteLineAsync(Usage);
                // Differs from the 1 that benchmarks such as rolling and soak return for a failed
                // run, so a script can tell a mistyped name apart.
                return 2;
        }
    }
}
