using System.Diagnostics;
using Lineup.Rooms.Protocol;
using Lineup.Rooms.Tests.Support;

namespace Lineup.Rooms.Tests;

/// <summary>
/// Two directories sharing a real Redis that restarts empty, driven by hand so that the order is the
/// test's: another room is made under a name before the node that held it enters it again.
/// </summary>
[Collection(RedisNodesCollection.Name)]
public sealed class RestoreConflictTests : HandDrivenDirectories
{
    private const string Code = "K7Q";
    private static readonly TimeSpan ReconnectedWithin = TimeSpan.FromSeconds(10);

    [Fact]
    public async Task A_room_whose_name_was_taken_meanwhile_is_not_entered_again_and_never_touches_the_new_room()
    {
        var (ann, annSeen) = Session(DirectoryA, "ann");
        await ann.CreateRoom(Code, new RoomOptions { IsVisible = false, MaxPlayers = 2 });
        Assert.Contains($"RoomJoined {Code}", annSeen.Reports);

        await Redis.StopAsync();
        await Redis.StartAgainAsync();
        await Reconnected();
        var (bea, beaSeen) = Session(DirectoryB, "bea");
        await bea.CreateRoom(Code, new RoomOptions { IsVisible = false, MaxPlayers = 2 });
        Assert.Contains($"RoomJoined {Code}", beaSeen.Reports);

        Assert.True(await DirectoryA.RestoreAsync(TimeSpan.FromSeconds(1), all: true));
        Assert.Contains(Log.Lines, line => line.Contains("could not be entered again", StringComparison.Ordinal));

        // A newcomer on the old room's node joins the new room, not the old one.
        var (cid, _) = Session(DirectoryA, "cid");
        await cid.JoinRoom(Code);
        Assert.NotNull(cid.CurrentRoom);
        Assert.NotSame(ann.CurrentRoom, cid.CurrentRoom);
        Assert.Equal(["ann"], ann.CurrentRoom!.Members.Select(member => member.ConnectionId));
        await Until(() => beaSeen.Reports.Contains("PlayerEntered cid"), "the newcomer entering the new room");

        // Leaving the old room, whose actor number the new room's first member shares, leaves the new one whole.
        await ann.LeaveRoom();
        Assert.Contains("RoomLeft", annSeen.Reports);
        var (dan, danSeen) = Session(DirectoryB, "dan");
        await dan.JoinRoom(Code);
        Assert.Contains("JoinRoomFailed RoomFull", danSeen.Reports);
        Assert.DoesNotContain(beaSeen.Reports, report => report.StartsWith("PlayerLeft", StringComparison.Ordinal));
    }

    private async Task Reconnected()
    {
        var waited = Stopwatch.StartNew();
        while (!(NodeA.Redis.IsConnected && NodeB.Redis.IsConnected))
        {
            Assert.True(waited.Elapsed < ReconnectedWithin, "the nodes did not reconnect to Redis");
            await Task.Delay(50);
        }
    }
}
