using Lineup.Rooms.Protocol;
using Lineup.Rooms.Tests.Support;

namespace Lineup.Rooms.Tests;

/// <summary>
/// A player id belongs to the one connection that first claimed it, for as long as that connection lives:
/// a modified game that learnt a rival's id cannot speak for the rival, nor keep the rival from its id, nor
/// play a match under it.
/// </summary>
public abstract partial class RoomServiceContract
{
    /// <summary>Whether Ann (id-ann) bound her id before Mal claims it, or Mal claimed it before Ann came.</summary>
    public enum ClaimOrder
    {
        OwnerFirst,
        ThiefFirst,
    }

    public static TheoryData<string, ClaimOrder, string, MatchArgument[]> ClaimsOfOneIdInOneRoom => new()
    {
        { "the master's id as the rival's identity", ClaimOrder.OwnerFirst, MatchMessages.SendPlayerData, ["id-ann", 1, 2, "Ann"] },
        { "an emoji in the master's name", ClaimOrder.OwnerFirst, MatchMessages.ShowEmoji, [2, "id-ann"] },
        { "a question in the master's name", ClaimOrder.OwnerFirst, MatchMessages.NotifyPlayerAsking, ["id-ann", 5] },
        { "the id of a player taken before she joined", ClaimOrder.ThiefFirst, MatchMessages.SendPlayerData, ["id-ann", 1, 2, "Ann"] },
    };

    [Theory]
    [MemberData(nameof(ClaimsOfOneIdInOneRoom))]
    public async Task Two_members_of_one_room_claiming_one_id_are_both_refused_and_the_room_closes_for_both(
        string what, ClaimOrder order, string messageName, MatchArgument[] arguments)
    {
        const string Room = "qu1ll0ck4242424";
        TestPlayer ann, mal;
        if (order == ClaimOrder.OwnerFirst)
        {
            (ann, mal) = await PairInRoom(Room, masterName: "Ann", clientName: "Mal");
            ann.Service.Call(MatchMessages.SendPlayerData, CallTarget.Others, "id-ann", 1, 1, "Ann");
            await mal.UntilCall(MatchMessages.SendPlayerData);
            mal.Service.Call(messageName, CallTarget.Others, arguments);
        }
        else
        {
            mal = await ConnectedPlayer("Mal");
            await mal.CreateRoomAsync(Room, PublicRoom);
            mal.Service.Call(messageName, CallTarget.Others, arguments);
            // Requests of one connection are taken in order, so once Mal is out the claim is in; the id stays
            // his in the room he makes anew, which Ann then joins.
            Assert.True(mal.Service.LeaveRoom());
            await mal.Until(() => mal.Reports.Contains("RoomLeft"), $"{what}: Mal's claim taken");
            mal.Reports.Clear();
            await mal.CreateRoomAsync(Room, PublicRoom);
            ann = await ConnectedPlayer("Ann");
            await ann.JoinRoomAsync(Room);
            ann.Service.Call(MatchMessages.SendPlayerData, CallTarget.Others, "id-ann", 1, 1, "Ann");
        }

        await ann.Until(() => !ann.Service.InRoom && ann.Reports.Contains("RoomLeft"), $"{what}: Ann told the room closed");
        await mal.Until(() => !mal.Service.InRoom && mal.Reports.Contains("RoomLeft"), $"{what}: Mal told the room closed");
        var refused = Assert.Single(Backend.Log.Refusals);
        Assert.Contains("Refused PlayerIdInUse", refused, StringComparison.Ordinal);
        Assert.Contains(Backend.Log.Lines, line => line.Contains("closed: two of its members claimed one player id", StringComparison.Ordinal));
        // Nobody heard the other claim the id, and the room is gone: its name can be taken anew.
        var heardTheRefusedClaim = order == ClaimOrder.OwnerFirst ? ann : mal;
        Assert.Empty(heardTheRefusedClaim.Calls);
        await ann.CreateRoomAsync(Room, PublicRoom);
    }

    [Fact]
    public async Task An_id_stays_with_its_connection_across_rooms_and_is_free_for_the_next_connection_once_it_ends()
    {
        var (ann, bob) = await PairInRoom("qu1ll0ck1111111", masterName: "Ann", clientName: "Bob");
        ann.Service.Call(MatchMessages.SendPlayerData, CallTarget.Others, "id-ann", 1, 1, "Ann");
        await bob.UntilCall(MatchMessages.SendPlayerData);
        Assert.True(ann.Service.LeaveRoom());
        await ann.Until(() => ann.Reports.Contains("RoomLeft"), "Ann out of the first room");
        await bob.Until(() => bob.Reports.Contains("PlayerLeft Ann"), "Ann leaving the first room");

        // In a room without her, Ann's id is still hers: the claim is refused, and the room goes on.
        var (mal, cid) = await PairInRoom("qu1ll0ck2222222", masterName: "Mal", clientName: "Cid");
        mal.Service.Call(MatchMessages.SendPlayerData, CallTarget.Others, "id-ann", 1, 1, "Ann");
        mal.Service.Call(MatchMessages.SendPlayerData, CallTarget.Others, "id-mal", 1, 1, "Mal");
        await cid.UntilCall(MatchMessages.SendPlayerData);
        Assert.Equal(["RPC_SendPlayerData(\"id-mal\", 1, 1, \"Mal\")"], cid.CallsAsText);
        Assert.Contains("Refused PlayerIdInUse", Assert.Single(Backend.Log.Refusals), StringComparison.Ordinal);

        // Her next room takes her id from her.
        await ann.JoinRoomAsync("qu1ll0ck1111111");
        ann.Service.Call(MatchMessages.SendPlayerData, CallTarget.Others, "id-ann", 1, 1, "Ann");
        await bob.Until(() => bob.Calls.Count == 2, "Ann's identity in her second room");

        // Once her connection ends, a new one of hers binds it.
        ann.Service.Disconnect();
        await bob.Until(() => bob.Reports.Count(report => report == "PlayerLeft Ann") == 2, "Ann's connection ending");
        var annAgain = await ConnectedPlayer("Ann");
        await annAgain.JoinRoomAsync("qu1ll0ck1111111");
        annAgain.Service.Call(MatchMessages.SendPlayerData, CallTarget.Others, "id-ann", 1, 1, "Ann");
        await bob.Until(() => bob.Calls.Count == 3, "Ann's identity from her new connection");
        Assert.Single(Backend.Log.Refusals);
    }
}
