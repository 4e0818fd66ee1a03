using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Diagnosers;
using BenchmarkDotNet.Jobs;
using BenchmarkDotNet.Running;
using BenchmarkDotNet.Toolchains.InProcess.Emit;
using Lineup.Rooms.InMemory;
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Rules;

namespace Lineup.Bench.Rooms;

/// <summary>
/// What the room server spends on one match-sized message before any byte is written: the check of
/// the message against its declaration (name, argument list, master, sender's id), and the whole call
/// in the process (check, display names, the hand-over to the other member's connection, here one
/// that writes nothing). Measured in the process by BenchmarkDotNet; prints one summary line last.
/// </summary>
public static class RelayCheckBenchmark
{
    public static int Run()
    {
        var config = ManualConfig.CreateMinimumViable()
            .AddJob(Job.ShortRun.WithToolchain(InProcessEmitToolchain.Instance))
            .AddDiagnoser(MemoryDiagnoser.Default);
        var summary = BenchmarkRunner.Run<RelayCheck>(config);
        var figures = summary.Reports.ToDictionary(
            report => report.BenchmarkCase.Descriptor.WorkloadMethod.Name,
            report => (Nanoseconds: report.ResultStatistics?.Mean ?? double.NaN, Bytes: report.GcStats.GetBytesAllocatedPerOperation(report.BenchmarkCase) ?? -1));
        if (figures.Count != 2 || figures.Values.Any(figure => double.IsNaN(figure.Nanoseconds)))
        {
            Console.Error.WriteLine("relay-check-bench: a measurement did not finish");
            return 1;
        }
        var check = figures[nameof(RelayCheck.Check)];
        var call = figures[nameof(RelayCheck.Call)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"relay-check-bench: check_ns={check.Nanoseconds:F1} check_bytes={check.Bytes} call_ns={call.Nanoseconds:F1} call_bytes={call.Bytes}"));
        return 0;
    }

    /// <summary>A room of two on the in-memory server; the first member sends the match-sized messages in turn.</summary>
    public class RelayCheck
    {
        private const string PlayerId = "BENCHPLAYER000000001";

        private RoomSession sender = null!;
        private (string Name, MatchArgument[] Arguments)[] messages = [];

        [GlobalSetup]
        public async Task OpenRoom()
        {
            var server = new InMemoryRoomServer();
            sender = server.Open(new QuietClient(), _ => { });
            var other = server.Open(new QuietClient(), _ => { });
            await sender.SetNickname("Ann");
            await other.SetNickname("Bob");
            await sender.CreateRoom("bench", new RoomOptions());
            await other.JoinRoom("bench");
            messages = MatchSizedMessages.For(PlayerId);
            // The first message that names the sender binds its player id, as in a match.
            foreach (var (name, arguments) in messages)
                await sender.Call(name, CallTarget.Others, arguments);
        }

        [Benchmark(OperationsPerInvoke = 4)]
        public int Check()
        {
            var room = sender.CurrentRoom!;
            var refused = 0;
            foreach (var (name, arguments) in messages)
            {
                if (MatchCallCheck.Check(sender, room, name, CallTarget.Others, arguments, out _) != CallRefusal.None)
                    refused++;
            }
            return refused;
        }

        [Benchmark(OperationsPerInvoke = 4)]
        public Task Call()
        {
            foreach (var (name, arguments) in messages)
                _ = sender.Call(name, CallTarget.Others, arguments);
            return Task.CompletedTask;
        }
    }

    private sealed class QuietClient : IRoomClient
    {
        public Task ConnectedToMaster(string regionName) => Task.CompletedTask;

        public Task RoomCreated(string roomName) => Task.CompletedTask;

        public Task CreateRoomFailed(RoomFailure failure) => Task.CompletedTask;

        public Task JoinRandomFailed(RoomFailure failure) => Task.CompletedTask;

        public Task JoinRoomFailed(RoomFailure failure) => Task.CompletedTask;

        public Task RoomJoined(RoomSnapshot room) => Task.CompletedTask;

        public Task PlayerEntered(RoomPlayer player) => Task.CompletedTask;

        public Task PlayerLeft(RoomPlayer player, int masterActorNumber) => Task.CompletedTask;

        public Task RoomLeft() => Task.CompletedTask;

        public Task PlayerAway(RoomPlayer player, int secondsToResume) => Task.CompletedTask;

        public Task PlayerBack(RoomPlayer player) => Task.CompletedTask;

        public Task MatchForfeited(RoomPlayer leaver) => Task.CompletedTask;

        public Task CallReceived(string messageName, MatchArgument[] arguments) => Task.CompletedTask;

        public Task ClosingConnection(DisconnectCause cause) => Task.CompletedTask;
    }
}
