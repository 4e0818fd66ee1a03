using Lineup.Rooms.Protocol;
using Lineup.Rooms.Service;
using Lineup.Rooms.Tests.Support;
using Microsoft.AspNetCore.SignalR.Protocol;

namespace Lineup.Rooms.Tests;

/// <summary>
/// Two players on WebSockets that resume (stateful reconnect on, as shipped) exchange the largest messages
/// the server takes, as often as the flood limit lets them, for a whole match, with a member in the room that
/// never reads. The client acknowledges what it has read only once a second, so the pace is real time here:
/// the virtual clock moves in step with it, so that the flood guard sees the same rate. Nobody who reads is
/// cut off, every message arrives once and in order, and the member that does not read is cut off alone.
/// </summary>
public abstract class ResumeBufferTests : IAsyncLifetime
{
    private const string RoomName = "qu1ll0ck4545454";
    private const int ServerMessageLimit = 4096;
    private static readonly TimeSpan Round = TimeSpan.FromMilliseconds(250);
    // The flood limit's rate (40 a second) over one round; the burst is spent first.
    private const int MessagesPerRound = 10;
    private const int BurstMessages = 100;
    private const int MinimumRounds = 24;
    private const int MaximumRounds = 160;

    /// <summary>The largest room the tests' servers allow, which sets the bounds of what may wait for one member.</summary>
    protected static readonly Dictionary<string, string?> RoomsOfThree = new() { ["Rooms:MaxPlayersPerRoom"] = "3" };

    protected abstract IRoomBackend Backend { get; }

    protected abstract Uri NonReadersTcpAddress { get; }

    public abstract Task InitializeAsync();

    public async Task DisposeAsync() => await Backend.DisposeAsync();

    protected abstract RoomServiceBase AnnsService();

    protected abstract RoomServiceBase BobsService();

    [Fact]
    public async Task Players_who_read_hold_the_flood_limit_with_the_largest_messages_and_only_the_member_that_does_not_read_is_cut_off()
    {
        var ann = new TestPlayer(AnnsService(), "Ann");
        var bob = new TestPlayer(BobsService(), "Bob");
        await ann.ConnectAsync();
        await bob.ConnectAsync();
        await ann.CreateRoomAsync(RoomName, new RoomOptions { IsVisible = false, MaxPlayers = 3 });
        await bob.JoinRoomAsync(RoomName);
        await using var stuck = await RawHubSocket.ConnectAsync(NonReadersTcpAddress, receiveBufferBytes: 4096);
        Assert.Equal("{}", await stuck.HandshakeAsync());
        await stuck.InvokeAsync(nameof(IRoomHub.SetNickname), "Stuck");
        await stuck.InvokeAsync(nameof(IRoomHub.JoinRoom), RoomName);
        await stuck.ReadInvocationAsync(nameof(IRoomClient.RoomJoined));
        await ann.Until(() => ann.Reports.Contains("PlayerEntered Stuck"), "the member that will not read");
        await bob.Until(() => bob.Reports.Contains("PlayerEntered Stuck"), "the member that will not read");

        var annId = LargestId("ann");
        var bobId = LargestId("bob");
        var sent = 0;
        for (; sent < BurstMessages; sent++)
            Both(ann, annId, bob, bobId, sent);
        using var pace = new PeriodicTimer(Round);
        // On until the member that does not read has been cut off: the bytes it is sent fill the server's
        // socket buffers (megabytes on loopback) before they pile up in its outbox.
        for (var round = 0; round < MinimumRounds || (round < MaximumRounds && !CutOff); round++)
        {
            await pace.WaitForNextTickAsync();
            Backend.Clock.Advance(Round);
            for (var message = 0; message < MessagesPerRound; message++, sent++)
                Both(ann, annId, bob, bobId, sent);
            ann.Service.DispatchPending();
            bob.Service.DispatchPending();
        }

        await ann.Until(() => ann.Calls.Count == sent, $"all {sent} of Bob's messages; refused: {string.Join(" | ", Backend.Log.Refusals)}");
        await bob.Until(() => bob.Calls.Count == sent, $"all {sent} of Ann's messages; refused: {string.Join(" | ", Backend.Log.Refusals)}");
        Assert.Equal(Enumerable.Range(0, sent), ann.Calls.Select(call => call.Arguments[1].AsInt()));
        Assert.Equal(Enumerable.Range(0, sent), bob.Calls.Select(call => call.Arguments[1].AsInt()));
        await ann.Until(() => ann.Reports.Contains("PlayerLeft Stuck"), "the member that does not read leaving");
        await bob.Until(() => bob.Reports.Contains("PlayerLeft Stuck"), "the member that does not read leaving");
        Assert.Contains("Refused SlowReader", Assert.Single(Backend.Log.Refusals), StringComparison.Ordinal);
        Assert.True(await stuck.IsClosedWithinAsync(TestPlayer.PatienceForOneStep));
        Assert.True(ann.Service.InRoom && bob.Service.InRoom);
        Assert.DoesNotContain(ann.Reports.Concat(bob.Reports), report => report.StartsWith("Disconnected", StringComparison.Ordinal));
    }

    private bool CutOff => Backend.Log.Refusals.Any(line => line.Contains("Refused SlowReader", StringComparison.Ordinal));

    private static void Both(TestPlayer ann, string annId, TestPlayer bob, string bobId, int number)
    {
        ann.Service.Call(MatchMessages.NotifyPlayerAsking, CallTarget.Others, annId, number);
        bob.Service.Call(MatchMessages.NotifyPlayerAsking, CallTarget.Others, bobId, number);
    }

    /// <summary>A player id as long as a question with it can be while the whole request stays within the server's limit.</summary>
    private static string LargestId(string name)
    {
        var id = name;
        while (Frame(id + "x").Length <= ServerMessageLimit)
            id += "x";
        return id;
    }

    private static byte[] Frame(string id) => RawHubSocket.Frame(new InvocationMessage(nameof(IRoomHub.Call),
        [MatchMessages.NotifyPlayerAsking, CallTarget.All, new MatchArgument[] { id, int.MaxValue }]));
}

/// <summary>All on one node.</summary>
public sealed class OneNodeResumeBufferTests : ResumeBufferTests
{
    private SignalRBackend? _backend;

    protected override IRoomBackend Backend => _backend!;

    protected override Uri NonReadersTcpAddress => _backend!.Host.TcpAddress!;

    public override async Task InitializeAsync() => _backend = await SignalRBackend.StartAsync(settings: RoomsOfThree);

    protected override RoomServiceBase AnnsService() => _backend!.CreateService();

    protected override RoomServiceBase BobsService() => _backend!.CreateService();
}

/// <summary>The two players on two nodes, the member that does not read on Bob's: each player's messages reach the other through Redis.</summary>
[Collection(RedisNodesCollection.Name)]
public sealed class CrossNodeResumeBufferTests : ResumeBufferTests
{
    private TwoNodeBackend? _backend;

    protected override IRoomBackend Backend => _backend!;

    protected override Uri NonReadersTcpAddress => _backend!.Nodes[1].TcpAddress!;

    public override async Task InitializeAsync() => _backend = await TwoNodeBackend.StartAsync(settings: RoomsOfThree);

    protected override RoomServiceBase AnnsService() => _backend!.CreateService(0);

    protected override RoomServiceBase BobsService() => _backend!.CreateService(1);
}
