using Lineup.Rooms.Protocol;
using Lineup.Rooms.Service;
using Lineup.Rooms.Tests.Support;

namespace Lineup.Rooms.Tests;

/// <summary>
/// A member that stops reading harms only itself: the others' relays, joins and leaves go on, and it is
/// cut off, whether the calls it does not read come from its own node or another (see the two subclasses).
/// </summary>
public abstract class SlowReaderTests : IAsyncLifetime
{
    protected const string RoomName = "qu1ll0ck3333333";
    private const int MessagesPerRound = 10;

    protected static readonly Dictionary<string, string?> SmallOutbox = new()
    {
        ["RoomServer:OutgoingQueueBytes"] = "65536",
    };

    protected abstract IRoomBackend Backend { get; }

    /// <summary>Where the slow member and the one who reads connect (plain TCP, for the raw socket).</summary>
    protected abstract Uri ReadersTcpAddress { get; }

    public abstract Task InitializeAsync();

    public async Task DisposeAsync() => await Backend.DisposeAsync();

    /// <summary>A service on the node of the sender, Ann.</summary>
    protected abstract RoomServiceBase SendersService();

    /// <summary>A service on the node of the slow member.</summary>
    protected abstract RoomServiceBase ReadersService();

    [Fact]
    public async Task A_member_that_never_reads_is_cut_off_and_its_room_goes_on_for_the_others()
    {
        var ann = await Connected(SendersService(), "Ann");
        var bob = await Connected(ReadersService(), "Bob");
        await ann.CreateRoomAsync(RoomName, new RoomOptions { IsVisible = true, MaxPlayers = 3 });
        await bob.JoinRoomAsync(RoomName);
        await using var slow = await RawHubSocket.ConnectAsync(ReadersTcpAddress, receiveBufferBytes: 4096);
        Assert.Equal("{}", await slow.HandshakeAsync());
        await slow.InvokeAsync(nameof(IRoomHub.SetNickname), "Slow");
        await slow.InvokeAsync(nameof(IRoomHub.JoinRoom), RoomName);
        await slow.ReadInvocationAsync(nameof(IRoomClient.RoomJoined));
        await ann.Until(() => ann.Reports.Contains("PlayerEntered Slow"), "the slow member entering");

        // Ann sends to all, at the rate the flood guard allows, messages near the size limit; Slow reads none of them.
        var annId = "id-ann-" + new string('a', 3400);
        var sent = 0;
        for (var round = 0; round < 300 && !Backend.Log.Refusals.Any(line => line.Contains("Refused SlowReader", StringComparison.Ordinal)); round++)
        {
            for (var message = 0; message < MessagesPerRound; message++)
                ann.Service.Call(MatchMessages.NotifyPlayerAsking, CallTarget.All, annId, sent++);
            await bob.Until(() => bob.Calls.Count == sent, $"all {sent} questions relayed to the member who reads");
            Backend.Clock.Advance(TimeSpan.FromSeconds(0.25));
        }

        Assert.Contains("Refused SlowReader", Assert.Single(Backend.Log.Refusals), StringComparison.Ordinal);
        await bob.Until(() => bob.Reports.Contains("PlayerLeft Slow"), $"the slow member leaving after {sent} questions; {string.Join(" | ", Backend.Log.Lines.TakeLast(8))}");
        Assert.True(Enumerable.Range(0, sent).SequenceEqual(bob.Calls.Select(call => call.Arguments[1].AsInt())), "Bob's questions out of order");
        Assert.True(await slow.IsClosedWithinAsync(TestPlayer.PatienceForOneStep));

        // Its place is free: a newcomer joins and leaves, and the two who stayed play on, neither taken for a flooder.
        var cid = await Connected(SendersService(), "Cid");
        await cid.JoinRoomAsync(RoomName);
        Assert.True(cid.Service.LeaveRoom());
        await ann.Until(() => ann.Reports.Contains("PlayerLeft Cid"), "the newcomer leaving");
        bob.Service.Call(MatchMessages.FinishTurnManually, CallTarget.MasterClient);
        ann.Service.Call(MatchMessages.NotifyTurnSwitching, CallTarget.All, 2);
        await ann.UntilCall(MatchMessages.FinishTurnManually);
        await bob.UntilCall(MatchMessages.NotifyTurnSwitching);
        Assert.True(ann.Service.InRoom && bob.Service.InRoom);
        Assert.Single(Backend.Log.Refusals);
    }

    private static async Task<TestPlayer> Connected(RoomServiceBase service, string nickname)
    {
        var player = new TestPlayer(service, nickname);
        await player.ConnectAsync();
        return player;
    }
}

/// <summary>All on one node.</summary>
public sealed class OneNodeSlowReaderTests : SlowReaderTests
{
    private SignalRBackend? _backend;

    protected override IRoomBackend Backend => _backend!;

    protected override Uri ReadersTcpAddress => _backend!.Host.TcpAddress!;

    public override async Task InitializeAsync() => _backend = await SignalRBackend.StartAsync(overTcp: true, SmallOutbox);

    protected override RoomServiceBase SendersService() => _backend!.CreateService();

    protected override RoomServiceBase ReadersService() => _backend!.CreateService();
}

/// <summary>The sender on one node, the slow member and the one who reads on the other: the calls reach them through Redis.</summary>
[Collection(RedisNodesCollection.Name)]
public sealed class CrossNodeSlowReaderTests : SlowReaderTests
{
    private TwoNodeBackend? _backend;

    protected override IRoomBackend Backend => _backend!;

    protected override Uri ReadersTcpAddress => _backend!.Nodes[1].TcpAddress!;

    public override async Task InitializeAsync() => _backend = await TwoNodeBackend.StartAsync(overTcp: true, SmallOutbox);

    protected override RoomServiceBase SendersService() => _backend!.CreateService(0);

    protected override RoomServiceBase ReadersService() => _backend!.CreateService(1);
}
