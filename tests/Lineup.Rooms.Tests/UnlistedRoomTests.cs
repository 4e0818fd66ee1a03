using Lineup.Rooms.Client;
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Tests.Support;
using Lineup.RoomServer.ScaleOut;
using StackExchange.Redis;

namespace Lineup.Rooms.Tests;

/// <summary>
/// A room across both nodes that Redis lost, and whose name another room took before either node could enter
/// it again: it plays on for its members, unlisted, and a member leaving it is heard of on the other node.
/// </summary>
[Collection(RedisNodesCollection.Name)]
public sealed class UnlistedRoomTests : IAsyncLifetime
{
    private const string Code = "K7Q";
    private static readonly RoomOptions PrivateRoom = new() { IsVisible = false, IsOpen = true, MaxPlayers = 2 };

    private TwoNodeBackend? _backend;

    private TwoNodeBackend Backend => _backend!;

    public async Task InitializeAsync() => _backend = await TwoNodeBackend.StartAsync();

    public async Task DisposeAsync() => await Backend.DisposeAsync();

    [Theory]
    [InlineData("Ann", false)]
    [InlineData("Bob", false)]
    [InlineData("Ann", true)]
    [InlineData("Bob", true)]
    public async Task A_member_leaving_an_unlisted_room_across_nodes_is_heard_of_on_the_other_node(string leaving, bool byDroppingItsConnection)
    {
        var ann = await Connected(0, "Ann");
        await ann.CreateRoomAsync(Code, PrivateRoom);
        var bob = await Connected(1, "Bob");
        await bob.JoinRoomAsync(Code);
        await ann.Until(() => ann.Reports.Contains("PlayerEntered Bob"), "Bob from the other node");

        await using var redis = await ConnectionMultiplexer.ConnectAsync(Backend.Redis.Configuration);
        await LoseEverythingToAnotherRoomOfTheName(redis.GetDatabase());
        await Backend.Log.UntilWritten("could not be entered again", lines: 2);
        ann.Service.Call(MatchMessages.SendHand, CallTarget.Others, 1);
        await bob.UntilCall(MatchMessages.SendHand);

        var (leaver, stayer) = leaving == "Ann" ? (ann, bob) : (bob, ann);
        if (byDroppingItsConnection)
            leaver.Service.Disconnect();
        else
            Assert.True(leaver.Service.LeaveRoom());

        await stayer.Until(() => stayer.Reports.Contains($"PlayerLeft {leaver.Nickname}"), $"{leaver.Nickname} leaving from the other node");
        Assert.True(stayer.Service.IsMasterClient);
        Assert.Equal(["node-9"], (await redis.GetDatabase().HashValuesAsync($"lineup:room:{Code}:m")).Select(member => ((string)member!).Split('\t')[0]));
    }

    /// <summary>As Redis restarting empty with a room of the name made by another node before these two beat again.</summary>
    private static Task LoseEverythingToAnotherRoomOfTheName(IDatabase database) =>
        database.ScriptEvaluateAsync(
            "for _, key in ipairs(redis.call('KEYS', '*')) do redis.call('DEL', key) end\n" + RoomScripts.Create,
            keys: null,
            values: ["lineup:", Code, "node-9", "zed", "Zed", 0, 1, 2, "another"]);

    private async Task<TestPlayer> Connected(int node, string nickname)
    {
        var player = new TestPlayer(Backend.CreateService(node), nickname);
        await player.ConnectAsync();
        return player;
    }
}
