using Lineup.Rooms.Protocol;
using Lineup.Rooms.Tests.Support;

namespace Lineup.Rooms.Tests;

/// <summary>
/// A match is for two. A room that the service lets hold more (a raised maximum, a master that never closes
/// its room) holds no match that nothing judges: no identity is relayed in it, and once one was, no match call.
/// </summary>
public abstract partial class RoomServiceContract
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_room_of_three_holds_no_match_and_a_match_goes_on_once_it_is_two_again(bool identitiesSwappedBeforeTheThird)
    {
        const string Room = "qu1ll0ck3333333";
        var ann = await ConnectedPlayer("Ann");
        var bob = await ConnectedPlayer("Bob");
        await ann.CreateRoomAsync(Room, PublicRoom with { MaxPlayers = 3 });
        await bob.JoinRoomAsync(Room);
        if (identitiesSwappedBeforeTheThird)
        {
            bob.Service.Call(MatchMessages.SendPlayerData, CallTarget.Others, "id-bob", 1, 1, "Bob");
            await ann.UntilCall(MatchMessages.SendPlayerData);
            ann.Service.Call(MatchMessages.SendPlayerData, CallTarget.Others, "id-ann", 1, 1, "Ann");
            await bob.UntilCall(MatchMessages.SendPlayerData);
        }
        var cid = await ConnectedPlayer("Cid");
        await cid.JoinRoomAsync(Room);
        await ann.Until(() => ann.Reports.Contains("PlayerEntered Cid"), "Cid entering");
        await bob.Until(() => bob.Reports.Contains("PlayerEntered Cid"), "Cid entering");
        var bobHeard = bob.Calls.Count;

        if (identitiesSwappedBeforeTheThird)
            ann.Service.Call(MatchMessages.NotifyGameResult, CallTarget.All, "id-ann", 2, "id-ann");
        else
            bob.Service.Call(MatchMessages.SendPlayerData, CallTarget.Others, "id-bob", 1, 1, "Bob");
        await Backend.Log.UntilWritten("a match is for two");
        Assert.True(cid.Service.LeaveRoom());
        await ann.Until(() => ann.Reports.Contains("PlayerLeft Cid"), "Cid leaving");
        await bob.Until(() => bob.Reports.Contains("PlayerLeft Cid"), "Cid leaving");

        var refused = Assert.Single(Backend.Log.Refusals);
        Assert.Contains("Refused AgainstTheRules", refused, StringComparison.Ordinal);
        Assert.Contains("the room holds 3 players, and a match is for two", refused, StringComparison.Ordinal);
        Assert.Empty(cid.Calls);
        // Two again: the identity goes through, or the match judged before the third came goes on.
        var receiver = identitiesSwappedBeforeTheThird ? bob : ann;
        var receiverHeard = receiver.Calls.Count;
        if (identitiesSwappedBeforeTheThird)
            ann.Service.Call(MatchMessages.ForceClientCharacters, CallTarget.Others, 1, 2);
        else
            bob.Service.Call(MatchMessages.SendPlayerData, CallTarget.Others, "id-bob", 1, 1, "Bob");
        await receiver.Until(() => receiver.Calls.Count > receiverHeard, "the next call once the room is two again");
        Assert.Equal(bobHeard + (identitiesSwappedBeforeTheThird ? 1 : 0), bob.Calls.Count);
        Assert.Single(Backend.Log.Refusals);
    }
}
