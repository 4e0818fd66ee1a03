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
using Lineup.Rooms.Trust;
using Lineup.Rules;

namespace Lineup.Bench.Rooms;

/// <summary>
/// What the room server spends on one match-sized message before any byte is written: the check of
/// the message against its declaration (name, argument list, master, sender's id), and the whole call
/// in the process (check, display names, the hand-over to the other member's connection, here one
/// that writes nothing); then the whole call once more in a match in play on a service that keeps its
/// own copy of each match, as the room server does, so that the rules judge it too. Measured in the
/// process by BenchmarkDotNet; prints one summary line last.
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
        if (figures.Count != 3 || figures.Values.Any(figure => double.IsNaN(figure.Nanoseconds)))
        {
            Console.Error.WriteLine("relay-check-bench: a measurement did not finish");
            return 1;
        }
        var check = figures[nameof(RelayCheck.Check)];
        var call = figures[nameof(RelayCheck.Call)];
        var judged = figures[nameof(RelayCheck.JudgedCall)];
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"relay-check-bench: check_ns={check.Nanoseconds:F1} check_bytes={check.Bytes} call_ns={call.Nanoseconds:F1} call_bytes={call.Bytes} judged_call_ns={judged.Nanoseconds:F1} judged_call_bytes={judged.Bytes}"));
        return 0;
    }

    /// <summary>A room of two on the in-memory server; the first member sends the match-sized messages in turn.</summary>
    public class RelayCheck
    {
        private const string PlayerId = "BENCHPLAYER000000001";

        private const string RivalId = "BENCHPLAYER000000002";
        private static readonly int[] Discards = [1, 4, 5, 9, 12, 13, 17, 20, 22, 23];

        private RoomSession sender = null!;
        private RoomSession judgedSender = null!;
        private (string Name, MatchArgument[] Arguments)[] messages = [];
        private MatchArgument[] discards = [];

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
            await OpenJudgedMatch();
        }

        /// <summary>A room of two on a service with the rules' copy of each match, played to the first turn as the game does.</summary>
        private async Task OpenJudgedMatch()
        {
            var refusals = new RefusalCount();
            var server = new InMemoryRoomServer(logger: refusals, matchGuard: new MatchGuard(CatalogueLoader.LoadShipped(), TimeProvider.System));
            judgedSender = server.Open(new QuietClient(), _ => { });
            var rival = server.Open(new QuietClient(), _ => { });
            await judgedSender.CreateRoom("judged", new RoomOptions());
            await rival.JoinRoom("judged");
            await rival.Call(MatchMessages.SendPlayerData, CallTarget.Others, [RivalId, 1, 1, "Bob"]);
            await judgedSender.Call(MatchMessages.SendPlayerData, CallTarget.Others, [PlayerId, 1, 1, "Ann"]);
            await judgedSender.Call(MatchMessages.ForceClientCharacters, CallTarget.Others, [1, 2]);
            await judgedSender.Call(MatchMessages.SendHand, CallTarget.Others, [1]);
            await rival.Call(MatchMessages.SendHand, CallTarget.Others, [0]);
            await judgedSender.Call(MatchMessages.SendHandsResult, CallTarget.Others, [true]);
            await judgedSender.Call(MatchMessages.NotifyManualCharacter, CallTarget.Others, [1]);
            await rival.Call(MatchMessages.NotifyManualCharacter, CallTarget.Others, [2]);
            await judgedSender.Call(MatchMessages.NotifyGameStart, CallTarget.All, []);
            await judgedSender.Call(MatchMessages.NotifyTurnSwitching, CallTarget.All, [1]);
            discards = [PlayerId, Discards];
            await judgedSender.Call(MatchMessages.NotifyPlayerDiscards, CallTarget.All, discards);
            if (refusals.Count > 0)
                throw new InvalidOperationException("The rules refused a move of the judged match's opening");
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

        /// <summary>A discards list, which the rules let either player send at any point of play, judged and relayed.</summary>
        [Benchmark(OperationsPerInvoke = 4)]
        public Task JudgedCall()
        {
            for (var index = 0; index < 4; index++)
                _ = judgedSender.Call(MatchMessages.NotifyPlayerDiscards, CallTarget.All, discards);
            return Task.CompletedTask;
        }
    }

    /// <summary>The lines of the judged match; any refusal means it is not the match in play it is meant to be.</summary>
    private sealed class RefusalCount : Microsoft.Extensions.Logging.ILogger
    {
        public int Count { get; private set; }

        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(Microsoft.Extensions.Logging.LogLevel logLevel) => true;

        public void Log<TState>(Microsoft.Extensions.Logging.LogLevel logLevel, Microsoft.Extensions.Logging.EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (formatter(state, exception).StartsWith("Refused ", StringComparison.Ordinal))
                Count++;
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
