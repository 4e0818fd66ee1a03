using Lineup.Rooms.Protocol;
using Lineup.Rooms.Rules;
using Lineup.Rooms.Tests.Support;
using Lineup.RoomServer.ScaleOut;
using StackExchange.Redis;

namespace Lineup.Rooms.Tests;

/// <summary>
/// Two directories sharing a real Redis, beating by hand so that the order is the test's: node b is taken
/// for dead by node a while its Redis line still works, as a paused node finds it on waking, and a player
/// of b asks to enter a room before b's own beat has caught up with the fleet.
/// </summary>
[Collection(RedisNodesCollection.Name)]
public sealed class TakenForDeadEntryTests : HandDrivenDirectories
{
    private const string Code = "K7Q";
    private static readonly RoomOptions PrivateRoom = new() { IsVisible = false, IsOpen = true, MaxPlayers = 3 };
    private static readonly RoomOptions PublicRoom = new() { IsVisible = true, IsOpen = true, MaxPlayers = 3 };
    private static readonly TimeSpan Grace = TimeSpan.FromSeconds(1);

    [Theory]
    [InlineData("by name")]
    [InlineData("at random")]
    [InlineData("by making a room")]
    public async Task A_node_taken_for_dead_puts_no_one_in_a_room_until_its_beat_has_caught_up(string how)
    {
        var (ann, annSeen) = Session(DirectoryA, "ann");
        await ann.CreateRoom(Code, PublicRoom);
        var (bob, _) = Session(DirectoryB, "bob");
        await bob.JoinRoom(Code);
        await TakeBForDead();
        await Until(() => annSeen.Reports.Contains("PlayerLeft bob"), "bob taken out of the room");

        var (cid, cidSeen) = Session(DirectoryB, "cid");
        await Enter(cid, how);
        Assert.Null(cid.CurrentRoom);
        Assert.Single(cidSeen.Reports, report => report.EndsWith(" Unavailable", StringComparison.Ordinal));

        // b's beat, by hand: it finds it was taken for dead, catches up, and is held again.
        DirectoryB.TakenForDead();
        Assert.True(await DirectoryB.RestoreAsync(Grace, all: true));
        await NodeB.RunAsync(RoomScripts.Held, "b");
        DirectoryB.Held();
        await Enter(cid, how);
        Assert.NotNull(cid.CurrentRoom);
        Assert.NotSame(bob.CurrentRoom, cid.CurrentRoom);
    }

    private Task Enter(RoomSession session, string how) => how switch
    {
        "by name" => session.JoinRoom(Code),
        "at random" => session.JoinRandomRoom(),
        _ => session.CreateRoom("Z9Z", PrivateRoom),
    };

    /// <summary>b beats once with an expiry that runs out at once; a's next beat finds it gone.</summary>
    private async Task TakeBForDead()
    {
        await NodeB.RunAsync(RoomScripts.Beat, "b", 1, 0, 60_000);
        var database = NodeA.Redis.GetDatabase();
        await Until(() => !database.KeyExists("lineup:alive:b"), "b's heartbeat expiring");
        // a judges at once: its own beats need not have run unbroken first.
        var beat = (RedisResult[])(await NodeA.RunAsync(RoomScripts.Beat, "a", 60_000, 0, 60_000))!;
        Assert.Equal(["b"], ((RedisResult[])beat[1]!).Select(node => (string)node!));
    }
}
